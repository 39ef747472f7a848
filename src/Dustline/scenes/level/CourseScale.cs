using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// Brings what is measured in world units inside a hierarchy built at course size up to the scale it stands at:
/// the size, speed, spread and fall of its effects, the height of its floating numbers and the walking speed of
/// its agents. Shapes and colliders grow with their object's scale by themselves.
/// </summary>
internal static class CourseScale
{
    public static void Apply(SceneObject root, float scale)
    {
        var effects = new List<Effect>();
        root.GetComponentsInChildren(effects);
        foreach (Effect e in effects)
        {
            e.StartSize *= scale;
            e.EndSize *= scale;
            e.Speed *= scale;
            e.EmitRadius *= scale;
            e.Gravity *= scale;
        }
        var texts = new List<WorldText>();
        root.GetComponentsInChildren(texts);
        foreach (WorldText t in texts)
        {
            t.Height *= scale;
        }
        var agents = new List<NavAgent>();
        root.GetComponentsInChildren(agents);
        foreach (NavAgent a in agents)
        {
            a.Speed *= scale;
            a.Acceleration *= scale;
        }
    }
}
