using Dustline.Platform.Core;

namespace Dustline.Platform.Services;

/// <summary>
/// The social layer of the desktop game: no network, the same contract as a social network's SDK.
/// <list type="bullet">
/// <item><see cref="Init"/> completes <see cref="InitDelay"/> seconds of real time later, at the end of a frame on the
/// main thread (real time, so a game that stopped its clock still starts the SDK); the init callback is called once
/// per request.</item>
/// <item><see cref="ActivateApp"/> is counted and written to the log.</item>
/// <item><see cref="ShareLink"/> shows a <see cref="ShareSheet"/> over the game: the hide callback hears false when it
/// covers the game and true when it is closed; the result callback, if any, is called after that. A link that is not
/// an absolute http(s) link is refused with one log line and shows nothing. Sharing works before the start-up has
/// completed; a share while a sheet is shown replaces the sheet.</item>
/// </list>
/// The host creates it with the clipboard and attaches it to the engine and the log once they exist.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly IClipboard _clipboard;
    private Engine? _engine;
    private Log? _log;
    private Action<bool>? _onHide;
    private Action? _onResult;

    /// <summary>A social layer that writes shared links to <paramref name="clipboard"/>; attach it before use.</summary>
    public LocalSocialSdk(IClipboard clipboard) => _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));

    /// <summary>A social layer attached to <paramref name="engine"/> and <paramref name="log"/> at once.</summary>
    public LocalSocialSdk(Engine engine, Log log, IClipboard clipboard) : this(clipboard) => Attach(engine, log);

    /// <summary>Seconds of real time between <see cref="Init"/> and its completion.</summary>
    public float InitDelay { get; init; } = 0.3f;

    /// <summary>When true the start-up completes without success (for trying the game's failure path).</summary>
    public bool FailsToInitialize { get; init; }

    /// <summary>True once a start-up has succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How many start-ups were asked for.</summary>
    public int InitRequests { get; private set; }

    /// <summary>How many app activations were reported.</summary>
    public int Activations { get; private set; }

    /// <summary>How many share requests were received (refused ones included).</summary>
    public int ShareRequests { get; private set; }

    /// <summary>The last share request received, or null.</summary>
    public ShareRequest? LastShare { get; private set; }

    /// <summary>The sheet on the screen, or null.</summary>
    public ShareSheet? Sheet { get; private set; }

    /// <summary>Binds the layer to the engine whose frames run its callbacks and to the log it writes.</summary>
    public void Attach(Engine engine, Log log)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    private Engine Engine => _engine ?? throw new InvalidOperationException("the social layer is not attached to an engine");

    /// <inheritdoc/>
    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Engine engine = Engine;
        InitRequests++;
        _onHide = onHide;
        SocialSystem.Of(engine).After(InitDelay, () =>
        {
            if (!FailsToInitialize)
            {
                IsInitialized = true;
            }
            Call(onInitComplete, "init");
        });
    }

    /// <inheritdoc/>
    public void ActivateApp()
    {
        Activations++;
        _log?.Write($"social sdk: app activation {Activations}");
    }

    /// <inheritdoc/>
    public void ShareLink(Uri contentUrl, string title, string description, Uri? photoUrl = null, Action? onResult = null)
    {
        ArgumentNullException.ThrowIfNull(contentUrl);
        Engine engine = Engine;
        ShareRequests++;
        var request = new ShareRequest(contentUrl, title ?? "", description ?? "", photoUrl);
        LastShare = request;
        if (!IsWebLink(contentUrl))
        {
            _log?.Write($"social sdk: share refused, \"{contentUrl.OriginalString}\" is not an absolute http(s) link");
            return;
        }
        bool covering = Sheet is { IsOpen: true };
        Sheet?.Dismiss();
        _onResult = onResult;
        Sheet = new ShareSheet(request, _clipboard, Closed);
        engine.Spawn(Sheet.Root);
        _log?.Write($"social sdk: share sheet for {contentUrl.AbsoluteUri}");
        if (!covering && _onHide is Action<bool> hide)
        {
            Call(() => hide(false), "hide");
        }
    }

    /// <summary>True for an absolute http or https link with a host.</summary>
    public static bool IsWebLink(Uri link) =>
        link.IsAbsoluteUri && (link.Scheme == Uri.UriSchemeHttps || link.Scheme == Uri.UriSchemeHttp) && link.Host.Length > 0;

    private void Closed(ShareSheet sheet)
    {
        if (Sheet == sheet)
        {
            Sheet = null;
        }
        Action? result = _onResult;
        _onResult = null;
        if (_onHide is Action<bool> hide)
        {
            Call(() => hide(true), "hide");
        }
        if (result != null)
        {
            Call(result, "share result");
        }
    }

    /// <summary>Calls one of the game's callbacks; the window host logs a failure and goes on, a test sees it thrown.</summary>
    private void Call(Action callback, string what)
    {
        if (_engine?.HookFailed == null)
        {
            callback();
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _log?.Write($"social sdk: the {what} callback failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
