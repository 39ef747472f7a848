using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Cameras;

/// <summary>
/// The first level's lesson: a panel on launching a car once the preview hands over, then a panel on steering,
/// braking and the gate while the game all but stands still, until the player closes it. The cameras give each
/// step once per scene load.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>The game runs this much slower while the second panel is read.</summary>
    private const float ReadingTimeScale = 0.0001f;

    public SceneObject? panel_1;
    public SceneObject? panel_2;

    public void StartFirstStep()
    {
        panel_2?.SetActive(false);
        panel_1?.SetActive(true);
    }

    public void StartSecondStep()
    {
        panel_1?.SetActive(false);
        Game.Time.TimeScale = ReadingTimeScale;
        panel_2?.SetActive(true);
    }

    public void StartThirdStep()
    {
        panel_1?.SetActive(false);
        panel_2?.SetActive(false);
        Game.Time.TimeScale = 1f;
    }
}
