using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>The development path into the garage (--scene 1): once the first scene has made the kept objects, the garage is loaded.</summary>
internal sealed class DevelopmentGarageStart : Component
{
    public override void OnBegin() => Game.Scenes.Load(1);
}
