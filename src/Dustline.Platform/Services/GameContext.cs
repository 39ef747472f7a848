using Dustline.Platform.Core;

namespace Dustline.Platform.Services;

/// <summary>Everything a host sets up for the game: the engine and the services behind <see cref="Game"/>.</summary>
public sealed class GameContext
{
    public required Engine Engine { get; init; }
    public required DataFolder Files { get; init; }
    public required PreferenceStore Preferences { get; init; }
    public required Log Log { get; init; }
    public required SeededRandom Random { get; init; }
    public required ISocialSdk Social { get; init; }

    /// <summary>The web link of the game's store page, shared by the share action (--store-link).</summary>
    public required Uri StoreLink { get; init; }

    /// <summary>The system clipboard; a <see cref="MemoryClipboard"/> unless the host has a real one.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
}
