using System.Collections;

namespace Dustline.Platform.Core;

/// <summary>
/// A routine started on a component: an iterator whose steps run on the main thread, waiting seconds of game time
/// between them. It ends when it runs out of steps, when it is stopped, or when its component's object is
/// destroyed or deactivated.
/// </summary>
public sealed class DelayedRoutine
{
    internal DelayedRoutine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>A handle made ahead for the first run of kept steps: ended, and on no list, until that run starts.</summary>
    internal DelayedRoutine(IEnumerator steps)
    {
        Owner = null!;
        Steps = steps;
        IsFinished = true;
    }

    /// <summary>The component the routine runs on.</summary>
    public Component Owner { get; private set; }

    internal IEnumerator Steps { get; private set; }

    /// <summary>True while the runner's list holds the routine (a routine that has ended stays there until the frame's sweep).</summary>
    internal bool Listed { get; set; }

    /// <summary>Game time at which the next step runs.</summary>
    internal double WakeAt { get; set; }

    /// <summary>The first frame in which the next step may run (a null yield waits for the next frame).</summary>
    internal long WakeFrame { get; set; }

    /// <summary>A routine this one waits for, if it yielded one.</summary>
    internal DelayedRoutine? WaitingFor { get; set; }

    /// <summary>True once the routine has ended, for whatever reason.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Ends the routine; its remaining steps never run.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>The handle of a routine that has ended and left the runner's list, made ready for a new run.</summary>
    internal void Restart(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
        WakeAt = 0;
        WakeFrame = 0;
        WaitingFor = null;
        IsFinished = false;
    }
}
