using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>
/// A named animation that an <see cref="AnimationTriggers"/> plays when the trigger of the same name is fired. A clip
/// animates one object (its controller's own, or the one given to <see cref="Target"/>): its local position, its
/// rotation (Euler angles), its scale, the colour and alpha of what it draws (the <c>MeshRenderer</c>s, world texts,
/// labels and boxes under it) and whether they are shown, through keyframes blended linearly; or it walks the object
/// along world points at a speed. Built in scene code:
/// <code>AnimationClip.Named("StartText").Length(1.2f).MoveBy(Vector3.Zero, new Vector3(0, 3, 0)).Fade(1, 0)</code>
/// Tracks given with two values span the whole clip; keyed tracks give times in seconds. "By" tracks are relative
/// to the pose the object had when its controller first animated it; the others set the values as they are. A
/// clip lasts as long as its <see cref="Length(float)"/>, its last key or its path, whichever is longest (1 s when
/// nothing gives it a length); at its end it holds its last pose unless it loops.
/// </summary>
public sealed class AnimationClip
{
    private float _length = -1f;

    private AnimationClip(string name) => Name = name;

    /// <summary>A new, empty clip named after the trigger that plays it.</summary>
    public static AnimationClip Named(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new AnimationClip(name);
    }

    /// <summary>The clip's name: the trigger that plays it.</summary>
    public string Name { get; }

    /// <summary>The object animated; null: the controller's own object.</summary>
    public SceneObject? TargetObject { get; private set; }

    /// <summary>True when the clip starts again at its end.</summary>
    public bool IsLooping { get; private set; }

    internal KeyTrack<Vector3>? PositionTrack { get; private set; }
    internal bool PositionRelative { get; private set; }
    internal KeyTrack<Vector3>? RotationTrack { get; private set; }
    internal bool RotationRelative { get; private set; }
    internal KeyTrack<Vector3>? ScaleTrack { get; private set; }
    internal KeyTrack<float>? AlphaTrack { get; private set; }
    internal KeyTrack<Rgba>? TintTrack { get; private set; }
    internal KeyTrack<bool>? VisibleTrack { get; private set; }
    internal AnimationPath? PathTrack { get; private set; }

    /// <summary>True when the clip changes colours, alpha or visibility.</summary>
    internal bool TouchesLooks => AlphaTrack != null || TintTrack != null || VisibleTrack != null;

    /// <summary>Seconds the clip lasts (see the class summary).</summary>
    public float Duration
    {
        get
        {
            float d = _length;
            d = MathF.Max(d, PositionTrack?.End ?? 0f);
            d = MathF.Max(d, RotationTrack?.End ?? 0f);
            d = MathF.Max(d, ScaleTrack?.End ?? 0f);
            d = MathF.Max(d, AlphaTrack?.End ?? 0f);
            d = MathF.Max(d, TintTrack?.End ?? 0f);
            d = MathF.Max(d, VisibleTrack?.End ?? 0f);
            d = MathF.Max(d, PathTrack?.Duration ?? 0f);
            return d > 0f ? d : _length == 0f ? 0f : 1f;
        }
    }

    /// <summary>The time over which the from/to tracks run: the given length, else the clip's duration.</summary>
    internal float SpanLength => _length >= 0f ? _length : Duration;

