using System.Numerics;
using Dustline.Level;

namespace Dustline.Scenes;

/// <summary>The levels of the game in order; level n is scene n + 2 and entry n of the start-position table.</summary>
internal static class LevelLayouts
{
    public static readonly IReadOnlyList<LevelLayout> All =
    [
        new LevelLayout
        {
            Name = "Dust Road",
            Starts = [new(-6f, 0.02f, -51f), new(0f, 0.02f, -51f), new(6f, 0.02f, -51f)],
            PreviewStart = new(0f, 109.7f, 150f),
            Gate = new(0f, 0f, 94f),
            GateHP = 60f,
        },
    ];

    /// <summary>The table of start positions for the kept <see cref="LvLPoints"/>: one entry per level, in level order.</summary>
    public static IEnumerable<Point> StartPositions()
    {
        foreach (LevelLayout level in All)
        {
            var point = new Point();
            point.Position.AddRange(level.WorldStarts());
            yield return point;
        }
    }
}
