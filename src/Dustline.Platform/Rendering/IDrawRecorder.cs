using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Hears what the renderer draws of the world, shape by shape (merged scenery as the shapes it was merged from), so that
/// a benchmark can replay the same frames on a bare drawing path and compare.
/// </summary>
internal interface IDrawRecorder
{
    /// <summary>A frame's 3D view begins: its view and projection (System.Numerics layout) and the horizon colour.</summary>
    void BeginFrame(Matrix4x4 view, Matrix4x4 projection, Rgba clear);

    /// <summary>An opaque shape in view is drawn.</summary>
    void Shape(Primitive shape, Matrix4x4 world, Rgba colour);
}
