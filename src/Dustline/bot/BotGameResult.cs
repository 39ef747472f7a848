namespace Dustline.Bot;

/// <summary>A whole game played by the bot: what it saw, whether it won every level it set out to, and how long it took.</summary>
public sealed record BotGameResult(BotJournal Journal, bool Finished, string Stopped, double GameSeconds, double RealSeconds)
{
    /// <summary>Game time over real time: how many times faster than a person the game was played.</summary>
    public double TimesRealTime => RealSeconds > 0 ? GameSeconds / RealSeconds : 0;
}
