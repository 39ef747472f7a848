namespace Dustline.Bot;

/// <summary>What the bot saw of its game: every run with its pay, every grade with its price, and what it is doing now.</summary>
public sealed class BotJournal
{
    public List<BotRun> Runs { get; } = [];

    public List<BotPurchase> Purchases { get; } = [];

    /// <summary>Where each launched car was last seen moving, in course units [x, z], by level: where the course takes its cars.</summary>
    public List<(int Level, float X, float Z)> LastSeen { get; } = [];

    /// <summary>Levels won so far in this game.</summary>
    public int Wins { get; internal set; }

    /// <summary>The level the garage shows as the next one (counted from 1); 0 before the garage was seen.</summary>
    public int Level { get; internal set; }

    /// <summary>Cars launched in the current level scene.</summary>
    public int Launches { get; internal set; }

    /// <summary>The last thing the bot did, for a message when it gets stuck.</summary>
    public string LastAction { get; internal set; } = "nothing yet";
}
