using Dustline.Bot;

namespace Dustline.Tests.Bot;

/// <summary>
/// The economy as the bot meets it, the whole game headless from an empty data folder: a sensible buyer wins every
/// level and the first at the first try, and a player who buys nothing is held at the later gates.
/// </summary>
public sealed class BalanceTests : GameTest, IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "dustline-balance-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    // The focused buyer spends the whole start on the slow tractor and may need a second go at the first level.
    [Theory]
    [InlineData(BuyStrategy.Spread, 1)]
    [InlineData(BuyStrategy.Heaviest, 2)]
    public void ASensibleBuyerWinsEveryLevelAndTheFirstInItsFirstTries(BuyStrategy strategy, int firstLevelRuns)
    {
        BotGameResult result = BotGame.Play(m_data, strategy);
        List<BalanceTable.Row> rows = BalanceTable.Rows(result.Journal);
        Assert.True(result.Finished, result.Stopped + "\n" + BalanceTable.Format(strategy, result));
        Assert.Equal(6, rows.Count);
        Assert.All(rows, r => Assert.True(r.Won, $"level {r.Level} was not won"));
        Assert.InRange(rows[0].Runs, 1, firstLevelRuns);
        // The start buys some grades, never all fifty, and what is bought later is paid for by the road.
        Assert.InRange(rows[0].SpeedGrades + rows[0].ArmourGrades, 1, 49);
        Assert.True(rows[0].Spent <= 9000000);
        int spent = 0, earned = 0;
        rows.ForEach(r => (spent, earned) = (spent + r.Spent, earned + r.Earned));
        Assert.True(spent > 9000000, "nothing was bought with what the levels paid");
        Assert.True(spent <= 9000000 + earned);
    }

    [Fact]
    public void APlayerWhoBuysNothingWinsTheFirstLevelInTwoTriesButIsHeldAtALaterGate()
    {
        BotGameResult result = BotGame.Play(m_data, BuyStrategy.None, maxRuns: 10);
        Assert.False(result.Finished);
        Assert.Empty(result.Journal.Purchases);
        Assert.Contains(result.Journal.Runs.GetRange(0, 2), r => r is { Level: 1, Won: true });
        // Stopped by the cap on runs, not stuck: the losses kept coming, each through the panels.
        Assert.Equal(10, result.Journal.Runs.Count);
        Assert.True(result.Journal.Wins < 6);
        Assert.False(result.Journal.Runs[^1].Won);
    }
}
