using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>Leads from the level that has no course back to the map, on its button or the back key.</summary>
internal sealed class NoCourseBack : Component
{
    public override void OnFrame()
    {
        if (Game.Input.EscapePressed)
        {
            Back();
        }
    }

    public void Back()
    {
        if (SingleInstance.Live(SceneControll.instance) is SceneControll flow)
        {
            flow.StartMapScene();
        }
        else
        {
            Game.Scenes.Load(0);
        }
    }
}
