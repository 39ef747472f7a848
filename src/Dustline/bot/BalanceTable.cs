/*
 * Turns a finished game's journal into text for reading. Rows folds the runs and purchases into
 * one tally per level, and Format prints those tallies as a table under a summary line; Runs skips
 * the tallies and lists the journal's entries one by one. Nothing is stored between calls, and the
 * journal is only read.
 */
using System.Globalization;
using System.Text;

namespace Dustline.Bot;

/// <summary>The bot's game per level: the runs it took to win, the Parts earned and spent, the grades bought.</summary>
public static class BalanceTable
{
    /// <summary>One level's line.</summary>
    public readonly record struct Row(int Level, int Runs, bool Won, int Earned, int Spent, int SpeedGrades, int ArmourGrades);

    /// <summary>
    /// A loss paying 40 and a win paying 100 on level 1, then a speed grade for 120 booked under
    /// level 2, give (1, 2, true, 140, 0, 0, 0) and (2, 0, false, 0, 120, 1, 0).
    /// </summary>
    public static List<Row> Rows(BotJournal journal)
    {
        var rows = new List<Row>();
        int last = 0;
        foreach (BotRun r in journal.Runs)
        {
            last = Math.Max(last, r.Level);
        }
        // Purchases count too, so a level with grades booked but no run yet still gets its row.
        foreach (BotPurchase p in journal.Purchases)
        {
            last = Math.Max(last, p.Level);
        }
        // Levels in between without entries get a row of zeros; entries booked under level 0 are
        // left out, and an empty journal gives no rows.
        for (int level = 1; level <= last; level++)
        {
            int runs = 0, earned = 0, spent = 0, speed = 0, armour = 0;
            bool won = false;
            foreach (BotRun r in journal.Runs)
            {
                if (r.Level == level)
                {
                    runs++;
                    earned += r.Parts;
                    // One win marks the level as won for good, whatever later runs bring.
                    won |= r.Won;
                }
            }
            foreach (BotPurchase p in journal.Purchases)
            {
                if (p.Level == level)
                {
                    spent += p.Price;
                    if (p.Speed)
                    {
                        speed++;
                    }
                    else
                    {
                        armour++;
                    }
                }
            }
            rows.Add(new Row(level, runs, won, earned, spent, speed, armour));
        }
        return rows;
    }

    /// <summary>The table as Markdown, with a title line naming the strategy and the figures of the whole game.</summary>
    public static string Format(BuyStrategy strategy, BotGameResult result)
    {
        var b = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        // The invariant culture keeps the decimal point the same on every machine.
        b.Append(c, $"{strategy}: {(result.Finished ? "won every level" : result.Stopped)}; {result.GameSeconds:0} s of game time in {result.RealSeconds:0.0} s, {result.TimesRealTime:0}x real time\n");
        b.Append("| level | runs | won | Parts earned | Parts spent before | grades bought (speed + armour) |\n");
        b.Append("|---|---|---|---|---|---|\n");
        foreach (Row r in Rows(result.Journal))
        {
            b.Append(c, $"| {r.Level} | {r.Runs} | {(r.Won ? "yes" : "no")} | {r.Earned} | {r.Spent} | {r.SpeedGrades + r.ArmourGrades} ({r.SpeedGrades} + {r.ArmourGrades}) |\n");
        }
        return b.ToString();
    }

    /// <summary>Every run on a line: the level, the outcome, the pay and what the gate had left.</summary>
    public static string Runs(BotJournal journal)
    {
        var b = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        foreach (BotRun r in journal.Runs)
        {
            b.Append(c, $"  level {r.Level}: {(r.Won ? "won" : "lost")}, {r.Parts} Parts, gate {r.GateLeft} left\n");
        }
        // Places follow after all the runs, as the journal keeps them in a separate list.
        foreach ((int level, float x, float z) in journal.LastSeen)
        {
            b.Append(c, $"  level {level}: a run ended at x {x:0}, z {z:0}\n");
        }
        return b.ToString();
    }
}
