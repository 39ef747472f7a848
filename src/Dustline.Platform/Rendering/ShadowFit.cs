using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Fits the sun's orthographic box to the static scenery and sizes the shadow map. The box covers the shapes that
/// stand up from the ground; flat ground cover (the ground itself, roads, patches, decals) lies under every shadow
/// and casts none, so it neither widens the box nor is drawn. Scenery set far out from the rest (hills and mesas on
/// the horizon, deep in the haze) is left out too: a shape whose centre lies more than <see cref="OutlierReach"/>
/// times as far from the middle of all of them as nine in ten of them stand (see <see cref="LeaveOutFarScenery"/>).
/// Where what is left still reaches farther than the
/// map can hold at <see cref="CoarsestTexel"/>, the box keeps the stretch with the most shapes in it. The box's long
/// side runs along the world's Z as seen from the sun, where the game's courses run.
/// </summary>
internal sealed class ShadowFit
{
    /// <summary>The most texels along a side of the map.</summary>
    public const int MaxSize = 4096;

    /// <summary>The map's sides are whole steps of this many texels.</summary>
    public const int SizeStep = 256;

    /// <summary>World units a texel covers at most: beyond it the box is cut down.</summary>
    public const float CoarsestTexel = 0.16f;

    /// <summary>World units a texel covers at least: a small scene gets a small map.</summary>
    public const float FinestTexel = 0.03f;

    /// <summary>A shape lower than this is flat; lying on the ground, it is ground cover.</summary>
    public const float StandingHeight = 0.2f;

    /// <summary>The share of the box on each side where the shader fades the shadow out, kept clear of the shapes.</summary>
    public const float EdgeRim = 0.03f;

    /// <summary>
    /// How many times as far from the scenery's middle as nine in ten of its shapes, along each axis across the
    /// sunlight, a shape may stand and still cast.
    /// </summary>
    public const float OutlierReach = 1.5f;

    private float[] _keys = new float[256];
    private ShadowBox[] _boxes = new ShadowBox[256];
    private int _count;

    /// <summary>The static shapes inside the box, to draw into the map.</summary>
    public readonly List<MeshRenderer> Drawn = [];

    /// <summary>World to the sun's view (column-vector convention, a mirror like the camera's).</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>The sun's orthographic projection.</summary>
    public Matrix4x4 Projection { get; private set; }

    /// <summary>World to map coordinates: x and y 0 to 1 across the map, z 0 to 1 as its depth.</summary>
    public Matrix4x4 WorldToMap { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>World units a texel covers.</summary>
    public float Texel { get; private set; }

    /// <summary>World units from the box's nearest plane to its farthest, along the sunlight.</summary>
    public float DepthRange { get; private set; }

    /// <summary>The box across the sunlight, in the sun's view: its left, bottom, right and top.</summary>
    public Vector4 Window { get; private set; }

    /// <summary>
    /// Fits the box to <paramref name="casters"/> (the marked movers left out) for sunlight travelling along
    /// <paramref name="sunTravel"/>; false when nothing stands up to cast a shadow.
    /// </summary>
    public bool Fit(List<MeshRenderer> casters, Vector3 sunTravel, float groundHeight)
    {
        Drawn.Clear();
        Vector3 f = Vector3.Normalize(sunTravel);
        Vector3 up = Vector3.UnitZ - f * f.Z;
        if (up.LengthSquared() < 0.01f)
        {
            up = Vector3.UnitX - f * f.X;
        }
        Quaternion rotation = SceneObject.LookRotation(f, Vector3.Normalize(up));
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 along = Vector3.Transform(Vector3.UnitY, rotation);

        if (_boxes.Length < casters.Count)
        {
            _boxes = new ShadowBox[Math.Max(casters.Count, _boxes.Length * 2)];
            _keys = new float[_boxes.Length];
        }
        _count = 0;
        for (int i = 0; i < casters.Count; i++)
        {
            MeshRenderer r = casters[i];
            if (r.MovesOnItsOwn)
            {
                continue;
            }
            Matrix4x4 w = r.WorldMatrix;
            Vector3 e = HalfSize(r.Shape);
            var ax = new Vector3(w.M11, w.M12, w.M13) * e.X;
            var ay = new Vector3(w.M21, w.M22, w.M23) * e.Y;
            var az = new Vector3(w.M31, w.M32, w.M33) * e.Z;
            Vector3 c = w.Translation;
            float tall = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
            // Flat on the ground: the ground's own shadow side, never a caster.
            if (tall * 2f < StandingHeight && c.Y - tall < groundHeight + 0.5f)
            {
                continue;
            }
            _boxes[_count++] = new ShadowBox(r,
                Vector3.Dot(c, right), Extent(ax, ay, az, right),
                Vector3.Dot(c, along), Extent(ax, ay, az, along),
                Vector3.Dot(c, f), Extent(ax, ay, az, f));
        }
        if (_count == 0)
        {
            return false;
        }
        LeaveOutFarScenery();

        (float left, float rightEdge) = Span(across: true);
        (float bottom, float top) = Span(across: false);

        float near = float.MaxValue, far = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref readonly ShadowBox b = ref _boxes[i];
            if (b.X + b.HalfX < left || b.X - b.HalfX > rightEdge || b.Y + b.HalfY < bottom || b.Y - b.HalfY > top)
            {
                continue;
            }
            Drawn.Add(b.Renderer);
            near = MathF.Min(near, b.Z - b.HalfZ);
            far = MathF.Max(far, b.Z + b.HalfZ);
        }

        // A rim for the shader's fade at the map's edges, then square texels, as fine as the map's size allows and
        // no finer than needed.
        float rimX = (rightEdge - left) * EdgeRim + 0.5f, rimY = (top - bottom) * EdgeRim + 0.5f;
        left -= rimX;
        rightEdge += rimX;
        bottom -= rimY;
        top += rimY;
        float wide = MathF.Max(rightEdge - left, 1f), high = MathF.Max(top - bottom, 1f);
        float texel = MathF.Max(MathF.Max(wide, high) / MaxSize, FinestTexel);
        // Sizes in steps, so that a small change of the scenery keeps the texture.
        Width = Math.Min(SizeStep * (int)MathF.Ceiling(wide / texel / SizeStep), MaxSize);
        Height = Math.Min(SizeStep * (int)MathF.Ceiling(high / texel / SizeStep), MaxSize);
        Texel = texel;
        float cx = (left + rightEdge) * 0.5f, cy = (bottom + top) * 0.5f;
        left = cx - Width * texel * 0.5f;
        rightEdge = cx + Width * texel * 0.5f;
        bottom = cy - Height * texel * 0.5f;
        top = cy + Height * texel * 0.5f;
        Window = new Vector4(left, bottom, rightEdge, top);

        float pad = 0.5f + (far - near) * 0.01f;
        near -= pad;
        far += pad;
        DepthRange = far - near;
        View = ViewMath.View(Vector3.Zero, rotation);
        Projection = ViewMath.Orthographic(left, rightEdge, bottom, top, near, far);
        var toUnit = new Matrix4x4(
            0.5f, 0f, 0f, 0.5f,
            0f, 0.5f, 0f, 0.5f,
            0f, 0f, 0.5f, 0.5f,
            0f, 0f, 0f, 1f);
        WorldToMap = toUnit * Projection * View;
        Array.Clear(_boxes, 0, _count);
        return true;
    }

