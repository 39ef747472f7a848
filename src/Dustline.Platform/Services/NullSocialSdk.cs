namespace Dustline.Platform.Services;

/// <summary>An SDK that starts at once and shares nothing; for hosts that have no social layer.</summary>
public sealed class NullSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() { }

    public void ShareLink(Uri contentUrl, string title, string description, Uri? photoUrl = null, Action? onResult = null) { }
}
