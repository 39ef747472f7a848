using Dustline.Platform.Audio;
using Dustline.Platform.Core;

namespace Dustline.Platform.Services;

/// <summary>Everything a host sets up for the game: the engine and the services behind <see cref="Game"/>.</summary>
public sealed class GameContext
{
    /// <summary>The engine whose frames the host runs.</summary>
    public required Engine Engine { get; init; }

    /// <summary>The data folder.</summary>
    public required DataFolder Files { get; init; }

    /// <summary>The preference store in the data folder.</summary>
    public required PreferenceStore Preferences { get; init; }

    /// <summary>The log (its file is in the data folder).</summary>
    public required Log Log { get; init; }

    /// <summary>The random source, seeded by the host (--seed).</summary>
    public required SeededRandom Random { get; init; }

    /// <summary>The social network layer.</summary>
    public required ISocialSdk Social { get; init; }

    /// <summary>The web link of the game's store page, shared by the share action (--store-link).</summary>
    public required Uri StoreLink { get; init; }

    /// <summary>Short notices to the player, drawn at the top of the window over every scene.</summary>
    public Notices Notices { get; init; } = new();

    /// <summary>The system clipboard; a <see cref="MemoryClipboard"/> unless the host has a real one.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The game's sound; silent, recording what it plays, unless the host opened a sound device.</summary>
    public SoundMixer Sound { get; init; } = new(new SilentSoundOutput());

    /// <summary>The window's display settings and screenshots (a headless stand-in where there is no window).</summary>
    public IDisplay Display { get; init; } = new HeadlessDisplay();
}
