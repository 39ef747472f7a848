using Dustline.Platform.Core;

namespace Dustline.Level;

/// <summary>
/// What is left once a car has broken an obstacle: the pieces, a fallen trunk, a scorch mark. They wait hidden beside
/// the obstacle and come out the frame it goes; their clips and effects start as they appear.
/// </summary>
public sealed class Remains : Component
{
    public SceneObject? obstacle;
    public SceneObject? remains;
    private bool m_shown;

    public override void OnFrame()
    {
        if (!m_shown && obstacle != null && !obstacle.ActiveSelf)
        {
            m_shown = true;
            remains?.SetActive(true);
        }
    }
}
