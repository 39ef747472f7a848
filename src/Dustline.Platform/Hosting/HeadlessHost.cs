using System.Numerics;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Hosting;

/// <summary>
/// The engine without a window, for tests, benchmarks and tools: the same frame loop with a fixed frame time,
/// scripted input, a data folder of its own (temporary unless given) and the log in memory. A failure inside a
/// hook is rethrown, so it fails the test that ran the frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;

    /// <summary>
    /// Starts the services over <paramref name="catalog"/> and installs them as <see cref="Game"/>'s. <paramref name="input"/>
    /// may put a backend of its own between the scripted input and the engine (the game playing itself).
    /// With <paramref name="recordForTests"/> false the host keeps, as the window does, neither the log's last lines
    /// nor the sounds started in memory: a long run (a soak) that reads none of them.
    /// </summary>
    public HeadlessHost(SceneCatalog catalog, string? dataDir = null, int seed = 1, float frameTime = 1f / 60f,
        float fixedStep = 0.02f, ISocialSdk? social = null, Uri? storeLink = null, Func<IInputBackend, IInputBackend>? input = null,
        bool recordForTests = true)
    {
        _ownsFolder = dataDir == null;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), "dustline-test-" + Guid.NewGuid().ToString("N"));
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Engine = new Engine(catalog, input?.Invoke(Input) ?? Input, fixedStep);
        Files = new DataFolder(dir);
        Log = new Log(Path.Combine(dir, "dustline.log"), echoToConsole: false, keptLines: recordForTests ? Log.DefaultKeptLines : 0);
        SoundOutput = new SilentSoundOutput(recordForTests ? SilentSoundOutput.MaxRecorded : 0);
        Notices = new Notices(() => Engine.Time.UnscaledNow);
        Preferences = new PreferenceStore(Files, Log, Notices);
        Context = new GameContext
        {
            Engine = Engine,
            Files = Files,
            Preferences = Preferences,
            Log = Log,
            Random = new SeededRandom(seed),
            Social = social ?? new NullSocialSdk(),
            StoreLink = storeLink ?? new HostOptions().StoreLink,
            Notices = Notices,
            Sound = new SoundMixer(SoundOutput),
        };
        Context.Sound.Attach(Engine);
        Game.Install(Context);
    }

    /// <summary>The engine whose frames the host runs.</summary>
    public Engine Engine { get; }

    /// <summary>The scripted input the engine reads: keys, the pointer, the axis and the window size.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The data folder (a temporary one unless a folder was given).</summary>
    public DataFolder Files { get; }

    /// <summary>The log, kept in memory (and written to the data folder) for tests to read.</summary>
    public Log Log { get; }

    /// <summary>The preference store in the data folder.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The notices to the player, timed by the engine's real (unscaled) time.</summary>
    public Notices Notices { get; }

    /// <summary>The silent sound output: what was played, and the mix while capturing.</summary>
    public SilentSoundOutput SoundOutput { get; }

    /// <summary>The game's sound mixer.</summary>
    public SoundMixer Sound => Context.Sound;

    /// <summary>The services installed as <see cref="Game"/>'s.</summary>
    public GameContext Context { get; }

    /// <summary>Real seconds per frame (1/60 by default).</summary>
    public float FrameTime { get; set; }

    /// <summary>Loads scene <paramref name="buildIndex"/> and runs its first frame.</summary>
    public HeadlessHost Start(int buildIndex)
    {
        Engine.Start(buildIndex);
        RunFrames(1);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameTime);
        }
    }

    private const int StillFramesAllowed = 10_000;

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (it throws when game time does not advance).</summary>
    public void RunSeconds(float seconds)
    {
        double end = Engine.Time.Now + seconds - 1e-9;
        int still = 0;
        while (Engine.Time.Now < end)
        {
            Engine.RunFrame(FrameTime);
            // Ten thousand frames in a row without game time are a game that stands still, not a slow one.
            still = Engine.Time.FrameDelta > 0f ? 0 : still + 1;
            if (still > StillFramesAllowed)
            {
                throw new InvalidOperationException($"game time has not advanced for {StillFramesAllowed} frames (a time scale of 0, or a frame time of 0?)");
            }
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> pass first. The
    /// seconds are of game time, and of real time in frames where game time stands still (a time scale of 0), so a
    /// paused game does not hold the test for ever.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double waited = 0;
        while (!condition())
        {
            if (waited >= maxSeconds - 1e-9)
            {
                return false;
            }
            Engine.RunFrame(FrameTime);
            waited += Engine.Time.FrameDelta > 0f ? Engine.Time.FrameDelta : Engine.Time.UnscaledDeltaTime;
        }
        return true;
    }

    /// <summary>
    /// Presses the pointer at a pixel (from the bottom-left), holds it for <paramref name="frames"/> frames (at least
    /// one) and runs them. A pixel outside the window throws: a player's click there never reaches the game.
    /// </summary>
    public void ClickAt(Vector2 pointerPixel, int frames = 2)
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        if (!(pointerPixel.X >= 0f && pointerPixel.X <= w && pointerPixel.Y >= 0f && pointerPixel.Y <= h))
        {
            throw new InvalidOperationException($"pixel {pointerPixel.X:F0}, {pointerPixel.Y:F0} is outside the {w}×{h} window");
        }
        frames = Math.Max(1, frames);
        if (Input.PointerWasDown)
        {
            // A finger still down cannot press again: lift it for a frame first, as a player would.
            Input.Lift();
            RunFrames(1);
        }
        Input.Click(pointerPixel.X, pointerPixel.Y, frames);
        RunFrames(frames);
    }

    /// <summary>Taps the centre of <paramref name="button"/> as a player would (it throws when that is outside the window).</summary>
    public void Tap(Widget button)
    {
        ScreenRect r = button.ScreenRect(Input.ScreenWidth, Input.ScreenHeight);
        ClickAt(Canvas.ToPointer(r.Center, Input.ScreenHeight));
    }

    /// <summary>
    /// Taps the point of the screen where <paramref name="target"/>'s position (or <paramref name="worldPoint"/>) is
    /// seen by the drawing camera. A point behind the camera or outside the window cannot be tapped by a player, so
    /// it throws rather than tapping whatever a ray through it would find.
    /// </summary>
    public void TapObject(SceneObject target, Vector3? worldPoint = null)
    {
        ViewCamera camera = Engine.ActiveCamera ?? throw new InvalidOperationException("no camera is drawing");
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        Vector3 s = camera.WorldToScreenPoint(worldPoint ?? target.Position, w, h);
        if (!(s.Z > camera.Near && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h))
        {
            throw new InvalidOperationException(
                $"\"{target.Name}\" is not on the screen (pixel {s.X:F0}, {s.Y:F0} of {w}×{h}, {s.Z:F1} in front of the camera)");
        }
        ClickAt(new Vector2(s.X, s.Y));
    }

    /// <summary>Uninstalls the services, closes the log and deletes the data folder if the host made it.</summary>
    public void Dispose()
    {
        Game.Uninstall(Context);
        Log.Dispose();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(Files.Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
