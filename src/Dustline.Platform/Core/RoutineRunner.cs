using System.Collections;

namespace Dustline.Platform.Core;

/// <summary>Runs the routines of the engine: starts them, resumes them after the frame hooks, ends them with their objects.</summary>
internal sealed class RoutineRunner
{
    private readonly List<DelayedRoutine> _routines = new(64);
    private readonly Engine _engine;
    /// <summary>
    /// Frame times are single floats, so five frames of 0.02 s add up to a hair under 0.1 s: a wait that ends
    /// within a microsecond of now has ended, instead of costing a whole extra frame.
    /// </summary>
    private const double WaitTolerance = 1e-6;

    public RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    public DelayedRoutine Start(Component owner, IEnumerator steps)
    {
        DelayedRoutine routine = steps is WaitThen kept ? Kept(owner, kept) : new DelayedRoutine(owner, steps);
        if (!owner.RoutinesMayRun)
        {
            routine.Stop();
            return routine;
        }
        routine.Listed = true;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// The run of a kept routine: its own steps from the start, under the handle of its last run once that has
    /// left the list; a twin of it when a run of it has not ended, so the two runs do not share their steps.
    /// </summary>
    private static DelayedRoutine Kept(Component owner, WaitThen kept)
    {
        if (kept.Busy)
        {
            return new DelayedRoutine(owner, kept.Twin());
        }
        kept.Reset();
        DelayedRoutine last = kept.Run;
        if (last.Listed)
        {
            last = new DelayedRoutine(owner, kept);
        }
        else
        {
            last.Restart(owner, kept);
        }
        kept.Run = last;
        return last;
    }

    public void StopAll(Component owner)
    {
        foreach (DelayedRoutine r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Ends the routines whose components are no longer live (object deactivated or destroyed).</summary>
    public void EndDead()
    {
        foreach (DelayedRoutine r in _routines)
        {
            if (!r.IsFinished && !r.Owner.RoutinesMayRun)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait has ended; called once per frame after the frame hooks.</summary>
    public void Resume()
    {
        double now = _engine.Time.Now;
        long frame = _engine.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedRoutine r = _routines[i];
            if (r.IsFinished)
            {
                continue;
            }
            if (!r.Owner.RoutinesMayRun)
            {
                r.Stop();
                continue;
            }
            if (r.WaitingFor != null)
            {
                if (!r.WaitingFor.IsFinished)
                {
                    continue;
                }
                r.WaitingFor = null;
            }
            else if (now + WaitTolerance < r.WakeAt || frame < r.WakeFrame)
            {
                continue;
            }
            Advance(r);
        }
        Sweep();
    }

    /// <summary>Drops the routines that have ended, in order, and marks them as off the list.</summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            DelayedRoutine r = _routines[i];
            if (r.IsFinished)
            {
                r.Listed = false;
                continue;
            }
            _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Advance(DelayedRoutine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            r.Stop();
            _engine.ReportHookFailure(e, r.Owner, "routine");
            return;
        }
        if (!more || r.IsFinished)
        {
            r.Stop();
            return;
        }
        double now = _engine.Time.Now;
        r.WakeFrame = 0;
        switch (r.Steps.Current)
        {
            case null:
                // The next frame, counted in frames so that it comes while game time stands still too.
                r.WakeAt = now;
                r.WakeFrame = _engine.Time.FrameCount + 1;
                break;
            case Wait w:
                r.WakeAt = now + w.Duration;
                break;
            case float f:
                r.WakeAt = now + f;
                break;
            case double d:
                r.WakeAt = now + d;
                break;
            case int n:
                r.WakeAt = now + n;
                break;
            case DelayedRoutine other:
                r.WaitingFor = other;
                break;
            default:
                r.Stop();
                _engine.ReportHookFailure(
                    new InvalidOperationException($"a routine of {r.Owner} yielded {r.Steps.Current.GetType().Name}; yield Wait.Seconds(s), a number of seconds, null or another routine"),
                    r.Owner, "routine");
                break;
        }
    }
}
