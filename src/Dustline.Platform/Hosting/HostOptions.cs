namespace Dustline.Platform.Hosting;

/// <summary>What the command line sets.</summary>
public sealed record HostOptions
{
    /// <summary>The data folder (--data-dir); null: the default one.</summary>
    public string? DataDir { get; init; }

    /// <summary>The window's width in pixels (--width).</summary>
    public int Width { get; init; } = 1280;

    /// <summary>The window's height in pixels (--height).</summary>
    public int Height { get; init; } = 720;

    /// <summary>True when --width or --height was given: the size holds for this run over a stored one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in a borderless window over the whole screen (--fullscreen).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>True when --fullscreen was given: full screen for this run, whatever is stored.</summary>
    public bool FullscreenGiven { get; init; }

    /// <summary>Frames wait for the screen's refresh.</summary>
    public bool VerticalSync { get; init; }

    /// <summary>The scene to start in (--scene); null: the game's first scene.</summary>
    public int? Scene { get; init; }

    /// <summary>A course file to play as the first level (--course); null: the game's own.</summary>
    public string? Course { get; init; }

    /// <summary>Quit after this many frames (--frames); null: run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame is written here before quitting (--screenshot).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The seed of the random source (--seed).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The game's store page, the store link when none is given.</summary>
    public const string DefaultStoreLink = "https://dustline.example.org/store";

    // The process's first link costs some 12 ms to parse: it is parsed when first asked for, not with every options.
    private static readonly Lazy<Uri> s_defaultStoreLink = new(() => new Uri(DefaultStoreLink));

    /// <summary>The store link shared by the share action (--store-link; <see cref="DefaultStoreLink"/> when not given).</summary>
    public Uri StoreLink
    {
        get => field ?? s_defaultStoreLink.Value;
        init;
    }

    /// <summary>Whether the window is drawn with 4× multisampling (--multisampling); by default not on a software renderer.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;

    /// <summary>The bot's way of buying grades when the game plays itself (--autoplay [STRATEGY]); null: the player plays.</summary>
    public string? Autoplay { get; init; }

    /// <summary>Run without a window, as fast as the machine allows (--headless; with --autoplay or --frames).</summary>
    public bool Headless { get; init; }

    /// <summary>True when --help was given.</summary>
    public bool Help { get; init; }
}
