using Dustline.Platform.Core;

namespace Dustline.Level;

/// <summary>The kept table of start positions, one entry per level, indexed by the level number.</summary>
public sealed class LvLPoints : Component
{
    public static LvLPoints? instance;

    public List<Point> Lvl = [];

    public override void OnCreate()
    {
        SceneObject.MarkPersistent();
        if (!SingleInstance.IsLive(instance))
        {
            instance = this;
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>Back to program start: no table registered.</summary>
    internal static void Reset() => instance = null;
}
