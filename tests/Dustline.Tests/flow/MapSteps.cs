using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Flow;

/// <summary>What a player does on the map: close the welcome of a first visit, then go to the garage.</summary>
internal static class MapSteps
{
    /// <summary>Taps the welcome panel's button if the panel is up; true when it was.</summary>
    public static bool CloseWelcome(HeadlessHost host)
    {
        SceneObject? welcome = host.Engine.FindObject("Welcome panel");
        if (welcome == null || welcome.IsDestroyed || !welcome.ActiveInHierarchy)
        {
            return false;
        }
        host.Tap(welcome.FindChild("Card")!.FindChild("Close button")!.GetComponent<PushButton>()!);
        return true;
    }

    /// <summary>The map's button of <paramref name="name"/> ("GarageButton", "ShareButton", "QuitButton").</summary>
    public static PushButton Button(HeadlessHost host, string name) =>
        host.Engine.FindComponents<PushButton>().Find(b => b.SceneObject.Name == name && b.IsLive)
        ?? throw new InvalidOperationException($"no live button \"{name}\" in scene {host.Engine.Scenes.ActiveSceneIndex}");

    /// <summary>Closes the welcome if it is up and taps GARAGE.</summary>
    public static void ToGarage(HeadlessHost host)
    {
        CloseWelcome(host);
        host.Tap(Button(host, "GarageButton"));
    }
}
