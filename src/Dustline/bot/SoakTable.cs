using System.Globalization;
using System.Text;

namespace Dustline.Bot;

/// <summary>The table of a soak's figures.</summary>
public static class SoakTable
{
    /// <summary>How much a figure may rise over its value at the end of the warm-up and still count as flat.</summary>
    public const double Tolerance = 0.05;

    /// <summary>
    /// The table: per figure its line in the garage, and the scene where it rose most (when that is another); figures
    /// that are 0 throughout are summed up in one line.
    /// </summary>
    public static string Format(SoakResult result)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        List<SoakFigure> figures = result.Figures;
        var text = new StringBuilder();
        text.AppendLine(inv, $"soak: {result.Journal.Played} levels ({result.Journal.Wins} won) in {result.RealSeconds:0} s, {result.GameSeconds / Math.Max(1e-9, result.RealSeconds):0}× real time; {result.Stopped}");
        text.AppendLine(inv, $"warm-up {result.WarmUpLevels} levels, then {result.Censuses} censuses; flat means at most {Tolerance:P0} over the first census after the warm-up");
        text.AppendLine(inv, $"{"figure",-44} {"scene",5} {"at warm-up",12} {"after: least",13} {"most",12} {"last",12} {"change",8}");
        // The garage's figures first, the heap among them: the garage is reached after every level.
        var names = new List<string>();
        foreach (SoakFigure f in figures)
        {
            if (f.Scene == Flow.SceneControll.GarageScene)
            {
                names.Add(f.Name);
            }
        }
        foreach (SoakFigure f in figures)
        {
            if (!names.Contains(f.Name))
            {
                names.Add(f.Name);
            }
        }
        var zero = new List<string>();
        foreach (string name in names)
        {
            List<SoakFigure> of = figures.FindAll(f => f.Name == name);
            if (of.TrueForAll(f => f.Most == 0))
            {
                zero.Add(name);
                continue;
            }
            SoakFigure garage = of.Find(f => f.Scene == Flow.SceneControll.GarageScene);
            SoakFigure worst = of[0];
            foreach (SoakFigure f in of)
            {
                if (f.Growth > worst.Growth)
                {
                    worst = f;
                }
            }
            if (garage.Name != null)
            {
                Line(text, garage);
            }
            if (garage.Name == null || worst.Scene != garage.Scene && worst.Growth > garage.Growth)
            {
                Line(text, worst);
            }
        }
        if (zero.Count > 0)
        {
            text.AppendLine(inv, $"0 in every census: {string.Join(", ", zero)}");
        }
        List<SoakFigure> grown = result.Grown;
        text.Append(grown.Count == 0 ? "every figure flat" : $"{grown.Count} figures grew: " + string.Join("; ", grown.ConvertAll(f => $"{f.Name} in scene {f.Scene}")));
        return text.ToString();
    }

    private static void Line(StringBuilder text, SoakFigure f)
    {
        string change = double.IsInfinity(f.Growth) ? "from 0" : f.Growth.ToString("+0.0%;-0.0%;0%", CultureInfo.InvariantCulture);
        text.AppendLine(CultureInfo.InvariantCulture, $"{f.Name,-44} {f.Scene,5} {f.AtWarmUp,12} {f.Least,13} {f.Most,12} {f.Last,12} {change,8}");
    }
}
