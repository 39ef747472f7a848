namespace Dustline.Bot;

/// <summary>A soak: its figures scene by scene after the warm-up, how it ended and how long it took.</summary>
public sealed record SoakResult(
    List<SoakFigure> Figures,
    int Censuses,
    int Levels,
    int WarmUpLevels,
    string Stopped,
    double GameSeconds,
    double RealSeconds,
    BotJournal Journal)
{
    /// <summary>True when the bot played every level it was asked to.</summary>
    public bool Finished => Journal.Played >= Levels;

    /// <summary>The figures that rose more than the tolerance over their value at the end of the warm-up.</summary>
    public List<SoakFigure> Grown => Figures.FindAll(f => !f.Flat);
}
