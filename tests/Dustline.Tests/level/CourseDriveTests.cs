using Dustline.Cars;
using Dustline.Scenes;
using Xunit.Abstractions;

namespace Dustline.Tests.Level;

/// <summary>
/// No course has a spot where a car stands still for ever: down every course, every kind from every start place,
/// steered at random and never braked, ends each launch in a wreck or a finish in a bounded time, and every play
/// reaches its result panel.
/// </summary>
public sealed class CourseDriveTests : GameTest
{
    private readonly ITestOutputHelper _output;

    public CourseDriveTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 0; level < LevelLayouts.All.Count; level++)
        {
            levels.Add(level);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryKindFromEveryPlaceSteeredAtRandomEndsEachLaunchDownTheCourse(int level)
    {
        const float LaunchBound = 60f;
        float[] steering = [-1f, -0.5f, -0.2f, 0.2f, 0.5f, 1f];
        var random = new Random(7100 + level);
        using var drive = new LevelDrive();
        int places = LevelLayouts.All[level].Starts.Count;
        int kindsCount = CarCatalog.Kinds.Count;
        int launches = 0, wins = 0, furthest = 0;
        double longest = 0;
        var seen = new HashSet<(TypeCar, int)>();
        // Play by play every kind stands at every start place once.
        for (int play = 0; play < kindsCount; play++)
        {
            var kinds = new TypeCar[places];
            for (int i = 0; i < places; i++)
            {
                kinds[i] = CarCatalog.Kinds[(i + play) % kindsCount];
            }
            drive.EnterLevel(level, kinds);
            int outcomes = drive.Destroyed + drive.Finished;
            int launched = 0;
            double calm = random.NextDouble();
            int[] order = Enumerable.Range(0, places).ToArray();
            random.Shuffle(order);
            foreach (int place in order)
            {
                if (drive.PanelShown)
                {
                    break;
                }
                Assert.True(drive.WaitForLaunch(), $"play {play}: the preview never handed over");
                Car car = drive.Cars[place];
                seen.Add((car.typeCar, place));
                drive.Launch(car);
                launched++;
                double start = drive.Now;
                int before = drive.Destroyed + drive.Finished;
                double next = start;
                float best = float.MinValue;
                bool ended = drive.Host.RunUntil(() =>
                {
                    if (drive.Host.Engine.Time.Now >= next)
                    {
                        drive.Host.Input.SetAxis(random.NextDouble() < calm ? 0f : steering[random.Next(steering.Length)]);
                        next = drive.Host.Engine.Time.Now + 0.1 + random.NextDouble() * 2.9;
                    }
                    best = MathF.Max(best, car.SceneObject.Position.Z / LevelLayout.Scale);
                    return drive.Destroyed + drive.Finished > before;
                }, LaunchBound);
                drive.Host.Input.SetAxis(null);
                Assert.True(ended, $"play {play}: {car.CarName} from place {place} still {car.Run} after {LaunchBound} s at {car.SceneObject.Position / LevelLayout.Scale}");
                longest = Math.Max(longest, drive.Now - start);
                furthest = Math.Max(furthest, (int)best);
            }
            Assert.True(drive.Host.RunUntil(() => drive.PanelShown, 1f), $"play {play}: no result panel after {launched} launches");
            Assert.Equal(launched, drive.Destroyed + drive.Finished - outcomes);
            launches += launched;
            wins += drive.Listener.canvasCompleteLvl!.ActiveSelf ? 1 : 0;
        }
        _output.WriteLine($"level {level}: {kindsCount} plays, {launches} launches, {wins} wins, the longest launch {longest:F1} s, the furthest z {furthest}");
        Assert.Equal(kindsCount * places, seen.Count);
    }
}
