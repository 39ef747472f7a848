using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Level;
using Dustline.Social;

namespace Dustline;

/// <summary>
/// The game's process-wide state. Each class that holds some offers one internal reset to its program-start
/// values; this calls them all, so a test starts from a fresh process.
/// </summary>
internal static class GameStatics
{
    internal static void ResetAll()
    {
        ActionSystem.Reset();
        GlobalEventSystem.Reset();
        Currency.Reset();
        SceneCars.Reset();
        CarList.Reset();
        CarSelecter.Reset();
        LvLPoints.Reset();
        FollowCamera.Reset();
        PreviewCamera.Reset();
        FB_manager.Reset();
    }
}
