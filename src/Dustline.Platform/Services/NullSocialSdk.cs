namespace Dustline.Platform.Services;

/// <summary>An SDK that starts at once and shares nothing; for hosts that have no social layer.</summary>
public sealed class NullSocialSdk : ISocialSdk
{
    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Succeeds at once: <paramref name="onInitComplete"/> is called before this returns; <paramref name="onHide"/> never is.</summary>
    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        IsInitialized = true;
        onInitComplete();
    }

    /// <summary>Does nothing.</summary>
    public void ActivateApp() { }

    /// <summary>Shows nothing and calls nothing back.</summary>
    public void ShareLink(Uri contentUrl, string title, string description, Uri? photoUrl = null, Action? onResult = null) { }
}
