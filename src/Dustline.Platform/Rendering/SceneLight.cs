using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The light and the air of a scene: a directional sun, the ambient light from the sky and from the ground, and
/// the distance fog that blends far things into the horizon. The first live one in scene order lights the
/// scene; a scene without one gets these defaults.
/// </summary>
public sealed class SceneLight : Component
{
    /// <summary>The direction the sunlight travels, in world space (it need not be of unit length).</summary>
    public Vector3 SunDirection { get; set; } = new(0.45f, -0.8f, 0.4f);

    /// <summary>Colour of the sunlight.</summary>
    public Rgba SunColour { get; set; } = new(255, 242, 220);

    /// <summary>Strength of the sunlight.</summary>
    public float SunIntensity { get; set; } = 0.75f;

    /// <summary>Light falling on faces that look up, from the sky.</summary>
    public Rgba SkyAmbient { get; set; } = new(100, 112, 135);

    /// <summary>Light falling on faces that look down, bounced off the ground.</summary>
    public Rgba GroundAmbient { get; set; } = new(80, 68, 58);

    /// <summary>Distance from the camera at which fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance from the camera at which everything has the horizon's colour.</summary>
    public float FogEnd { get; set; } = 420f;

    /// <summary>The horizon and fog colour; null: a paler version of the camera's sky.</summary>
    public Rgba? Horizon { get; set; }

    /// <summary>The height of the ground on which blob shadows lie, and under which flat ground cover casts no shadow.</summary>
    public float GroundHeight { get; set; }

    /// <summary>
    /// Whether the static scenery (shapes of objects with no dynamic or kinematic body and no animation on them or
    /// above them) casts the sun's shadows onto the ground, onto each other and onto what moves among them.
    /// </summary>
    public bool StaticShadows { get; set; } = true;

    /// <summary>The share of the sunlight a static shadow takes away, 0 to 1 (the ambient light is left).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>The horizon colour that goes with a camera's sky.</summary>
    public static Rgba HorizonFor(Rgba sky) => Rgba.Lerp(sky, new Rgba(245, 236, 220), 0.55f);
}
