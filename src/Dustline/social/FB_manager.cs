using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Social;

/// <summary>
/// The one talker to the social network: starts its SDK, reports each activation of the game, stops the game while
/// the SDK's screens cover it, and shares the store link from a button. It stays across scene loads; the map makes
/// one on every visit, and each reports its activation, but only the first stays.
/// </summary>
public sealed class FB_manager : Component
{
    public const string ShareTitle = "Рекомендую Dustline ? ";
    public const string ShareDescription = "";

    /// <summary>The FB_manager that stays; a later one goes once it has reported its activation.</summary>
    internal static FB_manager? instance;

    public override void OnCreate()
    {
        ISocialSdk sdk = Game.Social;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            sdk.Init(InitCallback, OnHide);
        }
        SceneObject.MarkPersistent();
        if (SingleInstance.IsLive(instance) && instance != this)
        {
            // One more visit to the map, not one more object that lives for ever.
            SceneObject.Destroy();
            return;
        }
        instance = this;
    }

    public void InitCallback()
    {
        if (Game.Social.IsInitialized)
        {
            Game.Social.ActivateApp();
            Game.Log.Write("Initialized the Facebook SDK");
        }
        else
        {
            Game.Log.Write("Failed to Initialize the Facebook SDK");
        }
    }

    /// <summary>The SDK's screens cover the game (false) or have gone (true).</summary>
    public void OnHide(bool isGameShown) => Game.Time.TimeScale = isGameShown ? 1f : 0f;

    public void FacebookShare() => Game.Social.ShareLink(Game.Context.StoreLink, ShareTitle, ShareDescription);

    /// <summary>Back to program start: none kept.</summary>
    internal static void Reset() => instance = null;
}
