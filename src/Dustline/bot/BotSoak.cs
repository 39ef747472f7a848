using System.Diagnostics;
using System.Runtime.CompilerServices;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Bot;

/// <summary>
/// The whole game played by the bot for a long session in one headless process, through the map, the garage, the
/// levels and their result panels, with a census of what the process holds taken in every scene it reaches: the
/// objects, the persistent ones, the routines, the bodies, the hubs' handlers, and in the garage the heap, the
/// resident memory and the objects of the scenes left that are still in memory.
/// </summary>
public static class BotSoak
{
    /// <summary>Frames into a scene before its census: its objects have begun, and the bot has not yet pressed anything to leave it.</summary>
    public const int SettleFrames = 3;

    /// <summary>
    /// Plays until <paramref name="levels"/> levels have ended on a result panel, or the bot is stuck for
    /// <see cref="BotGame.StuckSeconds"/> of the frames' time. The figures are booked from the first census after
    /// <paramref name="warmUpLevels"/> levels (by default <see cref="WarmUpFor"/>); <paramref name="progress"/> hears
    /// of every census, the warm-up's too.
    /// </summary>
    public static SoakResult Play(string dataDir, int levels, BuyStrategy strategy = BuyStrategy.Spread,
        int? warmUpLevels = null, Action<SoakSample>? progress = null)
    {
        GameStatics.ResetAll();
        AutoPlayer? bot = null;
        var clock = Stopwatch.StartNew();
        int warmUp = warmUpLevels ?? WarmUpFor(levels);
        var hubLists = new List<string>();
        foreach ((string list, int _) in GameStatics.HubHandlers())
        {
            hubLists.Add(list);
        }
        var book = new SoakBook(hubLists);
        var here = new List<WeakReference>();
        var left = new List<WeakReference>();
        string stopped = $"{levels} levels played";
        double gameSeconds;
        // The game as its window runs it: no log lines or sounds kept in memory for a test to read.
        using (var host = new HeadlessHost(GameScenes.Catalog(), dataDir, input: device => bot = new AutoPlayer(device, strategy), recordForTests: false))
        {
            host.Start(SceneControll.MapScene);
            int switches = -1, framesIn = 0, runsSeen = 0;
            double lastNews = 0;
            while (bot!.Journal.Played < levels)
            {
                host.RunFrames(1);
                Engine engine = host.Engine;
                if (engine.Scenes.SwitchCount != switches)
                {
                    switches = engine.Scenes.SwitchCount;
                    framesIn = 0;
                    left.AddRange(here);
                    here.Clear();
                }
                if (++framesIn == SettleFrames)
                {
                    SoakSample sample = Census(engine, bot.Journal.Played, here, left);
                    if (sample.Levels >= warmUp)
                    {
                        book.Note(sample);
                    }
                    progress?.Invoke(sample);
                }
                if (bot.Journal.Played != runsSeen)
                {
                    runsSeen = bot.Journal.Played;
                    lastNews = engine.Time.UnscaledNow;
                }
                // Real time, not game time: a game stuck with its clock stopped must end the soak too.
                if (engine.Time.UnscaledNow - lastNews > BotGame.StuckSeconds)
                {
                    stopped = $"stuck after {runsSeen} levels: nothing new for {BotGame.StuckSeconds:0} s after \"{bot.Journal.LastAction}\"";
                    break;
                }
                if (engine.QuitRequested)
                {
                    stopped = $"the game was ended after {runsSeen} levels";
                    break;
                }
            }
            gameSeconds = host.Engine.Time.Now;
        }
        GameStatics.ResetAll();
        return new SoakResult(book.Figures(), book.Censuses, levels, warmUp, stopped, gameSeconds, clock.Elapsed.TotalSeconds, bot.Journal);
    }

    /// <summary>A tenth of the session, and at least ten levels: long enough for every cache of a first visit to fill.</summary>
    public static int WarmUpFor(int levels) => Math.Max(10, levels / 10);

    /// <summary>
    /// The census of this moment. The objects of the scene now running are watched, so that once it is left the
    /// garage's census can tell whether anything still keeps them.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static SoakSample Census(Engine engine, int levels, List<WeakReference> here, List<WeakReference> left)
    {
        foreach (SceneObject root in engine.Roots)
        {
            if (!root.IsPersistent)
            {
                here.Add(new WeakReference(root));
            }
        }
        List<(string List, int Handlers)> lists = GameStatics.HubHandlers();
        int[] hubs = new int[lists.Count];
        for (int i = 0; i < hubs.Length; i++)
        {
            hubs[i] = lists[i].Handlers;
        }
        int scene = engine.Scenes.ActiveSceneIndex;
        long heap = -1, resident = -1;
        int leftAlive = -1;
        if (scene == SceneControll.GarageScene)
        {
            heap = SettledHeap();
            resident = Environment.WorkingSet;
            left.RemoveAll(static w => !w.IsAlive);
            leftAlive = left.Count;
        }
        return new SoakSample(levels, scene, engine.TakeCensus(), hubs, heap, resident, leftAlive);
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
