namespace Dustline.Platform.Services;

/// <summary>The window as the game's settings see it: full screen, vertical sync, the frame rate shown, screenshots.</summary>
public interface IDisplay
{
    /// <summary>True while the game fills the screen (a borderless window over the whole monitor).</summary>
    bool Fullscreen { get; set; }

    /// <summary>True when frames wait for the screen's refresh.</summary>
    bool VerticalSync { get; set; }

    /// <summary>True shows the frames per second in a corner of the window.</summary>
    bool ShowFrameRate { get; set; }

    /// <summary>
    /// Asks for a PNG of the next drawn frame at <paramref name="path"/> (its folder is made);
    /// <paramref name="done"/> hears afterwards whether it was written, and why not.
    /// </summary>
    void Screenshot(string path, Action<bool, string> done);
}
