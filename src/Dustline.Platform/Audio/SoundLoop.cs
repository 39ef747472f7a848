namespace Dustline.Platform.Audio;

/// <summary>A repeating sound that plays until stopped; its volume and pitch may change every frame.</summary>
public sealed class SoundLoop
{
    private readonly SoundMixer? _mixer;
    private readonly int _voice;
    private readonly int _generation;

    internal SoundLoop(SoundMixer? mixer, int voice, int generation)
    {
        _mixer = mixer;
        _voice = voice;
        _generation = generation;
    }

    /// <summary>A loop that plays nothing (an unknown sound).</summary>
    internal static SoundLoop None { get; } = new(null, -1, 0);

    /// <summary>True while the loop holds its voice.</summary>
    public bool IsPlaying => _mixer != null && _mixer.Owns(_voice, _generation);

    /// <summary>The loop's own volume, 0 to 1, before the bus and master volumes.</summary>
    public float Volume
    {
        get => IsPlaying ? _mixer!.VoiceVolume(_voice) : 0f;
        set
        {
            if (IsPlaying)
            {
                _mixer!.SetVoice(_voice, value, null);
            }
        }
    }

    /// <summary>The playback rate: 1 as synthesised, 2 an octave up.</summary>
    public float Pitch
    {
        get => IsPlaying ? _mixer!.VoicePitch(_voice) : 1f;
        set
        {
            if (IsPlaying)
            {
                _mixer!.SetVoice(_voice, null, value);
            }
        }
    }

    /// <summary>Stops the loop and frees its voice.</summary>
    public void Stop()
    {
        if (IsPlaying)
        {
            _mixer!.Free(_voice);
        }
    }
}
