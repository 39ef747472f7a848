namespace Dustline.Platform.Effects;

/// <summary>
/// Keyframes of one animated value, sorted by time. Times are seconds from the start of the clip, or shares of
/// the clip's length (0 to 1) for tracks made with from/to values, which always span the whole clip.
/// </summary>
internal sealed class KeyTrack<T> where T : struct
{
    private readonly float[] _times;
    private readonly T[] _values;

    public KeyTrack(ReadOnlySpan<(float Time, T Value)> keys, bool normalized)
    {
        if (keys.IsEmpty)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }
        var sorted = keys.ToArray();
        // A stable sort keeps keys given at the same time in their order, so a step can be written as two keys.
        var order = new int[sorted.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            if (!float.IsFinite(sorted[i].Time) || sorted[i].Time < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(keys), $"key time {sorted[i].Time} is not a time from 0 up");
            }
        }
        Array.Sort(order, (a, b) => sorted[a].Time != sorted[b].Time ? sorted[a].Time.CompareTo(sorted[b].Time) : a.CompareTo(b));
        _times = new float[sorted.Length];
        _values = new T[sorted.Length];
        for (int i = 0; i < order.Length; i++)
        {
            _times[i] = sorted[order[i]].Time;
            _values[i] = sorted[order[i]].Value;
        }
        Normalized = normalized;
    }

    /// <summary>True when the key times are shares of the clip's length.</summary>
    public bool Normalized { get; }

    /// <summary>The time of the last key in seconds (0 for a track that spans the clip: it has no length of its own).</summary>
    public float End => Normalized ? 0f : _times[^1];

    /// <summary>
    /// The keys around <paramref name="time"/>: the value is the blend of <paramref name="a"/> and <paramref name="b"/>
    /// by <paramref name="f"/>. Before the first key it holds the first value, after the last the last.
    /// </summary>
    public void Locate(float time, float length, out T a, out T b, out float f)
    {
        float t = Normalized ? (length > 0f ? time / length : 1f) : time;
        int n = _times.Length;
        if (t <= _times[0])
        {
            a = b = _values[0];
            f = 0f;
            return;
        }
        if (t >= _times[n - 1])
        {
            a = b = _values[n - 1];
            f = 0f;
            return;
        }
        int i = 0;
        while (_times[i + 1] < t)
        {
            i++;
        }
        float span = _times[i + 1] - _times[i];
        a = _values[i];
        b = _values[i + 1];
        f = span > 0f ? (t - _times[i]) / span : 1f;
    }

    /// <summary>The value of the last key at or before <paramref name="time"/> (the first before any): for steps.</summary>
    public T Step(float time, float length)
    {
        float t = Normalized ? (length > 0f ? time / length : 1f) : time;
        T v = _values[0];
        for (int i = 0; i < _times.Length && _times[i] <= t; i++)
        {
            v = _values[i];
        }
        return v;
    }
}
