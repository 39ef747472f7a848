namespace Dustline.Platform.Services;

/// <summary>The social network SDK as the game sees it.</summary>
public interface ISocialSdk
{
    /// <summary>True once the SDK's start-up has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> is called once, a moment later, on the main thread;
    /// <paramref name="onHide"/> is called with false when the SDK's screens cover the game and true when it shows again.</summary>
    void Init(Action onInitComplete, Action<bool> onHide);

    /// <summary>Records one activation of the application.</summary>
    void ActivateApp();

    /// <summary>Shows the share screen for <paramref name="contentUrl"/> with a title and a description.</summary>
    void ShareLink(Uri contentUrl, string title, string description, Uri? photoUrl = null, Action? onResult = null);
}
