using Dustline.Platform.Audio;
using Raylib_cs;

namespace Dustline.Platform.Hosting;

/// <summary>
/// The mix played on the sound device: one mono stream of 16-bit samples, refilled after each frame with as many
/// blocks as the device has finished playing.
/// </summary>
internal sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    /// <summary>Samples per block: about 46 ms, so a slow frame does not starve the device.</summary>
    private const int Block = 1024;

    private readonly float[] _mix = new float[Block];
    private readonly short[] _pcm = new short[Block];
    private AudioStream _stream;
    private bool _open;

    public RaylibSoundOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(Block);
        _stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 16, 1);
        _open = Raylib.IsAudioStreamValid(_stream);
        if (_open)
        {
            Raylib.PlayAudioStream(_stream);
        }
    }

    /// <summary>True when the device took the stream.</summary>
    public bool IsOpen => _open;

    public void Pump(SoundMixer mixer, float realSeconds)
    {
        if (!_open)
        {
            return;
        }
        // Two blocks at most: the stream has two buffers.
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(_stream); k++)
        {
            mixer.Render(_mix);
            for (int i = 0; i < Block; i++)
            {
                _pcm[i] = WaveFile.ToPcm(_mix[i]);
            }
            fixed (short* p = _pcm)
            {
                Raylib.UpdateAudioStream(_stream, p, Block);
            }
        }
    }

    /// <summary>Holds the device's stream while the window is minimised, so it does not repeat or stutter, and lets it go on after.</summary>
    public void Hold(bool held)
    {
        if (!_open)
        {
            return;
        }
        if (held)
        {
            Raylib.PauseAudioStream(_stream);
        }
        else
        {
            Raylib.ResumeAudioStream(_stream);
        }
    }

    public void Started(in PlayedSound sound)
    {
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _open = false;
        }
    }
}
