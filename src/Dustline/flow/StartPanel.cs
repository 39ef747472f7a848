using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>The first-visit panel's close control: once closed, such panels stay hidden in every later visit and run.</summary>
public sealed class StartPanel : Component
{
    public const string LvlPanelKey = "LvlPanel";

    public SceneObject? LogoPanel;

    public void CloseStartPanel(SceneObject startPanel)
    {
        Game.Preferences.SetInt(LvlPanelKey, 1);
        startPanel.Destroy();
    }
}
