/*
 * Turns the argument list into a HostOptions by scanning it once from left to right, each accepted
 * flag replacing the options with a changed copy. Flags that take a value pull it through a local
 * function that moves the same index as the loop, so a value is not read again as a flag. The
 * first wrong flag or value ends the scan with an error and no options. Once every word is read, a
 * last check covers a rule that spans several flags. Exactly one half of the returned pair is
 * non-null, and a flag given twice keeps its later value.
 */
using System.Globalization;

namespace Dustline.Platform.Hosting;

/// <summary>Parses the command line. A wrong flag or value gives one clear line; the caller prints it with the usage.</summary>
public static class CommandLine
{
    /// <summary>The text printed for --help and after a wrong flag.</summary>
    public const string Usage = """
        usage: dustline [options]
          --data-dir DIR      where progress, preferences and the log are kept
                              (default: $XDG_DATA_HOME/dustline, else ~/.local/share/dustline)
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --fullscreen        start in full screen
          --scene INDEX       start in another scene (development)
          --course FILE       play a course file as the first level
          --frames N          quit after N frames
          --screenshot FILE   write a PNG of the last frame to FILE before quitting
          --seed N            seed of the random source (default 1)
          --store-link URL    the store page shared by the share button
          --multisampling M   auto, on or off: smooth edges (auto: off on a software renderer)
          --autoplay [S]      the game plays itself; S is how it buys grades: spread (over
                              every car, the default) or heaviest (the heaviest car first)
          --headless          run without a window, as fast as the machine allows
                              (with --autoplay or --frames)
          --help              show this text
        """;

    /// <summary>The ways the bot of --autoplay buys grades; the first is the default.</summary>
    public static readonly IReadOnlyList<string> AutoplayStrategies = ["spread", "heaviest"];

    /// <summary>The options, or the one line that says what is wrong.</summary>
    public static (HostOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // The index is shared with Value(), which steps it onto the value it takes; the loop's own
        // step then lands on the next flag. For "--width 800 --headless", i goes 0, 1 inside
        // Value(), then 2.
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? Value()
            {
                // A following word that starts with "--" counts as a missing value and stays
                // unread, so "--autoplay --headless" still sees both flags. A single dash is let
                // through, which is what makes "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (flag)
            {
                // The scan goes on after this flag, so a wrong flag later in the list still
                // returns an error instead of options.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true, FullscreenGiven = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                {
                    // The strategy may be left out; a next word that is not a flag is the strategy.
                    string strategy = Value() ?? AutoplayStrategies[0];
                    // The match is exact and case-sensitive: "Spread" is refused.
                    if (!AutoplayStrategies.Contains(strategy))
                    {
                        return (null, $"--autoplay needs {string.Join(" or ", AutoplayStrategies)}, not \"{strategy}\"");
                    }
                    o = o with { Autoplay = strategy };
                    break;
                }
                case "--data-dir":
                {
                    string? v = Value();
                    // Catches a missing value as well as an empty or blank one. Whether the folder
                    // exists is not checked here.
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        return (null, "--data-dir needs a folder");
                    }
                    o = o with { DataDir = v };
                    break;
                }
                case "--screenshot":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        return (null, "--screenshot needs a file name");
                    }
                    o = o with { Screenshot = v };
                    break;
                }
                case "--course":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        return (null, "--course needs a course file");
                    }
                    o = o with { Course = v };
                    break;
                }
                case "--multisampling":
                {
                    string? v = Value();
                    Multisampling? m = v switch
                    {
                        "auto" => Multisampling.Auto,
                        "on" => Multisampling.On,
                        "off" => Multisampling.Off,
                        _ => null,
                    };
                    // A missing value falls into the null arm together with unknown words, so one
                    // test covers both.
                    if (m == null)
                    {
                        return (null, $"--multisampling needs auto, on or off, not \"{v ?? ""}\"");
                    }
                    o = o with { Multisampling = m.Value };
                    break;
                }
                case "--store-link":
                {
                    string? v = Value();
                    if (v == null || !Uri.TryCreate(v, UriKind.Absolute, out Uri? uri) || (uri.Scheme != "https" && uri.Scheme != "http"))
                    {
                        return (null, $"--store-link needs an absolute http(s) link, not \"{v}\"");
                    }
                    o = o with { StoreLink = uri };
                    break;
                }
                case "--width" or "--height" or "--scene" or "--frames" or "--seed":
                {
                    string? v = Value();
                    (int min, int max) = flag switch
                    {
                        "--width" or "--height" => (160, 16384),
                        "--scene" => (0, 10000),
                        "--frames" => (1, int.MaxValue),
                        _ => (int.MinValue, int.MaxValue),
                    };
                    // Only digits with an optional leading sign parse: spaces, separators and
                    // decimals fail, as does a number too large for int. Both bounds are
                    // inclusive, so "--width 160" passes and "--width 159" is refused.
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    {
                        string range = flag == "--seed" ? "an integer" : $"an integer from {min} to {(max == int.MaxValue ? "any size" : max.ToString(CultureInfo.InvariantCulture))}";
                        return (null, $"{flag} needs {range}, not \"{v ?? ""}\"");
                    }
                    // The last arm takes the seed by elimination, as in the range switch above. A
                    // flag added to this case needs its own arm in both, or its number would be
                    // stored as the seed.
                    o = flag switch
                    {
                        "--width" => o with { Width = n, SizeGiven = true },
                        "--height" => o with { Height = n, SizeGiven = true },
                        "--scene" => o with { Scene = n },
                        "--frames" => o with { Frames = n },
                        _ => o with { Seed = n },
                    };
                    break;
                }
                default:
                    return (null, $"unknown option \"{flag}\"");
            }
        }
        // Tested only after the loop because flags may come in any order: "--headless --frames 10"
        // is valid although the limit comes second.
        if (o.Headless && o.Autoplay == null && o.Frames == null)
        {
            return (null, "--headless needs --autoplay or --frames, or it would never end");
        }
        return (o, null);
    }
}
