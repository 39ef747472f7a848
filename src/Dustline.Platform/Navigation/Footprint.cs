using System.Numerics;

namespace Dustline.Platform.Navigation;

/// <summary>
/// The shadow of a collider on the ground seen from above: a convex polygon on the XZ plane grown by a radius
/// (a point and a radius for a ball or an upright cylinder, a segment and a radius for a lying capsule), with the
/// collider's vertical extent in the world.
/// </summary>
internal sealed class Footprint
{
    private readonly Vector2[] _hull;

    /// <summary>A footprint of the convex hull of <paramref name="points"/> (X, Z) grown by <paramref name="radius"/>.</summary>
    public Footprint(ReadOnlySpan<Vector2> points, float radius, float minY, float maxY)
    {
        _hull = ConvexHull(points);
        Radius = radius;
        MinY = minY;
        MaxY = maxY;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (Vector2 p in _hull)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        Min = lo - new Vector2(radius);
        Max = hi + new Vector2(radius);
    }

    /// <summary>Grown by the radius: the lower corner of the box around the footprint on XZ.</summary>
    public Vector2 Min { get; }

    /// <summary>Grown by the radius: the upper corner of the box around the footprint on XZ.</summary>
    public Vector2 Max { get; }

    public float Radius { get; }

    /// <summary>The lowest point of the shape in the world.</summary>
    public float MinY { get; }

    /// <summary>The highest point of the shape in the world (the top of a floor).</summary>
    public float MaxY { get; }

    /// <summary>Distance on XZ from <paramref name="p"/> to the footprint: 0 or less inside it.</summary>
    public float Distance(Vector2 p) => HullDistance(p) - Radius;

    private float HullDistance(Vector2 p)
    {
        Vector2[] h = _hull;
        if (h.Length == 1)
        {
            return Vector2.Distance(p, h[0]);
        }
        if (h.Length == 2)
        {
            return SegmentDistance(p, h[0], h[1]);
        }
        // The hull runs counter-clockwise: inside is on the left of every edge.
        bool inside = true;
        float best = float.MaxValue;
        for (int i = 0; i < h.Length; i++)
        {
            Vector2 a = h[i];
            Vector2 b = h[(i + 1) % h.Length];
            if (Cross(b - a, p - a) < 0f)
            {
                inside = false;
            }
            best = MathF.Min(best, SegmentDistance(p, a, b));
        }
        return inside ? -best : best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The convex hull, counter-clockwise, by the monotone chain; one or two points when it is degenerate.</summary>
    private static Vector2[] ConvexHull(ReadOnlySpan<Vector2> input)
    {
        if (input.IsEmpty)
        {
            throw new ArgumentException("a footprint needs at least one point", nameof(input));
        }
        Vector2[] pts = input.ToArray();
        Array.Sort(pts, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[pts.Length * 2];
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], pts[i] - hull[k - 2]) <= 1e-9f)
            {
                k--;
            }
            hull[k++] = pts[i];
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], pts[i] - hull[k - 2]) <= 1e-9f)
            {
                k--;
            }
            hull[k++] = pts[i];
        }
        // The last point repeats the first (when there is more than one distinct point).
        int count = Math.Max(1, k - 1);
        if (count == 2 && Vector2.DistanceSquared(hull[0], hull[1]) < 1e-12f)
        {
            count = 1;
        }
        return hull.AsSpan(0, count).ToArray();
    }
}
