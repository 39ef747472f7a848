namespace Dustline.Bot;

/// <summary>How the bot spends its Parts in the garage.</summary>
public enum BuyStrategy
{
    /// <summary>The cheapest grade on offer, whichever car it is for: every car climbs together.</summary>
    Spread,

    /// <summary>The heaviest car first, to its last grade, then the next heaviest.</summary>
    Heaviest,

    /// <summary>Nothing at all: the measure of what the grades are worth (the balance tool's, not the command line's).</summary>
    None,
}
