using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// The matrices the renderer draws with, in the column-vector convention of OpenGL (apply with
/// <see cref="Apply"/>). The world is left-handed (+X right, +Y up, +Z forward) and OpenGL's view space is
/// right-handed (the camera looks down −Z), so the view matrix is a reflection: world +X stays screen right,
/// and the triangle winding that faces the camera flips (the meshes are built with it flipped).
/// </summary>
internal static class ViewMath
{
    /// <summary>World to view space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 r = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 u = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        // Rows: right, up, −forward. The −forward row makes it a mirror (determinant −1).
        return new Matrix4x4(
            r.X, r.Y, r.Z, -Vector3.Dot(r, position),
            u.X, u.Y, u.Z, -Vector3.Dot(u, position),
            -f.X, -f.Y, -f.Z, Vector3.Dot(f, position),
            0f, 0f, 0f, 1f);
    }

    /// <summary>An OpenGL perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * Angles.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>The projection moved across the window by <paramref name="pixels"/> (+X right, +Y up): a shake of the drawn view alone.</summary>
    public static Matrix4x4 Shaken(Matrix4x4 projection, Vector2 pixels, int width, int height)
    {
        if (pixels == Vector2.Zero)
        {
            return projection;
        }
        // Added after the divide: clip x + tx·w, so the whole picture slides by tx in normalised units.
        var shift = Matrix4x4.Identity;
        shift.M14 = 2f * pixels.X / Math.Max(1, width);
        shift.M24 = 2f * pixels.Y / Math.Max(1, height);
        return shift * projection;
    }

    /// <summary>An OpenGL orthographic projection of the view-space box from (left, bottom) to (right, top), near to far ahead.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0f, 0f, -(right + left) / (right - left),
        0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom),
        0f, 0f, -2f / (far - near), -(far + near) / (far - near),
        0f, 0f, 0f, 1f);

    /// <summary>Applies a column-vector matrix to a point, with the perspective divide.</summary>
    public static Vector3 Apply(Matrix4x4 m, Vector3 p, out float w)
    {
        float x = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14;
        float y = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24;
        float z = m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34;
        w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Where the renderer's matrices put a world point in the window: pixels from the bottom-left corner, and
    /// the clip-space w (the distance in front of the camera; negative behind it).
    /// </summary>
    public static Vector3 ToWindow(Matrix4x4 viewProjection, Vector3 world, int width, int height)
    {
        Vector3 clip = Apply(viewProjection, world, out float w);
        float d = MathF.Abs(w) < 1e-6f ? 1e-6f : w;
        return new Vector3((clip.X / d + 1f) * 0.5f * width, (clip.Y / d + 1f) * 0.5f * height, w);
    }

    /// <summary>The view and projection of <paramref name="camera"/> for a window of this size.</summary>
    public static Matrix4x4 ViewProjection(ViewCamera camera, int width, int height)
    {
        Matrix4x4 view = View(camera.SceneObject.Position, camera.SceneObject.Rotation);
        Matrix4x4 proj = Shaken(Perspective(camera.FieldOfView, width / (float)Math.Max(1, height), camera.Near, camera.Far), camera.Shake, width, height);
        // Column-vector convention: the projection applies after the view.
        return proj * view;
    }
}
