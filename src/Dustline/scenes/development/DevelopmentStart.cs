using Dustline.Flow;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>
/// The development path into a level (--scene of a level) until the map and the garage lead there: once the
/// first scene has made the kept objects, the level's cars are chosen and placed and the level is loaded.
/// </summary>
internal sealed class DevelopmentStart : Component
{
    internal int level;

    public override void OnBegin() => LevelFlow.EnterLevel(level);
}
