using System.Diagnostics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Bot;

/// <summary>The game played headless by the bot from a data folder, as fast as the machine allows.</summary>
public static class BotGame
{
    /// <summary>With no new result panel for this long, the bot is stuck and the game is given up.</summary>
    public const double StuckSeconds = 600;

    /// <summary>
    /// Plays from the first scene until the bot has won <paramref name="levels"/> levels (every level of the game by
    /// default), or <paramref name="maxRuns"/> levels have been played, or it is stuck. The data folder is used as
    /// it is: an empty one is a first start.
    /// </summary>
    public static BotGameResult Play(string dataDir, BuyStrategy strategy, int? levels = null, int maxRuns = 60, float frameTime = 1f / 60f)
    {
        GameStatics.ResetAll();
        int toWin = levels ?? LevelLayouts.All.Count;
        AutoPlayer? bot = null;
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(GameScenes.Catalog(), dataDir, frameTime: frameTime,
            input: device => bot = new AutoPlayer(device, strategy, toWin));
        host.Start(Flow.SceneControll.MapScene);
        double lastNews = 0;
        int runsSeen = 0;
        string stopped = "every level won";
        while (!bot!.Done)
        {
            host.RunFrames(60);
            double now = host.Engine.Time.Now;
            if (bot.Journal.Played != runsSeen)
            {
                runsSeen = bot.Journal.Played;
                lastNews = now;
            }
            if (runsSeen >= maxRuns)
            {
                stopped = $"{maxRuns} levels played without winning them all";
                break;
            }
            if (now - lastNews > StuckSeconds)
            {
                stopped = $"stuck: nothing new for {StuckSeconds:0} s of game time after \"{bot.Journal.LastAction}\"";
                break;
            }
            if (host.Engine.QuitRequested)
            {
                stopped = "the game was ended";
                break;
            }
        }
        double gameSeconds = host.Engine.Time.Now;
        GameStatics.ResetAll();
        return new BotGameResult(bot.Journal, bot.Done, stopped, gameSeconds, clock.Elapsed.TotalSeconds);
    }
}
