namespace Dustline.Platform.Audio;

/// <summary>A synthesised sound: mono samples at <see cref="SoundMixer.SampleRate"/>, from −1 to 1.</summary>
public sealed class SoundClip
{
    /// <summary>Makes a clip named <paramref name="name"/> from <paramref name="samples"/>.</summary>
    public SoundClip(string name, float[] samples, SoundBus bus, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"the sound \"{name}\" has no samples", nameof(samples));
        }
        Name = name;
        Samples = samples;
        Bus = bus;
        Loop = loop;
    }

    /// <summary>The name the game plays it by.</summary>
    public string Name { get; }

    /// <summary>The samples.</summary>
    public float[] Samples { get; }

    /// <summary>The bus whose volume it takes.</summary>
    public SoundBus Bus { get; }

    /// <summary>True for a sound that repeats until stopped (music, an engine).</summary>
    public bool Loop { get; }

    /// <summary>The length in seconds.</summary>
    public float Seconds => Samples.Length / (float)SoundMixer.SampleRate;
}
