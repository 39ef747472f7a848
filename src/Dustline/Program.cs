using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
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
        SceneCatalog catalog = GameScenes.Catalog();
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
        return WindowHost.Run(catalog, start, options, beforeWindow: GameSettings.ForWindow);
    }
}
