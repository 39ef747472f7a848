using System.Numerics;

namespace Dustline.Scenes;

/// <summary>
/// One level's course, as read from its course file: the start places of its cars, where its preview flight
/// begins, its obstacles and zombies, its gate, and its look. The
/// course runs along +Z; the follow camera rests behind the start line and the flight ends there. Places on the
/// course are given in the course's own units; the course, and the cars on it, stand <see cref="Scale"/> times
/// larger in the world, so that from the height of the camera rig a car is a car and not a speck.
/// </summary>
internal sealed record LevelLayout
{
    /// <summary>World units per course unit; the roster cars are built at the same scale.</summary>
    public const float Scale = 2.5f;

    /// <summary>Shown on the level's screen.</summary>
    public required string Name { get; init; }

    /// <summary>Where the chosen cars stand, one per car the level takes.</summary>
    public required IReadOnlyList<Vector3> Starts { get; init; }

    /// <summary>The start places in the world, where the cars are put.</summary>
    public IEnumerable<Vector3> WorldStarts()
    {
        foreach (Vector3 s in Starts)
        {
            yield return s * Scale;
        }
    }

    /// <summary>Where the preview flight begins, above the far end of the course, in the world.</summary>
    public required Vector3 PreviewStart { get; init; }

    /// <summary>The preview's distance per physics step.</summary>
    public float PreviewSpeed { get; init; } = 2.2f;

    /// <summary>The foot of the gate, in the middle of the road.</summary>
    public required Vector3 Gate { get; init; }

    public required float GateHP { get; init; }

    /// <summary>The speed fall dealt to the car that breaks the gate.</summary>
    public int GateSpeedFall { get; init; } = 3;

    /// <summary>The z of the road's near end (behind the start line) and far end (beyond the gate).</summary>
    public float RoadFrom { get; init; } = -70f;

    public float RoadTo { get; init; } = 120f;

    /// <summary>The obstacles down the course.</summary>
    public IReadOnlyList<LevelObstacle> Obstacles { get; init; } = [];

    /// <summary>Where zombies stand at the start, to wander from there.</summary>
    public IReadOnlyList<LevelZombie> Zombies { get; init; } = [];

    /// <summary>How far out from the middle of the road the canyon's rock walls stand.</summary>
    public float CanyonHalfWidth { get; init; } = 13f;

    /// <summary>The road's width.</summary>
    public float RoadWidth { get; init; } = 16f;

    /// <summary>The scenery, colours and light.</summary>
    public CourseTheme Theme { get; init; } = new();

    /// <summary>The file the course was read from (a plain file name), for messages.</summary>
    public string Source { get; init; } = "";
}
