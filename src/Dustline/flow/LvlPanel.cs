using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>A panel shown on every visit until the player has once closed a first-visit panel.</summary>
public sealed class LvlPanel : Component
{
    public override void OnBegin()
    {
        if (Game.Preferences.HasKey(StartPanel.LvlPanelKey))
        {
            SceneObject.SetActive(false);
        }
    }
}
