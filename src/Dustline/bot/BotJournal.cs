namespace Dustline.Bot;

/// <summary>
/// What the bot saw of its game: every run with its pay, every grade with its price, and what it is doing now. A bot
/// left playing for days keeps only the last <see cref="Kept"/> runs and places, with the count of all it played.
/// </summary>
public sealed class BotJournal
{
    /// <summary>The runs and the places kept, each; far more than a whole game takes.</summary>
    public const int Kept = 1000;

    /// <summary>The last <see cref="Kept"/> runs, oldest first.</summary>
    public List<BotRun> Runs { get; } = [];

    /// <summary>Levels played so far in this game, won or lost.</summary>
    public int Played { get; private set; }

    public List<BotPurchase> Purchases { get; } = [];

    /// <summary>
    /// Where each launched car was last seen moving, in course units [x, z], by level: where the course takes its
    /// cars (the last <see cref="Kept"/>).
    /// </summary>
    public List<(int Level, float X, float Z)> LastSeen { get; } = [];

    /// <summary>Levels won so far in this game.</summary>
    public int Wins { get; private set; }

    /// <summary>The level the garage shows as the next one (counted from 1); 0 before the garage was seen.</summary>
    public int Level { get; internal set; }

    /// <summary>Cars launched in the current level scene.</summary>
    public int Launches { get; internal set; }

    /// <summary>The last thing the bot did, for a message when it gets stuck.</summary>
    public string LastAction { get; internal set; } = "nothing yet";

    /// <summary>Books a run as its result panel showed it.</summary>
    internal void Note(BotRun run)
    {
        Played++;
        if (run.Won)
        {
            Wins++;
        }
        Keep(Runs, run);
    }

    /// <summary>Books where a car's run ended.</summary>
    internal void Saw(int level, float x, float z) => Keep(LastSeen, (level, x, z));

    private static void Keep<T>(List<T> list, T entry)
    {
        if (list.Count >= Kept)
        {
            list.RemoveAt(0);
        }
        list.Add(entry);
    }
}
