using Dustline.Events;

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
    }
}
