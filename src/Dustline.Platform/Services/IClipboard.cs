namespace Dustline.Platform.Services;

/// <summary>The system clipboard, for "copy to clipboard" actions.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void SetText(string text);
}
