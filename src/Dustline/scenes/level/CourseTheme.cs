using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The look of a course: its scenery, its colours and its light.</summary>
internal sealed record CourseTheme
{
    public Scenery Scenery { get; init; } = Scenery.Canyon;

    public Rgba Sky { get; init; } = new(96, 160, 222);

    public Rgba Ground { get; init; } = new(218, 184, 132);

    public Rgba Road { get; init; } = new(168, 134, 98);

    /// <summary>The rock (or whatever stands in its place) of the walls along the road.</summary>
    public Rgba Walls { get; init; } = new(170, 112, 78);

    public Vector3 SunDirection { get; init; } = new(0.5f, -0.8f, 0.3f);

    public Rgba SunColour { get; init; } = new(255, 238, 210);

    public float SunIntensity { get; init; } = 0.8f;

    public Rgba SkyAmbient { get; init; } = new(110, 118, 140);

    public Rgba GroundAmbient { get; init; } = new(96, 76, 58);

    public float FogStart { get; init; } = 180f;

    public float FogEnd { get; init; } = 700f;
}
