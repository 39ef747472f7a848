using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

/// <summary>
/// A car pressed against a solid thing that has no rule drives on the spot until the guard gives up on it; on the
/// game's courses every solid thing a car can reach is an obstacle, a wall, or part of the gate.
/// </summary>
public sealed class CourseSolidsTests : GameTest
{
    [Fact]
    public void EverySolidOfEveryCourseCarriesARuleButTheGroundTheCarsDriveOn()
    {
        SceneCatalog catalog = GameScenes.Catalog();
        var loose = new List<string>();
        for (int level = 0; level < LevelLayouts.All.Count; level++)
        {
            var colliders = new List<Collider>();
            foreach (SceneObject root in catalog.Build(level + 2).Roots)
            {
                root.GetComponentsInChildren(colliders);
            }
            foreach (Collider c in colliders)
            {
                SceneObject o = c.SceneObject;
                if (c.IsTrigger || o.Name == "Ground" || HasRule(o))
                {
                    continue;
                }
                loose.Add($"level {level}: \"{o.Name}\" under \"{o.Parent?.Name}\"");
            }
        }
        Assert.Empty(loose);
    }

    /// <summary>
    /// The rule of the object, or of the body its shape belongs to (a collider without a body of its own is part of
    /// the nearest body above it), or of its gate: the doors and towers belong to the gate above them.
    /// </summary>
    private static bool HasRule(SceneObject o)
    {
        SceneObject owner = o;
        for (SceneObject? up = o; up != null; up = up.Parent)
        {
            if (up.GetComponent<Body>() != null)
            {
                owner = up;
                break;
            }
        }
        if (o.GetComponent<Hedgehog>() != null || owner.GetComponent<Hedgehog>() != null)
        {
            return true;
        }
        for (SceneObject? up = o; up != null; up = up.Parent)
        {
            if (up.GetComponent<Gates>() != null)
            {
                return true;
            }
        }
        return false;
    }
}