    /// <summary>Half the unit primitive's size along its own axes.</summary>
    public static Vector3 HalfSize(Primitive shape) => shape switch
    {
        Primitive.Capsule => new Vector3(0.5f, 1f, 0.5f),
        Primitive.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    private static float Extent(Vector3 ax, Vector3 ay, Vector3 az, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(ax, axis)) + MathF.Abs(Vector3.Dot(ay, axis)) + MathF.Abs(Vector3.Dot(az, axis));

    /// <summary>
    /// The stretch along one axis of the sun's view that the box covers: all of the shapes where they fit at the
    /// coarsest texel, else the window of that length holding the most of their centres.
    /// </summary>
    private (float From, float To) Span(bool across)
    {
        float from = float.MaxValue, to = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref readonly ShadowBox b = ref _boxes[i];
            float c = across ? b.X : b.Y, h = across ? b.HalfX : b.HalfY;
            from = MathF.Min(from, c - h);
            to = MathF.Max(to, c + h);
        }
        const float Longest = MaxSize * CoarsestTexel;
        if (to - from <= Longest)
        {
            return (from, to);
        }
        for (int i = 0; i < _count; i++)
        {
            _keys[i] = across ? _boxes[i].X : _boxes[i].Y;
        }
        Array.Sort(_keys, 0, _count);
        int best = 0, bestEnd = 0;
        for (int i = 0, j = 0; i < _count; i++)
        {
            while (j < _count && _keys[j] <= _keys[i] + Longest)
            {
                j++;
            }
            if (j - i > bestEnd - best)
            {
                best = i;
                bestEnd = j;
            }
        }
        float middle = (_keys[best] + _keys[bestEnd - 1]) * 0.5f;
        float start = Math.Clamp(middle - Longest * 0.5f, from, to - Longest);
        // Only as far as the shapes centred in the window reach.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            ref readonly ShadowBox b = ref _boxes[i];
            float c = across ? b.X : b.Y, h = across ? b.HalfX : b.HalfY;
            if (c >= start && c <= start + Longest)
            {
                lo = MathF.Min(lo, c - h);
                hi = MathF.Max(hi, c + h);
            }
        }
        return (MathF.Max(lo, start), MathF.Min(hi, start + Longest));
    }

    /// <summary>
    /// Drops the shapes set far out from the rest: farther from the middle of all (their medians), along either axis
    /// across the sunlight, than <see cref="OutlierReach"/> times the distance along that axis within which nine in
    /// ten of them stand (and never less than a quarter of the other axis's, so a scene laid out in a line keeps what
    /// stands a little off it).
    /// </summary>
    private void LeaveOutFarScenery()
    {
        for (int i = 0; i < _count; i++)
        {
            _keys[i] = _boxes[i].X;
        }
        float mx = Median();
        for (int i = 0; i < _count; i++)
        {
            _keys[i] = _boxes[i].Y;
        }
        float my = Median();
        for (int i = 0; i < _count; i++)
        {
            _keys[i] = MathF.Abs(_boxes[i].X - mx);
        }
        float rx = Quantile(0.9f);
        for (int i = 0; i < _count; i++)
        {
            _keys[i] = MathF.Abs(_boxes[i].Y - my);
        }
        float ry = Quantile(0.9f);
        float spread = MathF.Max(rx, ry) * 0.25f;
        float reachX = MathF.Max(rx, spread) * OutlierReach + 1f;
        float reachY = MathF.Max(ry, spread) * OutlierReach + 1f;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (MathF.Abs(_boxes[i].X - mx) <= reachX && MathF.Abs(_boxes[i].Y - my) <= reachY)
            {
                _boxes[kept++] = _boxes[i];
            }
        }
        for (int i = kept; i < _count; i++)
        {
            _boxes[i] = default;
        }
        _count = kept;
    }

    private float Median() => Quantile(0.5f);

    /// <summary>The key below which the share <paramref name="q"/> of the first <see cref="_count"/> keys lie (it sorts them).</summary>
    private float Quantile(float q)
    {
        Array.Sort(_keys, 0, _count);
        return _keys[Math.Min(_count - 1, (int)(_count * q))];
    }
}
