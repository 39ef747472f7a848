using System.Numerics;
using Dustline.Level;

namespace Dustline.Tests.Level;

/// <summary>Past the last level the index keeps counting and the levels come round again.</summary>
public sealed class LevelRoundTests : GameTest
{
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(5, 5, 1)]
    [InlineData(6, 0, 2)]
    [InlineData(7, 1, 2)]
    [InlineData(12, 0, 3)]
    [InlineData(1000, 4, 167)]
    public void AnIndexPlaysItsLevelRoundTheRingOfSix(int lvl, int level, int round)
    {
        var table = new LvLPoints();
        for (int i = 0; i < 6; i++)
        {
            var point = new Point();
            // Level i takes i + 1 cars, so the entry read tells the level apart.
            for (int car = 0; car <= i; car++)
            {
                point.Position.Add(new Vector3(car, 0f, i));
            }
            table.Lvl.Add(point);
        }

        Assert.Equal(level, table.LevelOf(lvl));
        Assert.Equal(level + 1, table.ForLevel(lvl).Position.Count);
        Assert.Equal(round, LvLPoints.Round(lvl, table.Lvl.Count));
    }

    [Theory]
    [InlineData(-1, 6, 5)]
    [InlineData(-6, 6, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(int.MaxValue, 6, 1)]
    public void TheRingHoldsForIndicesNoSaveShouldHold(int lvl, int count, int level) =>
        Assert.Equal(level, LvLPoints.Wrap(lvl, count));
}
