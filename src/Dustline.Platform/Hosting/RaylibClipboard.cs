/*
 * Passes text for the IClipboard service straight to raylib, keeping no state itself.
 */
using Dustline.Platform.Services;
using Raylib_cs;

namespace Dustline.Platform.Hosting;

/// <summary>The window system's clipboard.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
