/*
 * Runs the game in a real window through WindowRun and checks the pixels of its last frame, its
 * log and its exit code. The drawing tests build a small scene, mostly on DarkStage, and look for
 * colours at places worked out by hand or by the camera's own maths. The others cause failures, in
 * a hook, the data folder, the disk, a screenshot path or the display itself, and check which of
 * them end the run with code 1 and which let it go on. Two tests call WindowHost.Run directly with
 * the process's error stream captured.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;
using Raylib_cs;

namespace Dustline.Platform.Tests.Hosting;

public sealed class WindowHostTests
{
    /// <summary>
    /// Filled by the hooks of Faulty, in the order they are called. It is static, so a test that
    /// reads it clears it first.
    /// </summary>
    private static readonly List<string> s_journal = [];

    /// <summary>A camera at the origin looking along +Z into a black, fogless world.</summary>
    private static void DarkStage(Scene s)
    {
        // The black sky and fog let the tests take any bright pixel for something they put there
        // themselves. The fog starts at 500, far behind the objects, which stand at a depth of 10
        // or less.
        s.Create("camera").Add(new ViewCamera { FieldOfView = 60f, Sky = Rgba.Black });
        s.Create("light").Add(new SceneLight { Horizon = Rgba.Black, FogStart = 500f, FogEnd = 1000f });
    }

    [DisplayTheory]
    [InlineData(2f)]
    [InlineData(-2f)]
    public void ABrightObjectIsDrawnOnTheSideAndAtThePixelTheCameraSays(float x)
    {
        var position = new Vector3(x, 0.5f, 8f);
        using var run = new WindowRun(s =>
        {
            DarkStage(s);
            s.Create("lamp").Add(new MeshRenderer { Shape = Primitive.Box, Colour = Rgba.White, Unlit = true }).SceneObject.Position = position;
        });
        Assert.Equal(0, run.ExitCode);
        (int w, int h, Color[] pixels) = run.LastFrame();
        Assert.Equal((320, 240), (w, h));

        // Bright pixels are counted for each half of the picture, and their centres summed for the
        // centroid. Pixel i lies in column i % w and row i / w, counted from the top left; the
        // added 0.5 gives the middle of the pixel.
        int left = 0, right = 0;
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < pixels.Length; i++)
        {
            Color c = pixels[i];
            if (c.R > 200 && c.G > 200 && c.B > 200)
            {
                if (i % w < w / 2)
                {
                    left++;
                }
                else
                {
                    right++;
                }
                sum += new Vector2(i % w + 0.5f, i / w + 0.5f);
            }
        }
        Assert.True(left + right > 100, $"only {left + right} bright pixels");
        // A lamp at positive x must leave the left half dark and one at negative x the right half,
        // which catches a mirrored picture.
        Assert.Equal(0, x > 0 ? left : right);

        // The box's centre is drawn where the camera's own maths puts it (which is what taps use).
        var camera = new SceneObject("camera").Add(new ViewCamera { FieldOfView = 60f });
        // This camera is never drawn. It has the same field of view and the same untouched pose as
        // the one on the stage, so both must agree on where the lamp is.
        Vector3 expected = camera.WorldToScreenPoint(position, w, h);
        Vector2 centroid = sum / (left + right);
        Assert.Equal(expected.X, centroid.X, 2.5f);
        // The camera counts y upwards from the bottom and the pixel rows run downwards, hence h -
        // expected.Y. The tolerance of 2.5 pixels leaves room for perspective, which shifts the
        // centroid of a box slightly from its projected centre.
        Assert.Equal(h - expected.Y, centroid.Y, 2.5f);
    }

    /// <summary>
    /// 320 by 240 is the size a run has by default, so the first row makes the window change its
    /// size and the second keeps it.
    /// </summary>
    [DisplayTheory]
    [InlineData(400, 300)]
    [InlineData(320, 240)]
    public void TheFirstFrameFillsTheWindowAtTheSizeTheStoredSettingsGive(int width, int height)
    {
        // The window opens before the settings are read, at the command line's size, and is sized before it is shown.
        using var run = new WindowRun(s => s.Create("camera").Add(new ViewCamera { FieldOfView = 60f, Sky = Rgba.White }),
            frames: 1, beforeWindow: o => o with { Width = width, Height = height });
        Assert.Equal(0, run.ExitCode);
        (int w, int h, Color[] pixels) = run.LastFrame();
        Assert.Equal((width, height), (w, h));
        // The four corners and the centre. A frame drawn at the old size would leave a corner
        // without the white sky.
        foreach (int at in new[] { 0, w - 1, w * (h - 1), w * h - 1, w * (h / 2) + w / 2 })
        {
            Color c = pixels[at];
            Assert.True(c.R > 200 && c.G > 200 && c.B > 200, $"pixel {at % w},{at / w} of the first frame is {c.R},{c.G},{c.B}");
        }
    }

    [DisplayFact]
    public void TheScreenWidgetsAreDrawnOverTheWorld()
    {
        using var run = new WindowRun(s =>
        {
            DarkStage(s);
            // A blue wall wide enough to fill the whole view, so that a blue pixel means no widget
            // was drawn there.
            s.Create("wall").Add(new MeshRenderer { Shape = Primitive.Box, Scale = new Vector3(40f, 40f, 1f), Colour = new Rgba(0, 0, 255), Unlit = true })
                .SceneObject.Position = new Vector3(0f, 0f, 10f);
            var panel = s.Create("panel").Add(new ImageBox { Colour = new Rgba(255, 0, 0), Size = new Vector2(400, 200) });
            panel.Anchor(0f, 0f);
            var hidden = s.Create("hidden").Add(new ImageBox { Colour = new Rgba(0, 255, 0), Size = new Vector2(400, 200) });
            hidden.Anchor(1f, 1f);
            // The inactive box would cover the bottom right corner in green; the blue pixel
            // checked there shows that it is not drawn.
            hidden.SceneObject.SetActive(false);
            // Half-full bars: across from the left, and up from the bottom.
            var across = s.Create("across").Add(new FillImage { FillAmount = 0.5f, Colour = new Rgba(0, 255, 0), BackColour = new Rgba(255, 0, 255), Roundness = 0f, Size = new Vector2(400, 80) });
            across.Anchor(0f, 1f);
            var up = s.Create("up").Add(new FillImage { FillAmount = 0.5f, Vertical = true, Colour = new Rgba(0, 255, 0), BackColour = new Rgba(255, 0, 255), Roundness = 0f, Size = new Vector2(80, 400) });
            up.Anchor(1f, 0f);
            var label = s.Create("label").Add(new TextLabel { Text = "Привет, 42° — ok", FontSize = 80f, Size = new Vector2(1200, 120) });
            label.Anchor(0.5f, 0.75f);
        });
        Assert.Equal(0, run.ExitCode);
        (int w, int h, Color[] pixels) = run.LastFrame();
        // 400×200 reference pixels of a 1280×720 canvas are 100×50 window pixels at 320×240.
        Assert.Equal(new Color(255, 0, 0, 255), pixels[10 * w + 10]);
        // (95, 45) is just inside the 100 by 50 panel and (105, 55) just outside it, so together
        // they fix its scale as well as its place.
        Assert.Equal(new Color(255, 0, 0, 255), pixels[45 * w + 95]);
        Assert.Equal(new Color(0, 0, 255, 255), pixels[55 * w + 105]);
        Assert.Equal(new Color(0, 0, 255, 255), pixels[(h - 10) * w + (w - 10)]);
        var green = new Color(0, 255, 0, 255);
        var magenta = new Color(255, 0, 255, 255);
        // The across bar covers x 0..100 and y 220..240; the up bar x 300..320 and y 0..100.
        Assert.Equal(green, pixels[236 * w + 20]);
        // Half of the bar's 100 pixels are filled from the left: x = 20 is in the fill and x = 80
        // in the background.
        Assert.Equal(magenta, pixels[236 * w + 80]);
        // The upright bar fills from the bottom, so row 80, near its lower end, is green and row
        // 20 is background.
        Assert.Equal(green, pixels[80 * w + 310]);
        Assert.Equal(magenta, pixels[20 * w + 310]);
        int text = 0;
        // The label is centred at three quarters of the height, row 180, and its letters are 80 /
        // 4 = 20 pixels high. Rows 168 to 191 hold them and stay clear of both bars.
        for (int y = (int)(h * 0.75f) - 12; y < (int)(h * 0.75f) + 12; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color c = pixels[y * w + x];
                // All three channels must be bright, which leaves out the blue wall and the pure
                // colours of the other widgets.
                text += c.R > 150 && c.G > 150 && c.B > 150 ? 1 : 0;
            }
        }
        Assert.True(text > 150, $"the label drew {text} light pixels");
    }

    private sealed class Faulty : Component
    {
        public override void OnFrame()
        {
            // Written before the throw, so the journal counts every call, including those that
            // fail.
            s_journal.Add("frame");
            throw new InvalidOperationException("the fault on purpose");
        }

        public override void OnPause(bool paused) => s_journal.Add("pause " + paused);
    }

    [DisplayFact]
    public void AFailingHookIsLoggedWithItsStackAndTheGameGoesOnToAPauseAtTheEnd()
    {
        s_journal.Clear();
        using var run = new WindowRun(s => s.Create("faulty").Add(new Faulty()), frames: 4, screenshotName: null);
        Assert.Equal(0, run.ExitCode);
        // Four frames give four entries: a hook that has thrown is still called in the next frame.
        // The pause comes last, as the run ends.
        Assert.Equal(["frame", "frame", "frame", "frame", "pause True"], s_journal);
        Assert.Contains("OnFrame of Faulty on faulty failed: System.InvalidOperationException: the fault on purpose", run.Log);
        Assert.Contains(" at ", run.Log);
    }

    [DisplayFact]
    public void TheScreenshotIsAPngAtExactlyTheGivenPath()
    {
        // The name has no extension and its folders are nested. Reading the file at that same path
        // fails if an extension was added or the folders were not made.
        using var run = new WindowRun(DarkStage, frames: 1, screenshotName: "deep/er/shot");
        Assert.Equal(0, run.ExitCode);
        byte[] bytes = File.ReadAllBytes(run.ScreenshotPath!);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [DisplayTheory]
    [InlineData("a file in its place")]
    [InlineData("read-only")]
    [InlineData("no permission")]
    public void ADataFolderThatCannotBeUsedIsSaidInOneLineAndEndsWithCodeOne(string fault)
    {
        string root = Path.Combine(Path.GetTempPath(), "dustline-refused-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        string folder = Path.Combine(root, "data");
        if (fault == "a file in its place")
        {
            File.WriteAllText(folder, "");
        }
        // The error that writes in the data folder will raise. The row with a file in the folder's
        // place gets the permission error as well.
        Exception refusal = fault == "read-only" ? new IOException("Read-only file system", 30) : new UnauthorizedAccessException("Access to the path is denied.");
        TextWriter stderr = Console.Error;
        var captured = new StringWriter();
        int code;
        try
        {
            using IDisposable faults = DiskFaults.Inject(folder, (op, _) => op == "write" ? refusal : null);
            // The error stream belongs to the whole process, so the earlier writer is put back in
            // the finally block, whatever the run does.
            Console.SetError(captured);
            code = WindowHost.Run(new SceneCatalog().Add(0, "test", DarkStage), 0, new HostOptions { DataDir = folder, Frames = 1 });
        }
        finally
        {
            Console.SetError(stderr);
            Directory.Delete(root, recursive: true);
        }
        Assert.Equal(1, code);
        // A single non-empty line also means that no stack trace was printed with the message.
        string line = Assert.Single(captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"the data folder {folder} cannot be used: ", line);
    }

    [DisplayFact]
    public void AFullDiskAtTheStartIsNoReasonToRefuseThePlayerIsToldAndPlayGoesOn()
    {
        // Each write in the data folder fails for want of space. Unlike the refusals of a folder
        // that cannot be used, this must not end the run.
        using var run = new WindowRun(DarkStage, frames: 3, width: 640, height: 360,
            faults: data => DiskFaults.Inject(data, (op, _) => op == "write" ? new IOException("No space left on device", 28) : null));

        Assert.True(run.ExitCode == 0, run.Log);
        Assert.Contains("is full: progress is saved once room is made", run.Log);
        // The notice is drawn in light letters near the top centre of the black stage, under where the screens' top
        // rows of numbers stand.
        (int w, int h, Color[] px) = run.LastFrame();
        // The middle half of the width is scanned in two bands. At 640 by 360 rows 0 to 59 must be
        // dark, and rows 60 to 119 must hold the letters.
        int bright = 0, aboveIt = 0;
        for (int x = w / 4; x < 3 * w / 4; x++)
        {
            for (int y = 0; y < h / 6; y++)
            {
                aboveIt += px[y * w + x].R > 150 ? 1 : 0;
            }
        }
        Assert.Equal(0, aboveIt);
        for (int y = h / 6; y < h / 3; y++)
        {
            for (int x = w / 4; x < 3 * w / 4; x++)
            {
                bright += px[y * w + x].R > 150 ? 1 : 0;
            }
        }
        Assert.True(bright > 20, $"{bright} light pixels under the top rows");
        // The centre of the window stays black, so the notice does not cover the middle of the
        // play area.
        Assert.Equal(0, px[(h / 2) * w + w / 2].R);
    }

    [DisplayFact]
    public void AScreenshotPathThroughAFileIsOneLineLikeAnyOtherScreenshotFailure()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The path treats an existing file as a folder, so the folders below it cannot be
            // made.
            using var run = new WindowRun(DarkStage, frames: 1, screenshotName: null, screenshot: Path.Combine(file, "deeper", "shot.png"));
            // A failed screenshot that was asked for by the run's options ends with code 1,
            // whereas one asked for by the game itself leaves the code at 0.
            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"the screenshot could not be written to {Path.Combine(file, "deeper", "shot.png")}: ", run.Log);
            Assert.DoesNotContain("the game stopped", run.Log);
            // Single also requires that just one line of the log speaks of the screenshot; that
            // line must not carry a stack trace.
            Assert.DoesNotContain(" at ", run.Log.Split('\n').Single(l => l.Contains("screenshot")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A plain theory and not a display one: it takes the display away itself, so it also runs on a
    /// machine that has none.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":4093", null)]
    [InlineData("garbage", null)]
    [InlineData(null, "wayland-none")]
    [InlineData("", "wayland-none")]
    public void WithNoDisplayItSaysSoInOneLineAndEndsWithCodeOne(string? displayName, string? waylandName)
    {
        // On other systems these variables do not decide whether there is a display, so the case
        // returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        TextWriter stderr = Console.Error;
        var captured = new StringWriter();
        try
        {
            // A null removes the variable from the process. Both variables are set in every row,
            // so that a display of the machine running the tests cannot be found through the other
            // one.
            Environment.SetEnvironmentVariable("DISPLAY", displayName);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandName);
            Console.SetError(captured);
            int code = WindowHost.Run(new SceneCatalog().Add(0, "test", DarkStage), 0, new HostOptions { DataDir = Path.GetTempPath(), Frames = 1 });
            Assert.Equal(1, code);
        }
        finally
        {
            // The stream and both variables are shared by the whole process, and later window
            // tests need the real display back.
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        // The whole output is compared, so any further line on the error stream fails the test.
        Assert.Equal(WindowHost.NoDisplayMessage + Environment.NewLine, captured.ToString());
    }
}
