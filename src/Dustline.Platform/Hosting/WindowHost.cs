using System.Runtime.InteropServices;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;
using Raylib_cs;

namespace Dustline.Platform.Hosting;

/// <summary>
/// The engine in a real window: it sets up the services (the data folder, the log "dustline.log" there, echoed
/// to standard output, the preference store, the seeded random source, the social SDK, the store link and the
/// clipboard), opens a resizable window and runs frames (input, the engine's frame, drawing) until the window
/// closes, the game quits, the process is asked to end (SIGTERM, SIGINT or SIGHUP) or the frame limit of the
/// command line is reached. Minimising the window pauses the game and restoring it resumes it; every way of
/// ending sends a pause first, so the game can save. A hook that throws is logged with its stack and the game
/// goes on.
/// </summary>
public static class WindowHost
{
    /// <summary>The one line printed when there is no display to open a window on.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";

    /// <summary>The name of the log file in the data folder.</summary>
    public const string LogFileName = "dustline.log";

    // Set by a signal handler on another thread; the frame loop reads it.
    private static volatile bool s_endAsked;

    /// <summary>
    /// Runs the game from scene <paramref name="startScene"/> of <paramref name="catalog"/> and returns the
    /// process's exit code: 0 after a normal end, 1 when there is no display, the data folder cannot be used (one
    /// line on standard error says which) or the game could not run.
    /// </summary>
    /// <remarks>
    /// Without <paramref name="social"/> the game gets a <see cref="LocalSocialSdk"/> that copies shared links to
    /// the clipboard; a <see cref="LocalSocialSdk"/> passed in is attached to the engine and the log. Frames are held
    /// to 60 a second unless <paramref name="capFrameRate"/> is false (benchmarks). <paramref name="beforeWindow"/>
    /// runs on a worker once the services are installed, while the window opens hidden, and before it is shown, so the
    /// game's stored settings may change the options the window is shown with. <paramref name="input"/> may put a backend of its own between the window's
    /// devices and the engine (the game playing itself). <paramref name="rendererReady"/> is given the renderer once it
    /// has started (benchmarks that watch what it draws).
    /// </remarks>
    public static int Run(SceneCatalog catalog, int startScene, HostOptions options, ISocialSdk? social = null, string? fontFolder = null,
        bool capFrameRate = true, Func<HostOptions, HostOptions>? beforeWindow = null, Func<IInputBackend, IInputBackend>? input = null,
        Action<Renderer>? rendererReady = null) =>
        Run(() => catalog, startScene, options, social, fontFolder, capFrameRate, beforeWindow, input, rendererReady);

    /// <summary>
    /// As the other Run, with the catalog made by <paramref name="makeCatalog"/> on the worker that sets the game up while
    /// the window opens (the game's scenes take some milliseconds to describe).
    /// </summary>
    public static int Run(Func<SceneCatalog> makeCatalog, int startScene, HostOptions options, ISocialSdk? social = null, string? fontFolder = null,
        bool capFrameRate = true, Func<HostOptions, HostOptions>? beforeWindow = null, Func<IInputBackend, IInputBackend>? input = null,
        Action<Renderer>? rendererReady = null)
    {
        bool desktopWithoutX = !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD();
        IntPtr displayHeld = desktopWithoutX ? IntPtr.Zero : DisplayProbe.Connect();
        if (!desktopWithoutX && displayHeld == IntPtr.Zero)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        try
        {
            return Run(makeCatalog, startScene, options, social, fontFolder, capFrameRate, beforeWindow, input, rendererReady, ref displayHeld);
        }
        finally
        {
            // Released as soon as the window is open; here only when the run ended before that.
            DisplayProbe.Release(displayHeld);
        }
    }

    /// <summary>What the window's run is given by the work done while the window opens.</summary>
    private sealed record Services(Log Log, Engine Engine, Notices Notices, GameContext Context, WindowDisplay Display, HostOptions Options,
        TextPainter.FontFiles? Fonts);

