using Dustline.Reliability;

namespace Dustline.Tests.Reliability;

/// <summary>Random keys, clicks, touches, pad input and window sizes over every scene: no hook fails, nothing is lost to a non-finite position.</summary>
public sealed class InputMonkeyTests : GameTest
{
    [Fact]
    public void TenThousandFramesOfRandomInputOverEverySceneFailNoHookAndLoseNoPosition()
    {
        // Stretches long enough for a level's preview to hand over, short enough for the map, the garage and every
        // level to get one.
        InputMonkey.Report report = InputMonkey.Run(frames: 10_000, seed: 7, stretch: 1200);

        Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults));
        Assert.Equal((0, 0), (report.HookFailures, report.NonFinitePositions));
        Assert.Superset(new SortedSet<int> { 0, 1, 2, 3, 4, 5, 6, 7 }, new SortedSet<int>(report.ScenesPlayed));
        // The random input reached what it is for: the screens' buttons, and cars driving down the courses.
        Assert.True(report.ButtonsPressed > 0 && report.CarsLaunched > 0, $"{report.ButtonsPressed} buttons pressed, {report.CarsLaunched} cars launched");
    }
}
