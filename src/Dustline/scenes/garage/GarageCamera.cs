using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes.Garage;

/// <summary>
/// The workshop camera: it frames the turntable above the cards on the choose screen and moves in beside it,
/// leaving the right of the screen to the panel, while the upgrade panel is open.
/// </summary>
internal sealed class GarageCamera : Component
{
    // How quickly the camera closes on its pose: about 95% of the way in half a second.
    private const float Rate = 6f;

    internal SceneObject? upgradePanel;
    internal Vector3 choosePosition;
    internal Vector3 chooseTarget;
    internal Vector3 panelPosition;
    internal Vector3 panelTarget;

    private Vector3 m_target;

    public override void OnBegin()
    {
        m_target = chooseTarget;
        SceneObject.Position = choosePosition;
        SceneObject.LookAt(m_target);
    }

    public override void OnFrame()
    {
        bool panel = upgradePanel != null && upgradePanel.ActiveInHierarchy;
        Vector3 position = panel ? panelPosition : choosePosition;
        Vector3 target = panel ? panelTarget : chooseTarget;
        // Real time: the camera keeps moving whatever the game's time scale.
        float k = 1f - MathF.Exp(-Rate * Game.Time.UnscaledDeltaTime);
        SceneObject.Position = Vector3.Lerp(SceneObject.Position, position, k);
        m_target = Vector3.Lerp(m_target, target, k);
        SceneObject.LookAt(m_target);
    }
}
