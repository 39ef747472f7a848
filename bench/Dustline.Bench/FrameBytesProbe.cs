using System.Numerics;
using Dustline.Bot;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Services;
using Dustline.Settings;

namespace Dustline.Bench;

/// <summary>
/// The bot playing the game with a probe between it and the engine: each state of the game's screens is measured on
/// its second visit (the first one builds what is built once), the bot held back while it settles and while its bytes
/// are counted, so the screen stands as a player would leave it. Driving is measured with the bot at the wheel; the
/// pause is opened with P once a car drives, as a player would.
/// </summary>
internal sealed class FrameBytesProbe : IInputBackend
{
    public static readonly string[] States =
        ["map", "garage", "garage workshop", "level preview", "level waiting", "level driving", "level paused", "result panel"];

    private const int SettleFrames = 60;
    private const int DriveSettleFrames = 20;
    public const int MeasureFrames = 120;

    private readonly IInputBackend m_device;
    private readonly AutoPlayer m_bot;
    private readonly ScreenScan m_scan = new();
    private readonly int[] m_visits = new int[States.Length];
    private readonly double[] m_bytes = new double[States.Length];
    private int m_last = -1;
    private int m_target = -1;
    private int m_frames;
    private long m_startBytes;
    private int m_resumeIn = -1;

    public FrameBytesProbe(IInputBackend device)
    {
        m_device = device;
        m_bot = new AutoPlayer(device, BuyStrategy.Spread);
        Array.Fill(m_bytes, double.NaN);
    }

    /// <summary>Bytes allocated a frame in each state, NaN for a state not measured.</summary>
    public IReadOnlyList<double> Bytes => m_bytes;

    public bool Done => Array.TrueForAll(m_bytes, b => !double.IsNaN(b));

    /// <summary>Frames the probe has seen.</summary>
    public long Frames { get; private set; }

    public void Poll(InputState state)
    {
        Frames++;
        int now = Game.IsInstalled ? StateOf(Game.Engine) : -1;
        if (now != m_last)
        {
            m_last = now;
            if (now >= 0)
            {
                m_visits[now]++;
            }
            if (m_target >= 0 && now != m_target)
            {
                // The screen moved on before the count was done: try again at its next visit.
                m_target = -1;
            }
            if (m_target < 0 && now >= 0 && m_visits[now] >= 2 && double.IsNaN(m_bytes[now]))
            {
                m_target = now;
                m_frames = 0;
            }
        }
        if (m_target >= 0)
        {
            m_frames++;
            int settle = States[m_target] == "level driving" ? DriveSettleFrames : SettleFrames;
            if (m_frames == settle)
            {
                m_startBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (m_frames == settle + MeasureFrames)
            {
                m_bytes[m_target] = (GC.GetAllocatedBytesForCurrentThread() - m_startBytes) / (double)MeasureFrames;
                m_target = -1;
            }
        }
        bool held = m_target >= 0 && States[m_target] != "level driving" || now >= 0 && States[now] == "level paused";
        if (held)
        {
            m_device.Poll(state);
            Quiet(state);
        }
        else
        {
            m_bot.Poll(state);
        }
        Pause(state, now);
        if (Done && Game.IsInstalled)
        {
            Game.Engine.Quit();
        }
    }

    /// <summary>While a car drives and the pause has not been measured, P opens it; some frames after its count, P closes it.</summary>
    private void Pause(InputState state, int now)
    {
        int paused = Array.IndexOf(States, "level paused");
        if (now >= 0 && States[now] == "level driving" && m_target < 0 && double.IsNaN(m_bytes[paused]) && m_resumeIn < 0)
        {
            state.SetKey(Key.P, true, true);
            m_resumeIn = SettleFrames + MeasureFrames + 5;
        }
        else if (m_resumeIn > 0 && --m_resumeIn == 0)
        {
            if (now == paused)
            {
                state.SetKey(Key.P, true, true);
            }
            m_resumeIn = -1;
        }
    }

    private static void Quiet(InputState state)
    {
        state.PointerPressed = false;
        state.PointerHeld = false;
        state.TouchCount = 0;
        state.FirstTouchPosition = Vector2.Zero;
        state.HorizontalRaw = 0f;
    }

    private int StateOf(Engine engine)
    {
        int scene = engine.Scenes.ActiveSceneIndex;
        if (scene == Flow.SceneControll.MapScene)
        {
            return 0;
        }
        m_scan.Read(engine);
        if (scene == Flow.SceneControll.GarageScene)
        {
            return m_scan.Button("BUY") != null ? 2 : 1;
        }
        if (scene < Flow.SceneControll.FirstLevelScene)
        {
            return -1;
        }
        if (m_scan.Label("LEVEL COMPLETE") != null || m_scan.Label("GAME OVER") != null)
        {
            return 7;
        }
        if (engine.FindComponent<PauseMenu>() is { IsPaused: true })
        {
            return 6;
        }
        if (PreviewCamera.isActive)
        {
            return 3;
        }
        if (SceneCars.instance is SceneCars roster)
        {
            foreach (Car car in roster.carsInGame)
            {
                if (car.Run == CarRun.Driving)
                {
                    return 5;
                }
            }
        }
        return 4;
    }
}
