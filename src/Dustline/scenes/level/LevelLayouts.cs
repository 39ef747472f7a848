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
            GateHP = ObstacleCatalog.Values.GateHP,
            // Three lanes from the three start places, x −6, 0 and 6: each meets something to break on its way,
            // and the rock, the barrel and the concrete stand between the lanes for a car that steers.
            Obstacles =
            [
                new(TypeTrap.Puddle, new(-6f, 0f, -36f)),
                new(TypeTrap.LittleRock, new(0f, 0f, -26f)),
                new(TypeTrap.Puddle, new(6f, 0f, -22f)),
                new(TypeTrap.Oil, new(0f, 0f, -8f)),
                new(TypeTrap.LittleRock, new(6f, 0f, -2f)),
                new(TypeTrap.Fence, new(-6f, 0f, 6f)),
                new(TypeTrap.Tree, new(-6.5f, 0f, 24f)),
                new(TypeTrap.Fence, new(0f, 0f, 30f)),
                new(TypeTrap.BigRock, new(-3f, 0f, 38f)),
                new(TypeTrap.Barell, new(3f, 0f, 46f)),
                new(TypeTrap.LittleRock, new(-6f, 0f, 54f)),
                new(TypeTrap.LittleRock, new(6f, 0f, 58f)),
                new(TypeTrap.Beton, new(-3f, 0f, 70f)),
                new(TypeTrap.Fence, new(6f, 0f, 76f)),
            ],
            Zombies = [new(-10f, 0f, 10f), new(10f, 0f, 16f), new(-9.5f, 0f, 44f), new(10f, 0f, 50f), new(-10f, 0f, 66f), new(9.5f, 0f, 82f)],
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
