using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Raylib_cs;

namespace Dustline.Platform.Tests.Hosting;

/// <summary>Runs a scene in a real window for a few frames and keeps what it left: the exit code, the log, the last frame.</summary>
internal sealed class WindowRun : IDisposable
{
    /// <remarks><paramref name="faults"/> may make the data folder's disk refuse (see <see cref="Services.DiskFaults"/>) for the run;
    /// <paramref name="beforeWindow"/> may change the options as the game's stored settings do.</remarks>
    public WindowRun(Action<Scene> build, int frames = 3, int width = 320, int height = 240, string? screenshotName = "frames/last.png",
        Func<string, IDisposable>? faults = null, string? screenshot = null, Func<HostOptions, HostOptions>? beforeWindow = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "dustline-window-" + Guid.NewGuid().ToString("N"));
        ScreenshotPath = screenshot ?? (screenshotName == null ? null : Path.Combine(Folder, screenshotName));
        using IDisposable? injected = faults?.Invoke(Path.Combine(Folder, "data"));
        var options = new HostOptions
        {
            DataDir = Path.Combine(Folder, "data"),
            Width = width,
            Height = height,
            Frames = frames,
            Screenshot = ScreenshotPath,
        };
        ExitCode = WindowHost.Run(new SceneCatalog().Add(0, "test", build), 0, options, beforeWindow: beforeWindow);
        string log = Path.Combine(Folder, "data", WindowHost.LogFileName);
        Log = File.Exists(log) ? File.ReadAllText(log) : "";
    }

    public string Folder { get; }
    public string? ScreenshotPath { get; }
    public int ExitCode { get; }
    public string Log { get; }

    /// <summary>The pixels of the last frame, row by row from the top, as RGBA.</summary>
    public (int Width, int Height, Color[] Pixels) LastFrame()
    {
        Image image = Raylib.LoadImage(ScreenshotPath!);
        // LoadImage answers a bad file with an empty image, not an exception.
        Assert.True(image.Width > 0, "the screenshot is not a PNG");
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    // At a width of 320, pixel (5, 2) lands at 2 * 320 + 5 = 645.
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                }
            }
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // A folder that was never made or a file still open raises an IOException, which must not
        // fail the test.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
