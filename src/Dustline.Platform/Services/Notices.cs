using System.Diagnostics;

namespace Dustline.Platform.Services;

/// <summary>
/// Short notices to the player ("Progress could not be saved"), drawn at the top of the window over every scene
/// for <see cref="ShowSeconds"/> of real time. Any part of the game posts through <c>Game.Notices.Post(text)</c>;
/// posting a text that is already shown keeps it up longer instead of showing it twice, so a fault that repeats
/// every frame stays one notice, and a notice of a kind (each new screenshot's name) replaces the one of its kind. At
/// most <see cref="MaxShown"/> are shown, the newest last, so they stay two short lines at the top of the window.
/// </summary>
public sealed class Notices
{
    /// <summary>How long a notice stays up after it was last posted, in real seconds.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>How many notices are shown at once; posting another drops the oldest.</summary>
    public const int MaxShown = 2;

    private readonly Func<double> _clock;
    private readonly List<string> _texts = new(MaxShown + 1);
    private readonly List<double> _until = new(MaxShown + 1);
    private readonly List<string?> _kinds = new(MaxShown + 1);
    private readonly object _gate = new();

    /// <summary>Notices timed by <paramref name="clock"/> (real seconds); by default the machine's monotonic clock.</summary>
    public Notices(Func<double>? clock = null)
    {
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        _clock = clock;
    }

    /// <summary>
    /// Shows <paramref name="text"/> for a few seconds (or longer, if it is already shown). A notice of a
    /// <paramref name="kind"/> takes the place of the shown notice of the same kind. Blank texts are ignored.
    /// </summary>
    public void Post(string text, string? kind = null)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }
        lock (_gate)
        {
            Expire();
            double until = _clock() + ShowSeconds;
            int at = _texts.IndexOf(text);
            if (at < 0 && kind != null)
            {
                at = _kinds.IndexOf(kind);
            }
            if (at >= 0)
            {
                RemoveAt(at);
            }
            else if (_texts.Count == MaxShown)
            {
                RemoveAt(0);
            }
            _texts.Add(text);
            _until.Add(until);
            _kinds.Add(kind);
        }
    }

    private void RemoveAt(int index)
    {
        _texts.RemoveAt(index);
        _until.RemoveAt(index);
        _kinds.RemoveAt(index);
    }

    /// <summary>How many notices are up now; read it before <see cref="this[int]"/>.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                Expire();
                return _texts.Count;
            }
        }
    }

    /// <summary>The text of the shown notice <paramref name="index"/>, oldest first.</summary>
    public string this[int index]
    {
        get
        {
            lock (_gate)
            {
                return _texts[index];
            }
        }
    }

    /// <summary>
    /// How visible notice <paramref name="index"/> is, from 1 down to 0 over its last half second, so that it fades
    /// out instead of vanishing.
    /// </summary>
    public float Opacity(int index)
    {
        lock (_gate)
        {
            double left = index < _until.Count ? _until[index] - _clock() : 0;
            return (float)Math.Clamp(left / 0.5, 0, 1);
        }
    }

    /// <summary>True when <paramref name="text"/> is shown now.</summary>
    public bool IsShown(string text)
    {
        lock (_gate)
        {
            Expire();
            return _texts.Contains(text);
        }
    }

    private void Expire()
    {
        double now = _clock();
        for (int i = _texts.Count - 1; i >= 0; i--)
        {
            if (_until[i] <= now)
            {
                RemoveAt(i);
            }
        }
    }
}
