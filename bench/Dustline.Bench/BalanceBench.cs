using Dustline.Bot;

namespace Dustline.Bench;

/// <summary>
/// The balance tool: the whole game played headless by the bot from an empty data folder under each way of buying,
/// and once buying nothing as the measure of what the grades are worth; per level the runs it took, the Parts
/// earned and spent, the grades bought, and the whole game as a multiple of real time.
/// </summary>
internal static class BalanceBench
{
    public static void Run()
    {
        foreach (BuyStrategy strategy in new[] { BuyStrategy.Spread, BuyStrategy.Heaviest, BuyStrategy.None })
        {
            string folder = Path.Combine(Path.GetTempPath(), "dustline-balance-" + Guid.NewGuid().ToString("N"));
            try
            {
                // Buying nothing, a lost level is lost for ever: a few tries show it.
                BotGameResult result = BotGame.Play(folder, strategy, maxRuns: strategy == BuyStrategy.None ? 12 : 60);
                Console.WriteLine(BalanceTable.Format(strategy, result));
                if (Environment.GetEnvironmentVariable("DUSTLINE_BALANCE_RUNS") == "1")
                {
                    Console.WriteLine(BalanceTable.Runs(result.Journal));
                }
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
}
