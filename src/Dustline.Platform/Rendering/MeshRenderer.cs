using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>Draws one primitive shape on its object; models are composed from child objects with one each.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public Primitive Shape { get; set; } = Primitive.Box;

    /// <summary>Surface colour (alpha below 255: see-through).</summary>
    public Rgba Colour { get; set; } = new(200, 200, 200);

    /// <summary>Offset of the shape's centre from the object, in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Size of the shape in the object's local space, multiplying the unit primitive.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Extra rotation of the shape, Euler angles in degrees, in the object's local space.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Shine of the surface, 0 (matte) to 1 (wet, glossy).</summary>
    public float Gloss { get; set; }

    /// <summary>Emissive shapes ignore the light (flames, lamps, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>A soft dark disc is drawn on the ground under a moving object that asks for it.</summary>
    public bool BlobShadow { get; set; }
}