    /// <summary>Sets the clip's length in seconds.</summary>
    public AnimationClip Length(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a clip's length is 0 or more seconds");
        }
        _length = seconds;
        return this;
    }

    /// <summary>Makes the clip start again at its end (or not).</summary>
    public AnimationClip Loop(bool looping = true)
    {
        IsLooping = looping;
        return this;
    }

    /// <summary>Animates <paramref name="target"/> instead of the controller's own object.</summary>
    public AnimationClip Target(SceneObject target)
    {
        TargetObject = target;
        return this;
    }

    /// <summary>Local position from <paramref name="from"/> to <paramref name="to"/> over the clip.</summary>
    public AnimationClip Move(Vector3 from, Vector3 to) => SetPosition(Span2(from, to), normalized: true, relative: false);

    /// <summary>Local position through keys (seconds, position).</summary>
    public AnimationClip MoveKeys(params (float Time, Vector3 Position)[] keys) => SetPosition(keys, normalized: false, relative: false);

    /// <summary>An offset to the rest position, from <paramref name="from"/> to <paramref name="to"/> over the clip: a number rising.</summary>
    public AnimationClip MoveBy(Vector3 from, Vector3 to) => SetPosition(Span2(from, to), normalized: true, relative: true);

    /// <summary>An offset to the rest position through keys (seconds, offset).</summary>
    public AnimationClip MoveByKeys(params (float Time, Vector3 Offset)[] keys) => SetPosition(keys, normalized: false, relative: true);

    /// <summary>Local rotation, Euler angles in degrees, from <paramref name="fromEuler"/> to <paramref name="toEuler"/> over the clip.</summary>
    public AnimationClip Rotate(Vector3 fromEuler, Vector3 toEuler) => SetRotation(Span2(fromEuler, toEuler), normalized: true, relative: false);

    /// <summary>Local rotation, Euler angles in degrees, through keys.</summary>
    public AnimationClip RotateKeys(params (float Time, Vector3 Euler)[] keys) => SetRotation(keys, normalized: false, relative: false);

    /// <summary>A turn about the object's own axes from its rest rotation, Euler angles in degrees, over the clip: a body falling over.</summary>
    public AnimationClip RotateBy(Vector3 fromEuler, Vector3 toEuler) => SetRotation(Span2(fromEuler, toEuler), normalized: true, relative: true);

    /// <summary>A turn from the rest rotation through keys.</summary>
    public AnimationClip RotateByKeys(params (float Time, Vector3 Euler)[] keys) => SetRotation(keys, normalized: false, relative: true);

    /// <summary>Local scale from <paramref name="from"/> to <paramref name="to"/> over the clip.</summary>
    public AnimationClip Scale(Vector3 from, Vector3 to)
    {
        ScaleTrack = new KeyTrack<Vector3>(Span2(from, to), normalized: true);
        return this;
    }

    /// <summary>Local scale through keys.</summary>
    public AnimationClip ScaleKeys(params (float Time, Vector3 Scale)[] keys)
    {
        ScaleTrack = new KeyTrack<Vector3>(keys, normalized: false);
        return this;
    }

    /// <summary>Alpha multiplier (1 as drawn, 0 gone) from <paramref name="from"/> to <paramref name="to"/> over the clip.</summary>
    public AnimationClip Fade(float from, float to)
    {
        AlphaTrack = new KeyTrack<float>(Span2(from, to), normalized: true);
        return this;
    }

    /// <summary>Alpha multiplier through keys (seconds, alpha).</summary>
    public AnimationClip FadeKeys(params (float Time, float Alpha)[] keys)
    {
        AlphaTrack = new KeyTrack<float>(keys, normalized: false);
        return this;
    }

    /// <summary>Colour (alpha included) from <paramref name="from"/> to <paramref name="to"/> over the clip, in place of the drawn colours.</summary>
    public AnimationClip Tint(Rgba from, Rgba to)
    {
        TintTrack = new KeyTrack<Rgba>(Span2(from, to), normalized: true);
        return this;
    }

    /// <summary>Colour through keys.</summary>
    public AnimationClip TintKeys(params (float Time, Rgba Colour)[] keys)
    {
        TintTrack = new KeyTrack<Rgba>(keys, normalized: false);
        return this;
    }

    /// <summary>Shown or hidden from each key's time on (seconds, shown).</summary>
    public AnimationClip Show(params (float Time, bool Visible)[] keys)
    {
        VisibleTrack = new KeyTrack<bool>(keys, normalized: false);
        return this;
    }

    /// <summary>
    /// Walks the object through <paramref name="worldPoints"/> at <paramref name="speed"/> world units a second,
    /// facing along the way when <paramref name="face"/>; the clip lasts at least the walk.
    /// </summary>
    public AnimationClip Path(IReadOnlyList<Vector3> worldPoints, float speed, bool face = true)
    {
        PathTrack = new AnimationPath(worldPoints, speed, face);
        return this;
    }

    private AnimationClip SetPosition(ReadOnlySpan<(float, Vector3)> keys, bool normalized, bool relative)
    {
        PositionTrack = new KeyTrack<Vector3>(keys, normalized);
        PositionRelative = relative;
        return this;
    }

    private AnimationClip SetRotation(ReadOnlySpan<(float, Vector3)> keys, bool normalized, bool relative)
    {
        RotationTrack = new KeyTrack<Vector3>(keys, normalized);
        RotationRelative = relative;
        return this;
    }

    private static (float, T)[] Span2<T>(T from, T to) where T : struct => [(0f, from), (1f, to)];

    public override string ToString() => $"clip \"{Name}\" ({Duration:0.##} s)";
}
