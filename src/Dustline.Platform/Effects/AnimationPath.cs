using System.Numerics;

namespace Dustline.Platform.Effects;

/// <summary>A way through world points walked at a steady speed, for markers that travel along a route.</summary>
internal sealed class AnimationPath
{
    private readonly Vector3[] _points;
    private readonly float[] _distance;

    public AnimationPath(IReadOnlyList<Vector3> points, float speed, bool face)
    {
        if (points.Count == 0)
        {
            throw new ArgumentException("a path needs at least one point", nameof(points));
        }
        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), "a path needs a positive speed");
        }
        _points = new Vector3[points.Count];
        _distance = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            _points[i] = points[i];
            _distance[i] = i == 0 ? 0f : _distance[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        Speed = speed;
        Face = face;
    }

    public float Speed { get; }

    /// <summary>Whether the walker turns to face along the way.</summary>
    public bool Face { get; }

    /// <summary>The length of the way in world units.</summary>
    public float Length => _distance[^1];

    /// <summary>Seconds the walk takes.</summary>
    public float Duration => Length / Speed;

    /// <summary>Where the walker is <paramref name="time"/> seconds after it set out, and the way it faces.</summary>
    public Vector3 At(float time, out Vector3 heading)
    {
        float s = Math.Clamp(time * Speed, 0f, Length);
        int i = 0;
        while (i < _points.Length - 2 && _distance[i + 1] < s)
        {
            i++;
        }
        if (_points.Length == 1)
        {
            heading = Vector3.Zero;
            return _points[0];
        }
        // Zero-length legs have no heading of their own: look ahead for one.
        int j = i;
        while (j < _points.Length - 1 && _distance[j + 1] - _distance[j] < 1e-6f)
        {
            j++;
        }
        heading = j < _points.Length - 1 ? _points[j + 1] - _points[j] : Vector3.Zero;
        float leg = _distance[i + 1] - _distance[i];
        float f = leg > 1e-6f ? (s - _distance[i]) / leg : 1f;
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }
}