    private static int Run(Func<SceneCatalog> makeCatalog, int startScene, HostOptions options, ISocialSdk? social, string? fontFolder,
        bool capFrameRate, Func<HostOptions, HostOptions>? beforeWindow, Func<IInputBackend, IInputBackend>? input,
        Action<Renderer>? rendererReady, ref IntPtr displayHeld)
    {
        // The services, the stored settings and the first scene's start are made on a worker while the window opens,
        // which takes the window library longer than all of them; the window stays hidden until the settings have
        // given it its size, so the player never sees it change.
        string fonts = fontFolder ?? Renderer.DefaultFontFolder;
        Task<Services?> made = OnThreadOfItsOwn(() => SetUp(makeCatalog, startScene, options, social, beforeWindow, input, fonts));
        s_endAsked = false;
        // Asked to end from outside, the game leaves the way the window's close button does: through its pause.
        using PosixSignalRegistration onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToEnd);
        using PosixSignalRegistration onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToEnd);
        using PosixSignalRegistration onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, AskToEnd);
        bool windowOpen = false;
        bool audio = false;
        RaylibSoundOutput? speaker = null;
        Renderer? renderer = null;
        Services? services = null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            bool multisampled = options.Multisampling == Multisampling.On
                || (options.Multisampling == Multisampling.Auto && !GraphicsDriver.SoftwareBeforeWindow());
            ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, "Dustline");
            for (int retry = 1; retry <= 3 && !Raylib.IsWindowReady(); retry++)
            {
                // A virtual server can refuse a window right after another one closed: it takes it a moment later.
                Thread.Sleep(150 * retry);
                Raylib.InitWindow(options.Width, options.Height, "Dustline");
            }
            DisplayProbe.Release(displayHeld);
            displayHeld = IntPtr.Zero;
            windowOpen = Raylib.IsWindowReady();
            services = made.GetAwaiter().GetResult();
            if (services == null)
            {
                // The data folder was refused; its line is written.
                return 1;
            }
            if (!windowOpen)
            {
                Console.Error.WriteLine("the window could not be opened");
                return 1;
            }
            (Log log, Engine engine, Notices notices, GameContext context, WindowDisplay display, options, TextPainter.FontFiles? fontFiles) = services;
            SizeWindow(options.Width, options.Height);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            string? driver = GraphicsDriver.RendererName();
            if (multisampled && options.Multisampling == Multisampling.Auto && GraphicsDriver.IsSoftwareRenderer(driver))
            {
                // Told too late to open the window without samples: at least they are no longer drawn.
                GraphicsDriver.DisableMultisampling();
                multisampled = false;
            }
            log.Write($"renderer {driver ?? "unknown"}, multisampling {(multisampled ? "on" : "off")}");
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            Raylib.SetTargetFPS(capFrameRate ? 60 : 0);
            if (options.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            // Without a sound device the game stays silent.
            if (MayHaveSound())
            {
                Raylib.InitAudioDevice();
                audio = Raylib.IsAudioDeviceReady();
            }
            if (audio)
            {
                speaker = new RaylibSoundOutput();
            }
            if (speaker is { IsOpen: true })
            {
                context.Sound.Output = speaker;
            }
            else
            {
                log.Write("no sound device: the game plays silent");
            }
            renderer = new Renderer(fonts, log.Write, fontFiles);
            rendererReady?.Invoke(renderer);
            engine.Start(startScene);
            RunFrames(engine, renderer, notices, options, log, display);
            if (options.Screenshot != null && !WriteScreenshot(options.Screenshot, log).Ok)
            {
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            if (services != null)
            {
                services.Log.Write($"the game stopped: {e}");
            }
            else
            {
                Console.Error.WriteLine($"the game stopped: {e}");
            }
            return 1;
        }
        finally
        {
            renderer?.Dispose();
            speaker?.Dispose();
            if (audio)
            {
                Raylib.CloseAudioDevice();
            }
            if (windowOpen)
            {
                Raylib.CloseWindow();
            }
            // Whatever ended the run, the work begun for it has ended too before the game is taken down.
            Task.WhenAny(made).Wait();
            services ??= made.IsCompletedSuccessfully ? made.Result : null;
            if (services != null)
            {
                Game.Uninstall(services.Context);
                services.Log.Dispose();
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own: the thread pool's first task costs the window's thread some
    /// milliseconds of the pool's own start, which the worker then pays instead, beside the window.
    /// </summary>
    private static Task<T> OnThreadOfItsOwn<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "set-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Everything the game needs before its first frame but the window: the data folder, the log, the engine and the
    /// services, the stored settings, the first scene's start and what the renderer can have ready without a window.
    /// Null when the data folder cannot be used (its line written).
    /// </summary>
    private static Services? SetUp(Func<SceneCatalog> makeCatalog, int startScene, HostOptions options, ISocialSdk? social,
        Func<HostOptions, HostOptions>? beforeWindow, Func<IInputBackend, IInputBackend>? input, string fontFolder)
    {
        if (!DataFolder.TryResolve(options.DataDir, out string? folder, out string? problem))
        {
            Console.Error.WriteLine($"no data folder: {problem}");
            return null;
        }
        DataFolder files;
        FolderWriteCheck check;
        try
        {
            files = new DataFolder(folder!);
            check = files.CheckWritable();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine(FolderRefusedLine(folder!, e.Message));
            return null;
        }
        // A full disk is no reason to refuse: the game can save again once room is made.
        if (!check.Writable && !check.Full)
        {
            Console.Error.WriteLine(FolderRefusedLine(folder!, check.Problem));
            return null;
        }
        // Nothing reads the lines back in a window: the file and the console have them.
        var log = new Log(Path.Combine(files.Path, LogFileName), echoToConsole: true, keptLines: 0);
        IInputBackend devices = new RaylibInput();
        var engine = new Engine(makeCatalog(), input?.Invoke(devices) ?? devices);
        var notices = new Notices(() => engine.Time.UnscaledNow);
        if (check.Full)
        {
            log.Write($"the data folder {files.Path} is full: progress is saved once room is made");
            notices.Post(PreferenceStore.SaveFailedNotice);
        }
        engine.HookFailed = (e, component, hook) => log.Write($"{hook} of {component} failed: {e}");
        IClipboard clipboard = SystemClipboard;
        social ??= new LocalSocialSdk(clipboard);
        if (social is LocalSocialSdk local)
        {
            local.Attach(engine, log);
        }
        var display = new WindowDisplay();
        var context = new GameContext
        {
            Display = display,
            Engine = engine,
            Files = files,
            Preferences = new PreferenceStore(files, log, notices),
            Log = log,
            Random = new SeededRandom(options.Seed),
            Social = social,
            StoreLink = options.StoreLink,
            Clipboard = clipboard,
            Notices = notices,
            // Silent until a sound device opens, and then or without one nothing reads back what was played.
            Sound = new SoundMixer(new SilentSoundOutput(recorded: 0)),
        };
        context.Sound.Attach(engine);
        Game.Install(context);
        if (beforeWindow != null)
        {
            options = beforeWindow(options);
        }
        // The first scene is built on a worker of its own; nothing here touches the game until it starts.
        engine.PrepareStart(startScene);
        display.Fullscreen = options.Fullscreen;
        display.VerticalSync = options.VerticalSync;
        return new Services(log, engine, notices, context, display, options, Renderer.PrepareBeforeWindow(fontFolder));
    }

    /// <summary>
    /// Gives the hidden window the size the settings keep, and waits (a quarter of a second at most) until the window
    /// system has said so, so that the first frame is drawn at that size. Nothing to do when the settings keep the size
    /// the window opened at.
    /// </summary>
    private static void SizeWindow(int width, int height)
    {
        if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height)
        {
            return;
        }
        Raylib.SetWindowSize(width, height);
        for (int wait = 0; wait < 50 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); wait++)
        {
            Raylib.WaitTime(0.005);
            Raylib.PollInputEvents();
        }
        // The drawing buffers take the new size only at a swap: an empty frame, unseen while the window is hidden, so
        // that the first frame shown is drawn whole (without it the software renderer shows a black one).
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>The window system's clipboard (usable while the window is open).</summary>
    public static IClipboard SystemClipboard { get; } = new RaylibClipboard();

    /// <summary>
    /// True when a window can be opened: on Linux and the BSDs DISPLAY must name an X server that takes a connection
    /// (asked before the window library is, since a display that names no server would crash it).
    /// </summary>
    public static bool HasDisplay() => DisplayProbe.CanOpenWindow();

    /// <summary>The one line printed when the data folder cannot be made or written (exit code 1).</summary>
    public static string FolderRefusedLine(string folder, string? problem) => $"the data folder {folder} cannot be used: {problem}";

    /// <summary>False on a Linux machine with no sound card at all, where the sound library would only complain.</summary>
    private static bool MayHaveSound() => !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd");

    private static void AskToEnd(PosixSignalContext context)
    {
        context.Cancel = true;
        s_endAsked = true;
    }

    private static void RunFrames(Engine engine, Renderer renderer, Notices notices, HostOptions options, Log log, WindowDisplay display)
    {
        int frames = 0;
        int raylibShots = 0;
        bool paused = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || s_endAsked)
            {
                break;
            }
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != paused)
            {
                paused = minimised;
                engine.SendPause(paused);
                (Game.Sound.Output as RaylibSoundOutput)?.Hold(paused);
            }
            if (paused)
            {
                // A minimised game stands still; the window still answers the desktop.
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                continue;
            }
            engine.RunFrame(Raylib.GetFrameTime());
            bool raylibShot = engine.Input.IsKeyPressed(Input.Key.F12);
            display.Apply();
            Raylib.BeginDrawing();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            renderer.Draw(engine, width, height);
            renderer.DrawNotices(notices, width, height);
            display.DrawOverlay(height);
            Raylib.EndDrawing();
            display.TakeScreenshots(path => WriteScreenshot(path, log));
            if (raylibShot)
            {
                DropRaylibScreenshot(ref raylibShots);
            }
            frames++;
            if (frames == 1)
            {
                log.Write($"first frame drawn {MillisecondsSinceStart()} ms after start");
            }
            if (engine.QuitRequested || (options.Frames is int limit && frames >= limit))
            {
                break;
            }
        }
        // The game hears that it goes away before anything ends, whatever ended it.
        if (!paused)
        {
            engine.SendPause(true);
        }
    }

    /// <summary>
    /// Raylib writes a picture of its own into the working folder on every F12 ("screenshot000.png" and on); the game
    /// writes its screenshots into the data folder, so that stray one is removed.
    /// </summary>
    private static void DropRaylibScreenshot(ref int count)
    {
        string stray = Path.Combine(Directory.GetCurrentDirectory(), $"screenshot{count:000}.png");
        count++;
        try
        {
            if (File.Exists(stray) && DateTime.UtcNow - File.GetLastWriteTimeUtc(stray) < TimeSpan.FromSeconds(10))
            {
                File.Delete(stray);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>How long the process has run, in whole milliseconds.</summary>
    public static long MillisecondsSinceStart() =>
        (long)(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Writes the last drawn frame as a PNG to exactly <paramref name="path"/>, whatever its extension.</summary>
    private static unsafe (bool Ok, string Why) WriteScreenshot(string path, Log log)
    {
        string full = path;
        Image image = default;
        bool loaded = false;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            image = Raylib.LoadImageFromScreen();
            loaded = true;
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                log.Write($"the screenshot could not be encoded for {full}");
                return (false, "it could not be encoded");
            }
            try
            {
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
            return (true, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder on the way that is a file, a read-only disk, a name the system refuses: all the same to the player.
            log.Write($"the screenshot could not be written to {full}: {e.Message}");
            return (false, e.Message);
        }
        finally
        {
            if (loaded)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
