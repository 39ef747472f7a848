using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>
/// The game's first level on the real scenes, entered with the cars of the kinds asked for at its start places, and
/// launched by a press on the car as a player launches it. One host serves any number of plays.
/// </summary>
internal sealed class LevelDrive : IDisposable
{
    public LevelDrive()
    {
        Host = new HeadlessHost(GameScenes.Catalog());
        Host.Start(0);
        ActionSystem.OnCarDestroyed += () => Destroyed++;
        ActionSystem.OnCarFinished += () => Finished++;
    }

    public HeadlessHost Host { get; }
    public int Destroyed { get; private set; }
    public int Finished { get; private set; }
    public double Now => Host.Engine.Time.Now;

    public SceneListener Listener { get; private set; } = null!;
    public List<Car> Cars => SceneCars.instance!.carsInGame;

    public bool PanelShown => Listener.canvasCompleteLvl!.ActiveSelf || Listener.canvasGameOver!.ActiveSelf;

    /// <summary>
    /// Enters the level the way the garage starts it, with the roster's cars of <paramref name="kinds"/> chosen (one
    /// per start place, in order), and runs until the preview lets the player launch.
    /// </summary>
    public void Enter(params TypeCar[] kinds) => EnterLevel(0, kinds);

    /// <summary>As <see cref="Enter"/>, into level <paramref name="level"/>.</summary>
    public void EnterLevel(int level, params TypeCar[] kinds)
    {
        SceneCars roster = SceneCars.instance!;
        foreach (Car car in roster.allCars)
        {
            SceneControll.Park(car);
        }
        roster.carsInGame.Clear();
        foreach (TypeCar kind in kinds)
        {
            roster.carsInGame.Add(roster.allCars.Find(c => c.typeCar == kind)!);
        }
        SceneListener? before = Host.Engine.FindComponent<SceneListener>();
        SceneControll.currentLvl = level;
        SceneControll.instance!.StartCurrentScene();
        if (!Host.RunUntil(() => Host.Engine.FindComponent<SceneListener>() is SceneListener l && l != before, 1f))
        {
            throw new InvalidOperationException("the level did not load");
        }
        Listener = Host.Engine.FindComponent<SceneListener>()!;
        if (!WaitForLaunch())
        {
            throw new InvalidOperationException("the preview never handed over");
        }
    }

    /// <summary>
    /// Plays level <paramref name="level"/> <paramref name="plays"/> times, kinds turned round the start places play by
    /// play, the cars launched in a random order and steered at random, never braked. Asserts that every launch ends
    /// in a wreck or a finish within <paramref name="launchBound"/> seconds and that every play reaches its panel.
    /// </summary>
    public RandomPlays PlayAtRandom(int level, int plays, int seed, float launchBound)
    {
        float[] steering = [-1f, -0.5f, -0.2f, 0.2f, 0.5f, 1f];
        var random = new Random(seed);
        int places = LevelLayouts.All[level].Starts.Count;
        int kindsCount = CarCatalog.Kinds.Count;
        int launches = 0, wins = 0, furthest = 0;
        double longest = 0;
        var seen = new HashSet<(TypeCar, int)>();
        for (int play = 0; play < plays; play++)
        {
            // Turn by turn every kind stands at every start place.
            var kinds = new TypeCar[places];
            for (int i = 0; i < places; i++)
            {
                kinds[i] = CarCatalog.Kinds[(i + play) % kindsCount];
            }
            EnterLevel(level, kinds);
            int outcomes = Destroyed + Finished;
            int launched = 0;
            // Some plays steer wildly, some hardly at all, so that wins come too.
            double calm = random.NextDouble();
            int[] order = Enumerable.Range(0, places).ToArray();
            random.Shuffle(order);
            foreach (int place in order)
            {
                if (PanelShown)
                {
                    break;
                }
                Assert.True(WaitForLaunch(), $"play {play}: the preview never handed over");
                Car car = Cars[place];
                seen.Add((car.typeCar, place));
                Launch(car);
                launched++;
                double start = Now;
                int before = Destroyed + Finished;
                double next = start;
                float best = float.MinValue;
                bool ended = Host.RunUntil(() =>
                {
                    if (Now >= next)
                    {
                        Host.Input.SetAxis(random.NextDouble() < calm ? 0f : steering[random.Next(steering.Length)]);
                        // A hold of up to 3 s, long enough to turn any car round.
                        next = Now + 0.1 + random.NextDouble() * 2.9;
                    }
                    best = MathF.Max(best, car.SceneObject.Position.Z / LevelLayout.Scale);
                    return Destroyed + Finished > before;
                }, launchBound);
                Host.Input.SetAxis(null);
                Assert.True(ended, $"play {play}: {car.CarName} from place {place} still {car.Run} after {launchBound} s at {car.SceneObject.Position / LevelLayout.Scale}");
                longest = Math.Max(longest, Now - start);
                furthest = Math.Max(furthest, (int)best);
            }
            Assert.True(Host.RunUntil(() => PanelShown, 1f), $"play {play}: no result panel after {launched} launches");
            Assert.Equal(launched, Destroyed + Finished - outcomes);
            launches += launched;
            wins += Listener.canvasCompleteLvl!.ActiveSelf ? 1 : 0;
        }
        return new RandomPlays(launches, wins, longest, furthest, seen.Count);
    }

    /// <summary>Runs until a press may launch a car; false if the preview never hands over.</summary>
    public bool WaitForLaunch() => Host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f);

    /// <summary>Presses on the car, a little above its middle, as the player sees it.</summary>
    public void Launch(Car car)
    {
        Host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
        if (car.Run != CarRun.Driving)
        {
            throw new InvalidOperationException($"the press did not launch {car.CarName}, {car.Run} at {car.SceneObject.Position}");
        }
        CloseLesson(Host);
    }

    /// <summary>The first launch in the first level stops the game on the lesson's second panel; its button goes on, as a player's tap would.</summary>
    public static void CloseLesson(HeadlessHost host)
    {
        if (host.Engine.FindComponent<Tutorial>() is not Tutorial tutorial || tutorial.panel_2 is not { } panel)
        {
            return;
        }
        // The follow camera shows it at its first step after the launch.
        host.RunUntil(() => panel.ActiveSelf, 0.1f);
        if (panel.ActiveSelf)
        {
            host.Tap(panel.GetComponentInChildren<PushButton>()!);
        }
    }

    public void Dispose() => Host.Dispose();
}
