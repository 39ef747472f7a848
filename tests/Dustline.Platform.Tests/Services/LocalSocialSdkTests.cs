/*
 * Drives the local social SDK inside a headless game and checks its delayed startup, activation
 * count, share sheet and refusal of links. Tests get their parts from Start, which builds the SDK
 * on a fake clipboard, joins it to a host with two scenes and starts scene 0. Frames pass when a
 * test calls RunFrames, so startup is checked after a chosen number of them, while the effects of
 * ShareLink are mostly checked straight after the call. The sheet is worked by taps, and what it
 * did is read back from callbacks, the log and the clipboard's list.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Services;

public class LocalSocialSdkTests
{
    private sealed class FakeClipboard : IClipboard
    {
        public List<string> Texts { get; } = [];

        public void SetText(string text) => Texts.Add(text);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list of copied texts
    /// starts empty.
    /// </summary>
    private readonly FakeClipboard _clipboard = new();

    /// <summary>Scene 0 has a button in the middle of the screen that counts its presses; scene 1 is empty.</summary>
    private HeadlessHost Start(out LocalSocialSdk sdk, out PushButton gameButton, bool fails = false)
    {
        var social = new LocalSocialSdk(_clipboard) { FailsToInitialize = fails };
        PushButton button = null!;
        var catalog = new SceneCatalog()
            .Add(0, "game", s =>
            {
                button = s.Create("Play").Add(new PushButton { Size = new Vector2(300f, 300f) });
                button.Bind(() => button.Caption += "!");
            })
            .Add(1, "other", _ => { });
        var host = new HeadlessHost(catalog, social: social);
        // The host takes the SDK in its constructor, and the SDK needs the host's engine and log,
        // so this second half of the wiring has to wait until the host exists.
        social.Attach(host.Engine, host.Log);
        host.Start(0);
        sdk = social;
        // The builder of scene 0 assigns the button while the scene starts; read before
        // host.Start, it would still be null.
        gameButton = button;
        return host;
    }

    /// <summary>
    /// A time scale of 0 shows that the startup delay does not hang on game time. A failed startup
    /// still calls back once, with IsInitialized left false, so a caller waiting for the callback
    /// is not stuck.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void InitCompletesLaterOnTheMainThreadOnce(float timeScale, bool fails)
    {
        using HeadlessHost host = Start(out LocalSocialSdk sdk, out _, fails);
        host.Engine.Time.TimeScale = timeScale;
        var calls = new List<(int Thread, bool Initialized)>();

        // The flag is read inside the callback, which proves that it already has its final value
        // when the caller is told.
        sdk.Init(() => calls.Add((Environment.CurrentManagedThreadId, sdk.IsInitialized)), _ => { });
        host.RunFrames(6);
        Assert.Empty(calls);
        Assert.False(sdk.IsInitialized);

        host.RunFrames(60);

        (int thread, bool initialized) = Assert.Single(calls);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(!fails, initialized);
        Assert.Equal(!fails, sdk.IsInitialized);
        Assert.Equal(1, sdk.InitRequests);
    }

    /// <summary>
    /// The log line carries the running count, so three calls must leave the line for 1 and the
    /// line for 3 once each.
    /// </summary>
    [Fact]
    public void ActivationsAreCountedAndLogged()
    {
        using HeadlessHost host = Start(out LocalSocialSdk sdk, out _);

        sdk.ActivateApp();
        sdk.ActivateApp();
        sdk.ActivateApp();

        Assert.Equal(3, sdk.Activations);
        Assert.Equal(1, host.Log.Count("social sdk: app activation 1"));
        Assert.Equal(1, host.Log.Count("social sdk: app activation 3"));
    }

    [Fact]
    public void TheShareSheetCoversTheGameUntilItIsClosed()
    {
        using HeadlessHost host = Start(out LocalSocialSdk sdk, out PushButton gameButton);
        var shown = new List<bool>();
        int results = 0;
        sdk.Init(() => { }, isGameShown => shown.Add(isGameShown));
        Uri link = host.Context.StoreLink;

        // No frame has run since Init, so the sheet opens and the game is told to hide without
        // waiting for startup to complete.
        sdk.ShareLink(link, "Рекомендую Dustline ? ", "", onResult: () => results++);
        ShareSheet sheet = sdk.Sheet!;
        Assert.Equal([false], shown);
        Assert.Equal("Рекомендую Dustline ? ", sheet.Title.Text);
        Assert.Equal(link.AbsoluteUri, sheet.Link.Text);
        // The link is written inside its field, not across the middle of the panel below it.
        SceneObject panel = sheet.Root.Children.Single(c => c.Name == "Panel");
        ScreenRect field = panel.Children.Single(c => c.Name == "LinkBox").GetComponent<ImageBox>()!.ScreenRect(1280, 720);
        ScreenRect text = sheet.Link.ScreenRect(1280, 720);
        Assert.True(text.X >= field.X && text.Y >= field.Y && text.Right <= field.Right && text.Bottom <= field.Bottom, $"{text} outside {field}");
        host.RunFrames(1);

        // The sheet takes the taps that would reach the game, also after a scene switch.
        host.Tap(gameButton);
        // A press that got through would have made the caption "!".
        Assert.Equal("", gameButton.Caption);
        host.Engine.Scenes.Load(1);
        host.RunFrames(2);
        Assert.True(sheet.Root.ActiveInHierarchy);

        host.Tap(sheet.CopyButton);
        Assert.Equal([link.AbsoluteUri], _clipboard.Texts);
        Assert.Equal("Link copied", sheet.Status.Text);
        // Copying leaves the sheet open, so the game has not been told to show itself yet.
        Assert.Equal([false], shown);

        // The finger is lifted for a frame between two taps.
        host.RunFrames(1);
        host.Tap(sheet.CloseButton);
        Assert.Equal([false, true], shown);
        Assert.Equal(1, results);
        // The SDK lets go of the sheet during the tap; the destruction of its objects is checked a
        // frame later.
        Assert.Null(sdk.Sheet);
        host.RunFrames(1);
        Assert.True(sheet.Root.IsDestroyed);
    }

    [Fact]
    public void ASecondShareReplacesTheSheetWithoutHidingTheGameTwice()
    {
        using HeadlessHost host = Start(out LocalSocialSdk sdk, out _);
        var shown = new List<bool>();
        sdk.Init(() => { }, isGameShown => shown.Add(isGameShown));

        sdk.ShareLink(new Uri("https://a.example.org/"), "a", "");
        // Kept in a variable because sdk.Sheet gives the second sheet after the next call.
        ShareSheet first = sdk.Sheet!;
        sdk.ShareLink(new Uri("https://b.example.org/"), "b", "see");
        host.RunFrames(1);

        Assert.Equal([false], shown);
        Assert.True(first.Root.IsDestroyed);
        Assert.Equal("see", sdk.Sheet!.Description.Text);
        host.Tap(sdk.Sheet.CloseButton);
        Assert.Equal([false, true], shown);
    }

    /// <summary>
    /// The cases are two absolute links with other schemes and one relative link. The relative one
    /// needs its own care: Uri throws when Scheme or AbsoluteUri is read from a relative link.
    /// </summary>
    [Theory]
    [InlineData("ftp://files.example.org/dustline")]
    [InlineData("file:///etc/passwd")]
    [InlineData("store/dustline")]
    public void LinksThatAreNotWebLinksAreRefused(string link)
    {
        using HeadlessHost host = Start(out LocalSocialSdk sdk, out _);
        var shown = new List<bool>();
        sdk.Init(() => { }, isGameShown => shown.Add(isGameShown));

        sdk.ShareLink(new Uri(link, UriKind.RelativeOrAbsolute), "title", "");

        Assert.Null(sdk.Sheet);
        Assert.Empty(shown);
        // A refused request is still counted, though it opens no sheet and does not hide the game.
        Assert.Equal(1, sdk.ShareRequests);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("social sdk: share refused", StringComparison.Ordinal) && l.Contains(link, StringComparison.Ordinal));
    }
}
