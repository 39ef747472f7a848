using Dustline.Platform.Core;

namespace Dustline.Platform.Audio;

/// <summary>
/// The game's sound: the clips it made at start-up, the voices playing them, and the mix into one mono stream.
/// Volumes are master × bus (music or effects) × the sound's own; mute silences all. The mix passes a soft
/// limiter, so however many sounds meet, nothing clips. Sound follows game time: while the time scale is below
/// <see cref="StillTimeScale"/> the world's sounds and the music stand still where they are and no new one
/// starts; the interface's sounds still play, as they answer the player's own press.
/// </summary>
public sealed class SoundMixer
{
    /// <summary>Samples per second of every clip and of the mix.</summary>
    public const int SampleRate = 22050;

    /// <summary>A time scale below this counts as game time standing still (the tutorial's slowed step is 0.0001).</summary>
    public const float StillTimeScale = 0.01f;

    /// <summary>How many sounds may play at once; a new one takes the place of the oldest one-shot.</summary>
    public const int MaxVoices = 32;

    /// <summary>Where the soft limiter starts to bend the mix.</summary>
    private const float LimiterKnee = 0.7f;

    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly SoundClip?[] _clip = new SoundClip?[MaxVoices];
    private readonly double[] _position = new double[MaxVoices];
    private readonly float[] _volume = new float[MaxVoices];
    private readonly float[] _pitch = new float[MaxVoices];
    private readonly float[] _lastGain = new float[MaxVoices];
    private readonly int[] _generation = new int[MaxVoices];
    private readonly long[] _startedAt = new long[MaxVoices];
    private long _starts;
    private Task<List<SoundClip>>? _making;
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private double _gameTime;

    /// <summary>A mixer that sends its samples to <paramref name="output"/>.</summary>
    public SoundMixer(ISoundOutput output) => Output = output;

    /// <summary>Where the samples go (the window host puts the sound device here once it has opened).</summary>
    public ISoundOutput Output { get; internal set; }

    /// <summary>Moves the mixer on after every frame of <paramref name="engine"/>, with that frame's game time.</summary>
    public void Attach(Engine engine) => SoundSystem.Attach(engine, this);

    /// <summary>The volume of everything, 0 to 1.</summary>
    public float MasterVolume { get => _master; set => _master = Clamp01(value); }

    /// <summary>The volume of the music loops, 0 to 1.</summary>
    public float MusicVolume { get => _music; set => _music = Clamp01(value); }

    /// <summary>The volume of the world's and the interface's sounds, 0 to 1.</summary>
    public float EffectsVolume { get => _effects; set => _effects = Clamp01(value); }

    /// <summary>True silences every sound (they go on playing unheard).</summary>
    public bool Muted { get; set; }

    /// <summary>True while game time stands still: the world's sounds and the music wait.</summary>
    public bool Still { get; private set; }

