using System.Numerics;
using Dustline.Level;

namespace Dustline.Scenes;

/// <summary>
/// One obstacle of a course: its kind, where it stands in course units, a fence's width, a turn about the vertical,
/// and the values that differ from the kind's own (null: the kind's).
/// </summary>
internal sealed record LevelObstacle(TypeTrap Kind, Vector3 At, float Width = 5f, float Turn = 0f)
{
    /// <summary>The hit points of a breakable kind.</summary>
    public float? HP { get; init; }

    /// <summary>The speed fall dealt to a car.</summary>
    public int? SpeedFall { get; init; }

    /// <summary>The hit points taken from a car.</summary>
    public int? Damage { get; init; }

    /// <summary>A barrel's explosion strength.</summary>
    public int? Force { get; init; }
}
