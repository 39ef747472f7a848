using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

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
        SceneCatalog catalog = GameScenes.Catalog();
        int start = options.Scene ?? 0;
        if (!catalog.Contains(start))
        {
            Console.Error.WriteLine($"dustline: there is no scene {start}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        return WindowHost.Run(catalog, start, options);
    }
}
