using Dustline.Platform.Services;
using Raylib_cs;

namespace Dustline.Platform.Hosting;

/// <summary>The real window's display settings; changes are carried out between frames by the window host.</summary>
internal sealed class WindowDisplay : IDisplay
{
    private readonly List<(string Path, Action<bool, string> Done)> _shots = [];

    public bool Fullscreen { get; set; }

    public bool VerticalSync { get; set; }

    public bool ShowFrameRate { get; set; }

    public void Screenshot(string path, Action<bool, string> done) => _shots.Add((path, done));

    /// <summary>Before drawing: brings the window in line with the settings.</summary>
    public void Apply()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        bool vsync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        if (vsync != VerticalSync)
        {
            if (VerticalSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>While drawing, after the game's frame: the frame rate in the bottom-left corner.</summary>
    public void DrawOverlay(int height)
    {
        if (ShowFrameRate)
        {
            Raylib.DrawFPS(12, height - 30);
        }
    }

    /// <summary>After drawing: writes the screenshots asked for.</summary>
    public void TakeScreenshots(Func<string, (bool Ok, string Why)> write)
    {
        if (_shots.Count == 0)
        {
            return;
        }
        foreach ((string path, Action<bool, string> done) in _shots.ToArray())
        {
            (bool ok, string why) = write(path);
            done(ok, why);
        }
        _shots.Clear();
    }
}
