using Dustline.Audio;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Social;

namespace Dustline;

/// <summary>
/// The game's process-wide state. Each class that holds some offers one internal reset to its program-start
/// values; this calls them all, so a test starts from a fresh process. When a scene goes, the same state lets go
/// of the scene's destroyed objects, so that nothing class-level keeps a gone scene alive.
/// </summary>
internal static class GameStatics
{
    internal static void ResetAll()
    {
        ActionSystem.Reset();
        GlobalEventSystem.Reset();
        Currency.Reset();
        SaveLoad.Reset();
        SceneControll.Reset();
        SceneTransition.Reset();
        SceneCars.Reset();
        CarList.Reset();
        CarSelecter.Reset();
        LvLPoints.Reset();
        EventControll.Reset();
        FollowCamera.Reset();
        PreviewCamera.Reset();
        FB_manager.Reset();
        SoundDirector.Reset();
        Settings.GameSettings.Reset();
        Settings.DesktopControls.Reset();
        Scenes.LevelLayouts.Reset();
    }

    /// <summary>Lets go of the old scene at every unload of <paramref name="catalog"/>.</summary>
    internal static SceneCatalog ReleaseOnUnload(SceneCatalog catalog)
    {
        catalog.Unloaded += static _ => ReleaseDestroyed();
        return catalog;
    }

    /// <summary>
    /// Drops every class-level reference to a destroyed object: the hubs' handlers of destroyed components (a
    /// level left before its outcome never removes its own), the cameras and car of the camera rig, and the single
    /// instances, which count as none once destroyed anyway.
    /// </summary>
    internal static void ReleaseDestroyed()
    {
        ActionSystem.SweepDestroyed();
        GlobalEventSystem.SweepDestroyed();
        LetGo(ref FollowCamera.m_mainCamera);
        LetGo(ref FollowCamera.m_followTarget);
        LetGo(ref PreviewCamera.m_previewCamera);
        LetGo(ref Currency.instance);
        LetGo(ref SceneCars.instance);
        LetGo(ref CarList.instance);
        LetGo(ref CarSelecter.instance);
        LetGo(ref LvLPoints.instance);
        LetGo(ref SaveLoad.instance);
        LetGo(ref SceneControll.instance);
        LetGo(ref SceneTransition.instance);
        LetGo(ref EventControll.instance);
        LetGo(ref FB_manager.instance);
    }

    /// <summary>The handlers in both hubs together, repeats counted.</summary>
    internal static int HubHandlerCount
    {
        get
        {
            int count = 0;
            foreach ((_, int handlers) in HubHandlers())
            {
                count += handlers;
            }
            return count;
        }
    }

    /// <summary>Every list of both hubs with its handler count.</summary>
    internal static List<(string List, int Handlers)> HubHandlers()
    {
        var lists = new List<(string List, int Handlers)>();
        ActionSystem.CountHandlers(lists);
        GlobalEventSystem.CountHandlers(lists);
        return lists;
    }

    private static void LetGo<T>(ref T? held) where T : Component
    {
        if (held != null && held.IsDestroyed)
        {
            held = null;
        }
    }
}
