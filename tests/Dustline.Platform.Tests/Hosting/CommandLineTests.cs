/*
 * Checks how CommandLine.Parse turns arguments into a pair of options and error message. A wrong
 * argument gives null options and one exact line of text; a good command line gives options and a
 * null error. Parse is called directly and no host is started, so the cases cover just the reading
 * of flags, their defaults and the wording of the errors.
 */
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Hosting;

public sealed class CommandLineTests
{
    /// <summary>
    /// A missing value is reported as an empty one for the numeric and choice flags, while a folder
    /// or file flag has its own wording. A following flag is not taken as the value: --data-dir
    /// before --fullscreen still lacks its folder. The last row is a fault of combination, as
    /// --headless is a valid flag by itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--frames", "10", "-x" }, "unknown option \"-x\"")]
    [InlineData(new[] { "--width" }, "--width needs an integer from 160 to 16384, not \"\"")]
    [InlineData(new[] { "--data-dir", "--fullscreen" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--width", "wide" }, "--width needs an integer from 160 to 16384, not \"wide\"")]
    [InlineData(new[] { "--height", "100" }, "--height needs an integer from 160 to 16384, not \"100\"")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs an integer from 1 to any size, not \"0\"")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer, not \"1.5\"")]
    [InlineData(new[] { "--store-link", "ftp://x.org/a" }, "--store-link needs an absolute http(s) link, not \"ftp://x.org/a\"")]
    [InlineData(new[] { "--multisampling", "4x" }, "--multisampling needs auto, on or off, not \"4x\"")]
    [InlineData(new[] { "--multisampling" }, "--multisampling needs auto, on or off, not \"\"")]
    [InlineData(new[] { "--autoplay", "fastest" }, "--autoplay needs spread or heaviest, not \"fastest\"")]
    [InlineData(new[] { "--headless" }, "--headless needs --autoplay or --frames, or it would never end")]
    public void AWrongFlagOrValueGivesOneLineThatSaysWhatIsWrong(string[] args, string error)
    {
        (HostOptions? options, string? message) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.Equal(error, message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAskedFor(string flag)
    {
        (HostOptions? options, string? error) = CommandLine.Parse([flag]);
        Assert.Null(error);
        Assert.True(options!.Help);
    }

    /// <summary>
    /// Without a strategy the value is spread. In the second row the next argument is another flag,
    /// so it must be left to set Headless and not be read as the strategy.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, "spread")]
    [InlineData(new[] { "--autoplay", "--headless" }, "spread")]
    [InlineData(new[] { "--headless", "--autoplay", "heaviest" }, "heaviest")]
    public void AutoplayTakesAnOptionalStrategy(string[] args, string strategy)
    {
        (HostOptions? o, string? error) = CommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal(strategy, o!.Autoplay);
        Assert.Equal(args.Contains("--headless"), o.Headless);
    }

    [Fact]
    public void EveryFlagSetsItsOptionAndTheSizeAndFullScreenSayTheyWereGiven()
    {
        (HostOptions? o, string? error) = CommandLine.Parse(
            ["--data-dir", "/tmp/d", "--width", "800", "--height", "600", "--fullscreen", "--scene", "3", "--frames", "120",
             "--screenshot", "out/shot.png", "--seed", "-4", "--store-link", "https://example.org/game", "--multisampling", "off"]);
        Assert.Null(error);
        // The options compare by value, so one comparison also catches an option that was set
        // without being asked for. The seed -4 shows that a leading minus does not turn a number
        // into a flag.
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/d", Width = 800, Height = 600, SizeGiven = true, Fullscreen = true, FullscreenGiven = true, Scene = 3, Frames = 120,
            Screenshot = "out/shot.png", Seed = -4, StoreLink = new Uri("https://example.org/game"),
            Multisampling = Multisampling.Off,
        }, o);
    }

    [Fact]
    public void WithoutAStoreLinkTheGamesOwnStorePageIsSharedAndOptionsStillCompareByWhatWasGiven()
    {
        (HostOptions? none, _) = CommandLine.Parse([]);
        (HostOptions? given, _) = CommandLine.Parse(["--store-link", "https://example.org/game"]);
        Assert.Equal(new Uri(HostOptions.DefaultStoreLink), none!.StoreLink);
        // The default link must not make parsed options differ from new ones, whereas a given link
        // must, as the last check shows.
        Assert.Equal(new HostOptions(), none);
        Assert.Equal(new Uri("https://example.org/game"), given!.StoreLink);
        // A copy made with another seed has to carry the given link along and not fall back to the
        // default.
        Assert.Equal(given.StoreLink, (given with { Seed = 7 }).StoreLink);
        Assert.NotEqual(none, given);
    }
}
