using Dustline.Audio;
using Dustline.Bot;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Platform.Services;
using Dustline.Scenes;
using Dustline.Settings;

namespace Dustline;

internal static class Program
{
    private static int Main(string[] args)
    {
        (HostOptions? options, string? error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"dustline: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Course != null)
        {
            (LevelLayout? course, string? problem) = CourseReader.ReadFile(options.Course);
            if (course == null)
            {
                Console.Error.WriteLine($"dustline: {problem}");
                return 2;
            }
            LevelLayouts.PlayAsFirstLevel(course);
        }
        int start = options.Scene ?? (options.Course != null ? SceneControll.FirstLevelScene : 0);
        if (!options.Headless && options.Scene == null && options.Course == null)
        {
            // The usual start, at the map: the game's scenes are described on a worker while the window opens.
            return WindowHost.Run(static () => GameScenes.Catalog(levelsLater: true), start, options, beforeWindow: BeforeWindow, input: WindowInput(options));
        }
        SceneCatalog catalog = GameScenes.Catalog(levelsLater: !options.Headless);
        if (!catalog.Contains(start))
        {
            Console.Error.WriteLine($"dustline: there is no scene {start}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (start == 1)
        {
            catalog = GameScenes.Catalog(developmentGarage: true);
            start = 0;
        }
        if (GameScenes.IsLevel(start))
        {
            // A level is reached as the game reaches it: the first scene makes the kept objects, then goes on.
            catalog = GameScenes.Catalog(developmentLevel: start - 2);
            start = 0;
        }
        if (options.Headless)
        {
            return RunHeadless(catalog, start, options);
        }
        return WindowHost.Run(catalog, start, options, beforeWindow: BeforeWindow, input: WindowInput(options));
    }

    /// <summary>The window's input as the game gets it: the devices, or the game playing itself with --autoplay.</summary>
    private static Func<IInputBackend, IInputBackend>? WindowInput(HostOptions options) =>
        options.Autoplay == null ? null : device => new AutoPlayer(device, AutoPlayer.StrategyOf(options.Autoplay));

    /// <summary>
    /// Once the game's services are up and before the window opens: the sounds are made on a worker meanwhile, and the
    /// stored settings shape the window.
    /// </summary>
    private static HostOptions BeforeWindow(HostOptions options)
    {
        SoundBank.MakeInBackground(Game.Sound);
        return GameSettings.ForWindow(options);
    }

    /// <summary>
    /// The game without a window: the bot plays every level once and its table is printed, or the frames of --frames
    /// run. Progress is kept in the data folder as in the window.
    /// </summary>
    private static int RunHeadless(SceneCatalog catalog, int start, HostOptions options)
    {
        if (!DataFolder.TryResolve(options.DataDir, out string? folder, out string? problem))
        {
            Console.Error.WriteLine($"no data folder: {problem}");
            return 1;
        }
        if (options.Autoplay != null && options.Frames == null && start == 0)
        {
            BuyStrategy strategy = AutoPlayer.StrategyOf(options.Autoplay);
            BotGameResult result = BotGame.Play(folder!, strategy);
            Console.Write(BalanceTable.Format(strategy, result));
            return result.Finished ? 0 : 1;
        }
        AutoPlayer? bot = null;
        using var host = new HeadlessHost(catalog, folder, options.Seed, input: options.Autoplay == null ? null
            : device => bot = new AutoPlayer(device, AutoPlayer.StrategyOf(options.Autoplay)));
        host.Engine.Start(start);
        for (int frame = 0; frame < (options.Frames ?? int.MaxValue) && !host.Engine.QuitRequested; frame++)
        {
            host.Engine.RunFrame(host.FrameTime);
        }
        host.Engine.SendPause(true);
        if (bot != null)
        {
            Console.WriteLine($"the bot played {bot.Journal.Played} levels and won {bot.Journal.Wins}; last: {bot.Journal.LastAction}");
        }
        return 0;
    }
}