    /// <summary>How many sounds play now.</summary>
    public int Playing
    {
        get
        {
            int n = 0;
            foreach (SoundClip? c in _clip)
            {
                n += c != null ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>Adds a clip (a clip of the same name is replaced).</summary>
    public void Add(SoundClip clip) => _clips[clip.Name] = clip;

    /// <summary>
    /// Runs <paramref name="make"/> on a worker thread and adds the clips it returns after the first frame that ends
    /// once they are made; until then they play nothing (a loop asked for meanwhile is silent, as for an unknown name).
    /// </summary>
    public void AddWhenMade(Func<List<SoundClip>> make) => _making = Task.Run(make);

    /// <summary>True while clips given to <see cref="AddWhenMade"/> are still being made.</summary>
    public bool Making => _making != null;

    /// <summary>True when a clip of that name was added.</summary>
    public bool Has(string name) => _clips.ContainsKey(name);

    /// <summary>The clip of that name, or null.</summary>
    public SoundClip? Clip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>
    /// Plays the clip <paramref name="name"/> once at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/>.
    /// An unknown name, or a world sound while game time stands still, plays nothing; false then.
    /// </summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!_clips.TryGetValue(name, out SoundClip? clip) || (Still && clip.Bus != SoundBus.Interface))
        {
            return false;
        }
        Start(clip, volume, pitch);
        return true;
    }

    /// <summary>Starts the clip <paramref name="name"/> repeating until its loop is stopped; an unknown name gives a loop that plays nothing.</summary>
    public SoundLoop Loop(string name, float volume = 1f, float pitch = 1f)
    {
        if (!_clips.TryGetValue(name, out SoundClip? clip))
        {
            return SoundLoop.None;
        }
        int v = Start(clip, volume, pitch);
        return new SoundLoop(this, v, _generation[v]);
    }

    /// <summary>Stops every sound.</summary>
    public void StopAll()
    {
        for (int v = 0; v < MaxVoices; v++)
        {
            Free(v);
        }
    }

    /// <summary>The gain a sound of <paramref name="bus"/> at <paramref name="volume"/> gets now (0 when muted).</summary>
    public float GainOf(SoundBus bus, float volume) =>
        Muted ? 0f : _master * (bus == SoundBus.Music ? _music : _effects) * Clamp01(volume);

    /// <summary>After a frame: follows the frame's game time and lets the output take its samples.</summary>
    public void Advance(GameTime time)
    {
        if (_making is { IsCompleted: true } made)
        {
            _making = null;
            // A fault in the making is the game's own and shows here, on the frame's thread.
            foreach (SoundClip clip in made.GetAwaiter().GetResult())
            {
                Add(clip);
            }
        }
        Still = time.TimeScale < StillTimeScale;
        _gameTime = time.Now;
        Output.Pump(this, time.UnscaledDeltaTime);
    }

    /// <summary>Mixes the next <c>output.Length</c> samples of every playing sound into <paramref name="output"/>.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int n = output.Length;
        if (n == 0)
        {
            return;
        }
        for (int v = 0; v < MaxVoices; v++)
        {
            SoundClip? clip = _clip[v];
            if (clip == null || (Still && clip.Bus != SoundBus.Interface))
            {
                continue;
            }
            float[] s = clip.Samples;
            float target = GainOf(clip.Bus, _volume[v]);
            float gain = _lastGain[v];
            float ramp = (target - gain) / n;
            double pos = _position[v];
            double step = _pitch[v];
            for (int i = 0; i < n; i++)
            {
                if (pos >= s.Length)
                {
                    if (!clip.Loop)
                    {
                        break;
                    }
                    pos -= s.Length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < s.Length ? i0 + 1 : (clip.Loop ? 0 : i0);
                float f = (float)(pos - i0);
                gain += ramp;
                output[i] += gain * (s[i0] + (s[i1] - s[i0]) * f);
                pos += step;
            }
            _lastGain[v] = target;
            _position[v] = pos;
            if (!clip.Loop && pos >= s.Length)
            {
                Free(v);
            }
        }
        for (int i = 0; i < n; i++)
        {
            output[i] = Limit(output[i]);
        }
    }

    /// <summary>Moves every playing sound on by <paramref name="samples"/> without mixing (a silent output that keeps nothing).</summary>
    public void Skip(int samples)
    {
        for (int v = 0; v < MaxVoices; v++)
        {
            SoundClip? clip = _clip[v];
            if (clip == null || (Still && clip.Bus != SoundBus.Interface))
            {
                continue;
            }
            double pos = _position[v] + samples * (double)_pitch[v];
            if (pos >= clip.Samples.Length)
            {
                if (!clip.Loop)
                {
                    Free(v);
                    continue;
                }
                pos %= clip.Samples.Length;
            }
            _position[v] = pos;
            _lastGain[v] = GainOf(clip.Bus, _volume[v]);
        }
    }

    /// <summary>The soft limiter: straight up to the knee, then bending towards full scale without reaching it.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }
        float bent = LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((a - LimiterKnee) / (1f - LimiterKnee));
        return MathF.CopySign(MathF.Min(bent, 0.999f), x);
    }

    internal bool Owns(int voice, int generation) => voice >= 0 && _clip[voice] != null && _generation[voice] == generation;

    internal float VoiceVolume(int voice) => _volume[voice];

    internal float VoicePitch(int voice) => _pitch[voice];

    internal void SetVoice(int voice, float? volume, float? pitch)
    {
        if (volume is float vol)
        {
            _volume[voice] = Clamp01(vol);
        }
        if (pitch is float p)
        {
            _pitch[voice] = ClampPitch(p);
        }
    }

    internal void Free(int voice)
    {
        if (_clip[voice] != null)
        {
            _clip[voice] = null;
            _generation[voice]++;
        }
    }

    private int Start(SoundClip clip, float volume, float pitch)
    {
        int v = FreeVoice();
        Free(v);
        _clip[v] = clip;
        _position[v] = 0;
        _volume[v] = Clamp01(volume);
        _pitch[v] = ClampPitch(pitch);
        // A one-shot starts at its full gain; the ramp is for changes while it plays.
        _lastGain[v] = GainOf(clip.Bus, volume);
        _startedAt[v] = ++_starts;
        Output.Started(new PlayedSound(clip.Name, clip.Bus, _volume[v], _pitch[v], _lastGain[v], _gameTime));
        return v;
    }

    private int FreeVoice()
    {
        int oldest = -1;
        for (int v = 0; v < MaxVoices; v++)
        {
            if (_clip[v] == null)
            {
                return v;
            }
            if (!_clip[v]!.Loop && (oldest < 0 || _startedAt[v] < _startedAt[oldest]))
            {
                oldest = v;
            }
        }
        // Every voice loops: the oldest of all gives way.
        if (oldest < 0)
        {
            oldest = 0;
            for (int v = 1; v < MaxVoices; v++)
            {
                oldest = _startedAt[v] < _startedAt[oldest] ? v : oldest;
            }
        }
        return oldest;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static float ClampPitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0.1f, 4f);
}
