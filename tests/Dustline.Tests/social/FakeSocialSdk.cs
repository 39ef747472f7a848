using Dustline.Platform.Services;

namespace Dustline.Tests.Social;

/// <summary>A social SDK that records what it is asked and calls back only when the test says so.</summary>
internal sealed class FakeSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; set; }
    public int InitRequests { get; private set; }
    public int Activations { get; private set; }
    public Action? InitComplete { get; private set; }
    public Action<bool>? Hide { get; private set; }
    public List<ShareRequest> Shares { get; } = [];

    public void Init(Action onInitComplete, Action<bool> onHide)
    {
        InitRequests++;
        InitComplete = onInitComplete;
        Hide = onHide;
    }

    public void ActivateApp() => Activations++;

    public void ShareLink(Uri contentUrl, string title, string description, Uri? photoUrl = null, Action? onResult = null) =>
        Shares.Add(new ShareRequest(contentUrl, title, description, photoUrl));
}
