using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Settings;

namespace Dustline.Reliability;

/// <summary>
/// Random input over every scene of the game: keys held and let go, clicks and held touches anywhere, presses on
/// whatever button is on the screen, a pad's stick, brake and Start, and the window resized, frame after frame.
/// The run starts in the map and is sent into each scene in turn (the map, the garage, every level) at the start
/// of each stretch, so that every one of them is played however the taps go, and then into the development scenes. No hook may fail and no object may
/// stand at a position that is not a finite number.
/// </summary>
public static class InputMonkey
{
    /// <summary>What a run found: the frames, the scenes it played, and the faults (the first few of them).</summary>
    public sealed record Report(int Frames, IReadOnlyCollection<int> ScenesPlayed, int HookFailures, int NonFinitePositions, IReadOnlyList<string> Faults, TimeSpan Time)
    {
        /// <summary>Buttons the random presses hit (their handlers ran).</summary>
        public int ButtonsPressed { get; init; }

        /// <summary>Cars the random taps launched in the levels.</summary>
        public int CarsLaunched { get; init; }
    }

    // The keys a player uses, and a few more; one in four presses is any key at all.
    private static readonly Key[] s_keys = [Key.A, Key.D, Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.Escape, Key.P, Key.M, Key.F11, Key.Enter, Key.Digit1, Key.Tab];
    private static readonly Key[] s_anyKey = Enum.GetValues<Key>();

    /// <summary>Plays <paramref name="frames"/> frames, in stretches of <paramref name="stretch"/> frames each sent into the next scene.</summary>
    public static Report Run(int frames, int seed = 1, int stretch = 2500)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-monkey-" + Guid.NewGuid().ToString("N"));
        var faults = new List<string>();
        var played = new SortedSet<int>();
        int hookFailures = 0, nonFinite = 0, pressed = 0, launched = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameStatics.ResetAll();
        var host = new HeadlessHost(GameScenes.Catalog(), folder, seed);
        try
        {
            host.Engine.HookFailed = (e, c, hook) =>
            {
                hookFailures++;
                Fault(faults, $"frame {host.Engine.Time.FrameCount}, scene {host.Engine.Scenes.ActiveSceneIndex}: {c.GetType().Name}.{hook} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            };
            host.Engine.ButtonPressed += (_, ran) => pressed += ran ? 1 : 0;
            host.Start(0);
            var random = new Random(seed);
            var driving = new HashSet<Car>();
            bool calm = false;
            // The game's scenes, then the development scenes that --scene opens.
            var order = new List<int>();
            for (int i = 0; i < SceneControll.FirstLevelScene + LevelLayouts.All.Count; i++)
            {
                order.Add(i);
            }
            for (int i = SceneControll.FirstLevelScene + LevelLayouts.All.Count; i <= 100; i++)
            {
                if (host.Engine.Scenes.Catalog.Contains(i))
                {
                    order.Add(i);
                }
            }
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % stretch == 0)
                {
                    int round = frame / stretch;
                    int target = order[round % order.Count];
                    SendInto(host, target);
                    // Every other visit of a level is played with the screen's buttons and the back, pause and
                    // Start keys left alone, so that its cars get launched and driven before a press leaves it.
                    calm = GameScenes.IsLevel(target) && round / order.Count % 2 == 0;
                }
                if (calm && host.Engine.Time.TimeScale < 0.01f && host.Engine.FindComponent<PauseMenu>() is not { IsPaused: true })
                {
                    // The first level's lesson waits for its panel to be closed, which a calm stretch presses no button for.
                    host.Engine.FindComponent<Tutorial>()?.StartThirdStep();
                }
                Poke(host, random, calm);
                host.RunFrames(1);
                played.Add(host.Engine.Scenes.ActiveSceneIndex);
                launched += Launches(driving);
                if (FirstNonFinite(host.Engine) is { } lost)
                {
                    nonFinite++;
                    Fault(faults, $"frame {frame}, scene {host.Engine.Scenes.ActiveSceneIndex}: \"{lost.Name}\" stands at {lost.Position}");
                }
            }
        }
        finally
        {
            host.Dispose();
            GameStatics.ResetAll();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return new Report(frames, played, hookFailures, nonFinite, faults, clock.Elapsed) { ButtonsPressed = pressed, CarsLaunched = launched };
    }

