using Dustline.Platform.Core;

namespace Dustline.Platform.Services;

/// <summary>Runs the social layer's delayed callbacks on the main thread, after the frame hooks, on real time.</summary>
internal sealed class SocialSystem : EngineSystem
{
    private readonly List<(double Due, Action Callback)> _pending = [];
    private readonly List<Action> _due = [];

    private SocialSystem(Engine engine) : base(engine) { }

    public static SocialSystem Of(Engine engine) => engine.System(static e => new SocialSystem(e));

    /// <summary>How many callbacks wait.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Calls <paramref name="callback"/> at the end of the first frame at least <paramref name="seconds"/> of real time from now.</summary>
    public void After(float seconds, Action callback) =>
        _pending.Add((Engine.Time.UnscaledNow + Math.Max(0f, seconds) - 1e-9, callback));

    internal override void AfterFrame()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        double now = Engine.Time.UnscaledNow;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due <= now)
            {
                _due.Add(_pending[i].Callback);
                _pending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        // Callbacks scheduled by these callbacks wait for a later frame.
        try
        {
            for (int i = 0; i < _due.Count; i++)
            {
                _due[i]();
            }
        }
        finally
        {
            _due.Clear();
        }
    }
}
