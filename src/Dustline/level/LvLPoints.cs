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

    /// <summary>
    /// The level that index <paramref name="lvl"/> plays. The index keeps counting past the last level; from there
    /// the levels come round again, so level count + 1 plays the second level.
    /// </summary>
    public int LevelOf(int lvl) => Wrap(lvl, Lvl.Count);

    /// <summary>The start places of the level that index <paramref name="lvl"/> plays.</summary>
    public Point ForLevel(int lvl) => Lvl[LevelOf(lvl)];

    /// <summary>Index <paramref name="lvl"/> taken round a ring of <paramref name="count"/> levels (0 when there are none).</summary>
    public static int Wrap(int lvl, int count)
    {
        if (count <= 0)
        {
            return 0;
        }
        int level = lvl % count;
        return level < 0 ? level + count : level;
    }

    /// <summary>Which time round the levels index <paramref name="lvl"/> is on: 1 on the first, 2 once every level has been won once.</summary>
    public static int Round(int lvl, int count) => count <= 0 || lvl < 0 ? 1 : lvl / count + 1;

    /// <summary>Back to program start: no table registered.</summary>
    internal static void Reset() => instance = null;
}
