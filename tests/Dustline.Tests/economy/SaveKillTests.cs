using Dustline.Reliability;

namespace Dustline.Tests.Economy;

/// <summary>
/// The whole save under kills: the game played through the garage, purchases, levels and the map, killed at random
/// moments; each next start reads every file whole, removes the leftovers of a killed write, and finds progress no
/// older than the last completed save.
/// </summary>
public sealed class SaveKillTests : GameTest
{
    [Fact]
    public void AGameKilledAtAnyMomentLeavesEveryFileWholeAndNoOlderThanItsLastSave()
    {
        KillRun.Report report = KillRun.Run(kills: 220, workers: 4);

        Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults));
        Assert.Equal(220, report.Kills);
        // Kills land inside saves as well as between them: some must have left a temporary file behind.
        Assert.True(report.Saves > report.Kills, $"only {report.Saves} saves completed before {report.Kills} kills");
    }
}