    /// <summary>The roster cars that began driving since the last frame.</summary>
    private static int Launches(HashSet<Car> driving)
    {
        if (SingleInstance.Live(SceneCars.instance) is not SceneCars roster)
        {
            return 0;
        }
        int started = 0;
        foreach (Car car in roster.allCars)
        {
            if (car.Run == CarRun.Driving)
            {
                started += driving.Add(car) ? 1 : 0;
            }
            else
            {
                driving.Remove(car);
            }
        }
        return started;
    }

    private static void Fault(List<string> faults, string what)
    {
        if (faults.Count < 20)
        {
            faults.Add(what);
        }
    }

    /// <summary>
    /// Into the map, the garage or a level by the moves of the scene flow, whatever the taps left on the screen; into
    /// a development scene as --scene opens it, with the kept objects of the first scene still there.
    /// </summary>
    private static void SendInto(HeadlessHost host, int target)
    {
        host.Input.ReleaseAll();
        // A pause or a lesson may hold game time still; the move is the game's own and needs none.
        SceneControll? flow = SingleInstance.Live(SceneControll.instance);
        if (flow == null)
        {
            return;
        }
        if (host.Engine.FindComponent<PauseMenu>() is { IsLive: true } pause)
        {
            // Out of a level as a player leaves one midway: through its pause screen, which lets go of whatever
            // slowed the level (the lesson, the pause itself).
            pause.BackToGarage();
            host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == SceneControll.GarageScene, 5f);
            host.RunFrames(2);
        }
        if (target == SceneControll.MapScene)
        {
            flow.StartMapScene();
        }
        else if (target == SceneControll.GarageScene)
        {
            flow.StartGarageScene();
        }
        else if (!GameScenes.IsLevel(target))
        {
            host.Engine.Scenes.Load(target);
        }
        else
        {
            flow.StartGarageScene();
            host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == SceneControll.GarageScene, 5f);
            host.RunFrames(2);
            int level = target - SceneControll.FirstLevelScene;
            SceneControll.currentLvl = level;
            SceneCars roster = SingleInstance.Live(SceneCars.instance)!;
            int places = SingleInstance.Live(LvLPoints.instance)!.ForLevel(level).Position.Count;
            for (int i = roster.carsInGame.Count; i < places && i < roster.allCars.Count; i++)
            {
                ActionSystem.AddCar(roster.allCars[i]);
            }
            SceneControll.instance!.StartCurrentScene();
        }
        host.RunFrames(3);
    }

    /// <summary>
    /// Some random input for the next frame: most frames change nothing, as most frames of a player's hands. A calm
    /// frame presses no button and no key that leaves or pauses the level.
    /// </summary>
    private static void Poke(HeadlessHost host, Random r, bool calm)
    {
        ScriptedInput input = host.Input;
        int roll = r.Next(100);
        if (calm && (roll is >= 10 and < 16 || roll == 34))
        {
            // No buttons and no pad Start: a car is pressed instead.
            roll = 38;
        }
        if (roll < 10)
        {
            Key key = r.Next(4) == 0 ? s_anyKey[r.Next(s_anyKey.Length)] : s_keys[r.Next(s_keys.Length)];
            if (calm && key is Key.Escape or Key.P or Key.Enter or Key.Tab)
            {
                key = Key.Space;
            }
            switch (r.Next(3))
            {
                case 0:
                    input.Press(key);
                    break;
                case 1:
                    input.Hold(key);
                    break;
                default:
                    input.Release(key);
                    break;
            }
        }
        else if (roll < 16)
        {
            // A press on a button that is on the screen, as a player looking for a way through would.
            if (!PressAButton(host, r))
            {
                input.Click(r.Next(-50, input.ScreenWidth + 50), r.Next(-50, input.ScreenHeight + 50), r.Next(1, 6));
            }
        }
        else if (roll < 21)
        {
            input.Click(r.Next(0, input.ScreenWidth + 1), r.Next(0, input.ScreenHeight + 1), r.Next(1, 8));
        }
        else if (roll < 24)
        {
            // A finger held down and dragged: steering on a half of the screen, the brake along the bottom.
            input.Touch(r.Next(0, input.ScreenWidth + 1), r.Next(0, input.ScreenHeight + 1));
        }
        else if (roll < 27)
        {
            input.MoveTouch(r.Next(-100, input.ScreenWidth + 100), r.Next(-100, input.ScreenHeight + 100));
        }
        else if (roll < 30)
        {
            input.Lift();
        }
        else if (roll < 34)
        {
            // The pad: a stick anywhere in its travel (and a little past what a worn one reports), or let go.
            input.SetAxis(r.Next(5) == 0 ? null : (float)(r.NextDouble() * 2.4 - 1.2));
        }
        else if (roll < 35)
        {
            input.PressPadStart();
        }
        else if (roll < 36)
        {
            // The window resized, down to a sliver and up past any screen.
            (input.ScreenWidth, input.ScreenHeight) = r.Next(6) switch
            {
                0 => (1, 1),
                1 => (r.Next(1, 200), r.Next(1, 200)),
                2 => (1280, 720),
                _ => (r.Next(160, 5000), r.Next(120, 3000)),
            };
        }
        else if (roll < 37)
        {
            input.ReleaseAll();
        }
        else if (roll < 40)
        {
            // A press on a car waiting at the start, as a player launches one (a random click seldom finds it).
            PressACar(host, r);
        }
    }

    private static void PressACar(HeadlessHost host, Random r)
    {
        ScriptedInput input = host.Input;
        if (input.PointerWasDown || SingleInstance.Live(CarSelecter.instance) is not { IsSelecting: true }
            || SingleInstance.Live(SceneCars.instance) is not SceneCars roster || roster.carsInGame.Count == 0
            || host.Engine.ActiveCamera is not { } camera)
        {
            return;
        }
        Car car = roster.carsInGame[r.Next(roster.carsInGame.Count)];
        Vector3 at = camera.WorldToScreenPoint(car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f), input.ScreenWidth, input.ScreenHeight);
        if (at.Z > camera.Near && at.X >= 0f && at.X <= input.ScreenWidth && at.Y >= 0f && at.Y <= input.ScreenHeight)
        {
            input.Click(at.X, at.Y, r.Next(2, 5));
        }
    }

    private static bool PressAButton(HeadlessHost host, Random r)
    {
        List<PushButton> buttons = host.Engine.FindComponents<PushButton>();
        buttons.RemoveAll(b => !b.IsLive || !b.IsEnabled);
        if (buttons.Count == 0)
        {
            return false;
        }
        ScriptedInput input = host.Input;
        ScreenRect rect = buttons[r.Next(buttons.Count)].ScreenRect(input.ScreenWidth, input.ScreenHeight);
        Vector2 at = Canvas.ToPointer(rect.Center, input.ScreenHeight);
        if (input.PointerWasDown)
        {
            input.Lift();
            return true;
        }
        input.Click(at.X, at.Y, r.Next(2, 5));
        return true;
    }

    private static SceneObject? FirstNonFinite(Engine engine)
    {
        IReadOnlyList<SceneObject> roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FirstNonFinite(roots[i]) is { } o)
            {
                return o;
            }
        }
        return null;
    }

    private static SceneObject? FirstNonFinite(SceneObject o)
    {
        Vector3 p = o.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return o;
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FirstNonFinite(children[i]) is { } c)
            {
                return c;
            }
        }
        return null;
    }
}
