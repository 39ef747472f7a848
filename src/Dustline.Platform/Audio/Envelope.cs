namespace Dustline.Platform.Audio;

/// <summary>
/// The loudness of a sound over its life, in seconds: a linear rise over <see cref="Attack"/>, a hold at full
/// loudness, then an exponential fall that loses about 60 dB over <see cref="Decay"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay)
{
    /// <summary>A click-free pluck: 3 ms rise, no hold, the given fall.</summary>
    public static Envelope Pluck(float decay) => new(0.003f, 0f, decay);

    /// <summary>The whole length: rise, hold and fall.</summary>
    public float Length => Attack + Hold + Decay;

    /// <summary>The gain at <paramref name="t"/> seconds from the start, 0 to 1.</summary>
    public float At(float t)
    {
        if (t < 0f || t >= Length)
        {
            return 0f;
        }
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= Attack;
        if (t < Hold)
        {
            return 1f;
        }
        t -= Hold;
        // e^(−6.9 t / decay) is 0.001 (−60 dB) at the end of the fall.
        return Decay <= 0f ? 0f : MathF.Exp(-6.9f * t / Decay);
    }

    /// <summary>
    /// The gain sample by sample from the start, as <see cref="At"/> gives it, with one multiplication a sample in
    /// the fall instead of an exponential.
    /// </summary>
    internal struct Cursor
    {
        private readonly int _attack;
        private readonly int _holdEnd;
        private readonly float _fall;
        private int _i;
        private float _gain;

        public Cursor(Envelope e, float sampleRate)
        {
            _attack = (int)(e.Attack * sampleRate);
            _holdEnd = _attack + (int)(e.Hold * sampleRate);
            int decay = (int)(e.Decay * sampleRate);
            _fall = decay > 0 ? MathF.Exp(-6.9f / decay) : 0f;
            _i = 0;
            _gain = 1f;
        }

        public float Next()
        {
            int i = _i++;
            if (i < _attack)
            {
                return i / (float)_attack;
            }
            if (i < _holdEnd)
            {
                return 1f;
            }
            float g = _gain;
            _gain *= _fall;
            return g;
        }
    }
}
