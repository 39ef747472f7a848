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
        using var drive = new LevelDrive();
        // Play by play every kind stands at every start place once.
        int kindsCount = CarCatalog.Kinds.Count;
        RandomPlays result = drive.PlayAtRandom(level, kindsCount, seed: 7100 + level, launchBound: 60f);
        _output.WriteLine($"level {level}: {kindsCount} plays, {result.Launches} launches, {result.Wins} wins, the longest launch {result.Longest:F1} s, the furthest z {result.Furthest}");
        Assert.Equal(kindsCount * LevelLayouts.All[level].Starts.Count, result.Seen);
    }
}
