namespace Dustline.Platform.Audio;

/// <summary>Where the mixer's samples go: the sound device, or a silent recorder for tests and headless runs.</summary>
public interface ISoundOutput
{
    /// <summary>After every frame: takes as many samples from <paramref name="mixer"/> as the output needs now.</summary>
    void Pump(SoundMixer mixer, float realSeconds);

    /// <summary>Told of every sound that starts.</summary>
    void Started(in PlayedSound sound);
}
