using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Bot;

/// <summary>
/// The game playing itself: an input backend between the device and the engine that reads what is on the screen
/// (buttons and their captions, labels and their numbers, the cars and the obstacles of the course where they
/// stand) and answers with the input a player would give: a press on a control or on a waiting car, the
/// "Horizontal" axis and the brake. It knows nothing of the game's rules beyond what a player learns by playing,
/// and reaches into none of them. The back key and the rest of the keyboard stay the player's.
/// </summary>
public sealed class AutoPlayer : IInputBackend
{
    /// <summary>Frames between two presses: a scene switch or a panel's refresh lands in between, as it would for a person.</summary>
    private const int PressPause = 4;

    private readonly IInputBackend m_device;
    private readonly ScreenScan m_scan = new();
    private readonly GarageHand m_garage;
    private readonly LevelDriver m_level = new();
    private readonly Dictionary<string, float> m_strength = [];
    private int m_pause;
    private int m_scene = -1;
    private bool m_outcomeSeen;
    private bool m_pressNow;
    private Vector2 m_pressAt;

    /// <summary>A bot that buys by <paramref name="strategy"/> and stops once <paramref name="levelsToWin"/> levels are won (0: never).</summary>
    public AutoPlayer(IInputBackend device, BuyStrategy strategy, int levelsToWin = 0)
    {
        m_device = device;
        Strategy = strategy;
        LevelsToWin = levelsToWin;
        m_garage = new GarageHand(strategy);
    }

    public BuyStrategy Strategy { get; }

    public int LevelsToWin { get; }

    /// <summary>What the bot saw and did.</summary>
    public BotJournal Journal { get; } = new();

    /// <summary>True once the bot has won the levels it set out to win; it then leaves the last result panel up.</summary>
    public bool Done => LevelsToWin > 0 && Journal.Wins >= LevelsToWin;

    /// <summary>The strategy of a command-line word ("spread", "heaviest").</summary>
    public static BuyStrategy StrategyOf(string word) => word == "heaviest" ? BuyStrategy.Heaviest : BuyStrategy.Spread;

    public void Poll(InputState state)
    {
        m_device.Poll(state);
        // The pointer, the axis and the brake are the bot's.
        state.PointerPressed = false;
        state.PointerHeld = false;
        state.TouchCount = 0;
        state.FirstTouchPosition = Vector2.Zero;
        state.HorizontalRaw = 0f;
        state.SetKey(Key.Space, false, false);
        if (!Game.IsInstalled || Done)
        {
            return;
        }
        Engine engine = Game.Engine;
        int scene = engine.Scenes.ActiveSceneIndex;
        if (scene != m_scene)
        {
            m_scene = scene;
            m_garage.Reset();
            m_level.Reset();
            m_outcomeSeen = false;
            m_pause = PressPause;
        }
        m_scan.Read(engine);
        m_level.Drive(engine, m_scan, state, Journal);
        if (m_pause > 0)
        {
            m_pause--;
        }
        else
        {
            Act(engine, state);
        }
        if (m_pressNow)
        {
            // A press lasts one frame; the finger is up again in the next, so every press is a new one.
            m_pressNow = false;
            state.PointerPressed = true;
            state.PointerHeld = true;
            state.PointerPosition = m_pressAt;
            state.TouchCount = 1;
            state.FirstTouchPosition = m_pressAt;
            m_pause = PressPause;
        }
    }

    /// <summary>Presses the middle of a widget.</summary>
    internal void Press(Widget widget, InputState state, string what)
    {
        ScreenRect r = widget.ScreenRect(state.ScreenWidth, state.ScreenHeight);
        PressAt(Canvas.ToPointer(r.Center, state.ScreenHeight), what);
    }

    /// <summary>Presses a pixel (from the bottom-left corner).</summary>
    internal void PressAt(Vector2 pointer, string what)
    {
        m_pressNow = true;
        m_pressAt = pointer;
        Journal.LastAction = what;
    }

    /// <summary>The strength a car showed on its garage card (mass × top speed), by name; 0 for one not seen.</summary>
    internal float StrengthOf(string car) => m_strength.TryGetValue(car, out float s) ? s : 0f;

    internal void NoteStrength(string car, float strength) => m_strength[car] = strength;

    private void Act(Engine engine, InputState state)
    {
        PushButton? dismiss = m_scan.EnabledButtonStartingWith("GOT IT") ?? m_scan.EnabledButtonStartingWith("LET'S GO");
        if (dismiss != null)
        {
            Press(dismiss, state, "closed the panel \"" + dismiss.Caption + "\"");
            return;
        }
        if (Outcome(state) || m_garage.Step(this, m_scan, state) || m_level.Step(this, engine, m_scan, state))
        {
            return;
        }
        // The map, or any first screen: on to the garage.
        PushButton? onward = m_scan.Button("GARAGE");
        if (onward is { IsEnabled: true })
        {
            Press(onward, state, "went to the garage");
            return;
        }
        // A screen with only a way back (a level whose course could not be read).
        PushButton? back = m_scan.Button("BACK");
        if (back is { IsEnabled: true })
        {
            Press(back, state, "went back");
        }
    }

    /// <summary>A result panel: its numbers go into the journal, then the way on, through the map after a win.</summary>
    private bool Outcome(InputState state)
    {
        TextLabel? won = m_scan.Label("LEVEL COMPLETE");
        TextLabel? title = won ?? m_scan.Label("GAME OVER");
        if (title == null)
        {
            return false;
        }
        SceneObject panel = ScreenScan.RootOf(title.SceneObject);
        if (!m_outcomeSeen)
        {
            m_outcomeSeen = true;
            int parts = ScreenScan.NumberOf(m_scan.LabelIn(panel, "Parts")) ?? 0;
            int canisters = won != null ? ScreenScan.NumberOf(m_scan.LabelIn(panel, "Canisters")) ?? 0 : 0;
            Journal.Note(new BotRun(Journal.Level, won != null, parts, canisters, m_level.GateLeft));
        }
        if (Done)
        {
            return true;
        }
        PushButton? way = m_scan.ButtonIn(panel, won != null ? "MAP" : "GARAGE");
        if (way is { IsEnabled: true })
        {
            Press(way, state, won != null ? "left the win for the map" : "left the loss for the garage");
        }
        return true;
    }
}
