using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>A plain jump to the garage: nothing saved, no car moved.</summary>
public sealed class StartingScene : Component
{
    public void StartScene() => Game.Scenes.Load(SceneControll.GarageScene);
}
