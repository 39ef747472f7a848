namespace Dustline.Platform.Audio;

/// <summary>
/// The output of tests, headless runs and a machine without a sound device: nothing is heard, but every sound
/// that starts is recorded, and while <see cref="Capturing"/> the mix of each frame is kept, so a test can read
/// what a player would have heard. Real time moves the sounds on, as a device would.
/// </summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    /// <summary>At most this many started sounds are remembered unless told otherwise; older ones are dropped.</summary>
    public const int MaxRecorded = 4096;

    // The record's room is made at once: a played sound adds to no list.
    private readonly List<PlayedSound> _played;
    private readonly int _recorded;

    /// <summary>
    /// A silent output that remembers the last <paramref name="recorded"/> sounds started (0: none, for a window
    /// without a sound device and long runs, where nothing reads them).
    /// </summary>
    public SilentSoundOutput(int recorded = MaxRecorded)
    {
        _recorded = Math.Max(0, recorded);
        _played = new List<PlayedSound>(_recorded);
    }
    private readonly List<float> _captured = [];
    private float[] _block = new float[1024];
    private double _owed;

    /// <summary>The sounds started so far, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>True keeps the mixed samples (see <see cref="Captured"/>); false only moves the sounds on.</summary>
    public bool Capturing { get; set; }

    /// <summary>The samples mixed while capturing.</summary>
    public IReadOnlyList<float> Captured => _captured;

    /// <summary>Forgets what was played and captured.</summary>
    public void Clear()
    {
        _played.Clear();
        _captured.Clear();
    }

    /// <inheritdoc/>
    public void Pump(SoundMixer mixer, float realSeconds)
    {
        _owed += realSeconds * SoundMixer.SampleRate;
        int n = (int)_owed;
        _owed -= n;
        if (n <= 0)
        {
            return;
        }
        if (!Capturing)
        {
            mixer.Skip(n);
            return;
        }
        if (_block.Length < n)
        {
            _block = new float[n];
        }
        Span<float> block = _block.AsSpan(0, n);
        mixer.Render(block);
        foreach (float s in block)
        {
            _captured.Add(s);
        }
    }

    /// <inheritdoc/>
    public void Started(in PlayedSound sound)
    {
        if (_recorded == 0)
        {
            return;
        }
        if (_played.Count >= _recorded)
        {
            _played.RemoveAt(0);
        }
        _played.Add(sound);
    }
}
