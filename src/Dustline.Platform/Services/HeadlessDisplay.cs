namespace Dustline.Platform.Services;

/// <summary>The display of a run without a window: it keeps the settings it is given and takes no screenshots.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    /// <inheritdoc/>
    public bool Fullscreen { get; set; }

    /// <inheritdoc/>
    public bool VerticalSync { get; set; }

    /// <inheritdoc/>
    public bool ShowFrameRate { get; set; }

    /// <summary>The screenshots asked for, in order.</summary>
    public List<string> ScreenshotsAsked { get; } = [];

    /// <inheritdoc/>
    public void Screenshot(string path, Action<bool, string> done)
    {
        ScreenshotsAsked.Add(path);
        done(false, "there is no window to take it from");
    }
}
