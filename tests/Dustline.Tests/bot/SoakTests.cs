using Dustline.Bot;
using Dustline.Flow;

namespace Dustline.Tests.Bot;

/// <summary>The bot's long session, cut to a size for every test run: nothing the process holds grows with the levels played.</summary>
public sealed class SoakTests : GameTest
{
    [Fact]
    public void FiftyLevelsThroughTheGarageTheMapAndThePanelsLeaveTheHeapTheObjectsTheBodiesAndEveryHubFlat()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustline-soak-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoakResult result = BotSoak.Play(folder, levels: 50, warmUpLevels: 10);
            string table = SoakTable.Format(result);

            Assert.True(result.Finished, result.Stopped);
            Assert.True(result.Grown.Count == 0, table);
            // The garage is reached after every level: its census is the one that sees what each level left behind.
            SoakFigure heap = result.Figures.Find(f => f.Scene == SceneControll.GarageScene && f.Name == "heap (bytes)");
            Assert.True(heap.Censuses >= 30, table);
            SoakFigure left = result.Figures.Find(f => f.Scene == SceneControll.GarageScene && f.Name.StartsWith("objects of scenes left", StringComparison.Ordinal));
            Assert.True(left.Most == 0, table);
            // Every level scene was censused too, and the map.
            Assert.True(result.Figures.Exists(f => f.Scene == SceneControll.MapScene), table);
            Assert.True(result.Figures.Exists(f => f.Scene == SceneControll.FirstLevelScene + 5), table);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
