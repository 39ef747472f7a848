namespace Dustline.Platform.Audio;

/// <summary>
/// The building blocks of the game's sounds, made once at start-up: oscillators with a pitch sweep, filtered
/// noise, envelopes and one-pole filters, added into sample buffers at <see cref="SoundMixer.SampleRate"/>.
/// </summary>
public static class Synth
{
    private const float Rate = SoundMixer.SampleRate;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>The frequency of the note <paramref name="semitones"/> above (or below) A4 at 440 Hz.</summary>
    public static float Note(float semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>
    /// Adds a tone starting <paramref name="at"/> seconds into <paramref name="buffer"/>, its pitch sliding
    /// exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the envelope.
    /// </summary>
    public static void Tone(float[] buffer, float at, Waveform wave, float fromHz, float toHz, float amplitude, Envelope envelope)
    {
        int start = (int)(at * Rate);
        int length = (int)(envelope.Length * Rate);
        // The sweep and the fall advance by one multiplication a sample.
        double hz = fromHz;
        double sweep = length > 0 ? Math.Pow(toHz / (double)fromHz, 1.0 / length) : 1.0;
        var gain = new Envelope.Cursor(envelope, Rate);
        double phase = 0;
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            float g = gain.Next();
            phase += hz / Rate;
            phase -= Math.Floor(phase);
            hz *= sweep;
            if (start + i >= 0)
            {
                buffer[start + i] += amplitude * g * (wave == Waveform.Sine ? TableSine((float)phase) : Oscillator(wave, (float)phase));
            }
        }
    }

    /// <summary>
    /// Adds noise starting <paramref name="at"/> seconds into <paramref name="buffer"/>, shaped by the envelope and
    /// filtered: <paramref name="lowPassHz"/> and <paramref name="highPassHz"/> of 0 leave that side open.
    /// </summary>
    public static void Noise(float[] buffer, float at, float amplitude, Envelope envelope, int seed, float lowPassHz = 0f, float highPassHz = 0f)
    {
        int length = (int)(envelope.Length * Rate);
        var noise = new float[length];
        var random = new Random(seed);
        for (int i = 0; i < length; i++)
        {
            noise[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        }
        if (lowPassHz > 0f)
        {
            LowPass(noise, lowPassHz);
            LowPass(noise, lowPassHz);
        }
        if (highPassHz > 0f)
        {
            HighPass(noise, highPassHz);
        }
        // Filtering takes loudness away: bring the band back to full scale before the envelope.
        Normalise(noise, 1f);
        int start = (int)(at * Rate);
        var gain = new Envelope.Cursor(envelope, Rate);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            float g = gain.Next();
            if (start + i >= 0)
            {
                buffer[start + i] += amplitude * g * noise[i];
            }
        }
    }

    /// <summary>A one-pole low-pass filter over the samples, in place.</summary>
    public static void LowPass(Span<float> samples, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>A one-pole high-pass filter over the samples, in place.</summary>
    public static void HighPass(Span<float> samples, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>Scales the samples so that their loudest one is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        float max = Peak(samples);
        if (max <= 1e-9f)
        {
            return;
        }
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>The loudest sample's magnitude.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        return max;
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> in and out, so a loop or a cut does not click.</summary>
    public static void FadeEnds(Span<float> samples, float seconds)
    {
        int n = Math.Min(samples.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }
    }

    private const int SineSize = 4096;
    private static readonly float[] s_sine = MakeSine();

    private static float[] MakeSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++)
        {
            t[i] = MathF.Sin(2f * MathF.PI * i / SineSize);
        }
        return t;
    }

    /// <summary>A sine from a table, interpolated: within 1e-6 of the exact one and several times faster.</summary>
    private static float TableSine(float phase)
    {
        float x = phase * SineSize;
        int i = (int)x;
        if ((uint)i >= SineSize)
        {
            i = 0;
            x = 0f;
        }
        float f = x - i;
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * f;
    }

    /// <summary>One cycle of <paramref name="wave"/> at <paramref name="phase"/> from 0 to 1.</summary>
    public static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
    };
}
