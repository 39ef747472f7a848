namespace Dustline.Platform.Services;

/// <summary>A clipboard that only remembers what was put on it: the default where there is no window (tests, tools).</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>The last text put on the clipboard, or null.</summary>
    public string? Text { get; private set; }

    /// <inheritdoc/>
    public void SetText(string text) => Text = text;
}
