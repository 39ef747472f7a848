/*
 * Checks path finding and point lookup on the grid itself, without scene or agent. Map turns drawn
 * rows into cells and gives the centres of the start and goal cells; the tests then hold the
 * grid's answers against the drawing. A path lists its corners without the start, and ends at the
 * goal or at the reachable point nearest to it.
 */
using System.Numerics;
using Dustline.Platform.Navigation;

namespace Dustline.Platform.Tests.Navigation;

public class NavGridTests
{
    /// <summary>A grid of unit cells from a map: '#' is blocked, 'S' the start, 'G' the goal; row i is z = i.</summary>
    private static NavGrid Map(string[] rows, out Vector3 start, out Vector3 goal)
    {
        // The first row sets the width, so the rows have to be equally long.
        var grid = new NavGrid(0f, 0f, 1f, rows[0].Length, rows.Length);
        start = goal = default;
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                char c = rows[z][x];
                grid.SetCell(x, z, c != '#', 0f);
                if (c == 'S')
                {
                    // Half a cell is added to reach the centre: an S in column 1 of row 1 gives
                    // (1.5, 0, 1.5).
                    start = new Vector3(x + 0.5f, 0f, z + 0.5f);
                }
                else if (c == 'G')
                {
                    goal = new Vector3(x + 0.5f, 0f, z + 0.5f);
                }
            }
        }
        return grid;
    }

    /// <summary>
    /// The number counts the goal too, so 1 means a path without a turn.
    /// </summary>
    public static TheoryData<string, string[], int> Ways => new()
    {
        { "open ground: one straight line", ["S....", ".....", ".....", "....G"], 1 },
        {
            "through a gap in a wall: a corner on each side of the gap",
            [
                "S......",
                ".......",
                "#####..",
                ".......",
                "......G",
            ],
            2
        },
        {
            "round a diagonal pinch: the touching corners are not a way through",
            [
                "...#....",
                ".S.#....",
                "...#....",
                "....#...",
                "....#.G.",
                "....#...",
                "........",
            ],
            3
        },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void PathsStayOnWalkableCellsAndArePulledStraight(string why, string[] rows, int corners)
    {
        NavGrid grid = Map(rows, out Vector3 start, out Vector3 goal);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(start, goal, path), why);

        Assert.Equal(goal, path[^1]);
        // The path leaves out the start, so the first leg is checked from there.
        Vector3 from = start;
        foreach (Vector3 corner in path)
        {
            Assert.True(grid.LineWalkable(from, corner), $"{why}: {from} to {corner} crosses a blocked cell");
            from = corner;
        }
        // A staircase of cell centres would pass the checks above; only the count shows that the
        // path was pulled straight.
        Assert.Equal(corners, path.Count);
    }

    [Fact]
    public void ADiagonalStepNeverCutsABlockedCorner()
    {
        // The start touches the rest of the ground only at a corner between two blocked cells.
        NavGrid grid = Map(["S#...", "#....", "....G"], out Vector3 start, out Vector3 goal);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(start, goal, path));

        // Unreachable: the walk ends where it started, the reachable point nearest to the goal.
        Assert.Equal(start, Assert.Single(path));
        // This line runs through (1, 1), the very point where the two blocked cells touch.
        Assert.False(grid.LineWalkable(start, new Vector3(1.5f, 0f, 1.5f)));
    }

    /// <summary>
    /// In the first case the open cell to the left is 0.4 away and those above and below 0.5, so
    /// the point moves to x = 2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> OffTheGround => new()
    {
        { "inside a block: the nearest point of the nearest open cell", new Vector3(2.4f, 0f, 2.5f), new Vector3(2f, 0f, 2.5f) },
        { "beyond the edge of the grid", new Vector3(-3f, 0f, 0.5f), new Vector3(0f, 0f, 0.5f) },
        { "on open ground: the point itself", new Vector3(0.25f, 0f, 4.75f), new Vector3(0.25f, 0f, 4.75f) },
    };

    [Theory]
    [MemberData(nameof(OffTheGround))]
    public void NearestWalkablePointOfAnyPoint(string why, Vector3 asked, Vector3 expected)
    {
        NavGrid grid = Map([".....", ".....", "..###", ".....", "....."], out _, out _);

        Assert.True(grid.NearestWalkable(asked, out Vector3 found), why);

        Assert.True(Vector3.Distance(expected, found) < 0.01f, $"{why}: {found}");
        // The point found may lie on the border of a blocked cell, yet must itself count as
        // walkable.
        Assert.True(grid.IsWalkable(found), why);
    }
}
