using System.Collections;

namespace Dustline.Platform.Core;

/// <summary>
/// A routine of one wait and then one action, made once by its component and started as often as it is needed
/// (<see cref="Component.StartRoutine"/>), so that a routine run at every hit makes no garbage. Each start runs it
/// from its wait; started again while a run of it still waits, it runs a second time beside the first, as a new
/// iterator would. Its runs share one <see cref="DelayedRoutine"/> handle, so a handle kept from an earlier run names
/// the latest one; a run that overlaps another, or starts in the frame the last one ended, gets a handle of its own.
/// </summary>
public sealed class WaitThen : IEnumerator
{
    private readonly Wait _wait;
    private readonly Action _then;
    private int _step;

    /// <summary>A routine that waits <paramref name="wait"/> and then calls <paramref name="then"/>.</summary>
    public WaitThen(Wait wait, Action then)
    {
        _wait = wait;
        _then = then;
        // The handle is made with the steps, so that not even the first run makes anything.
        Run = new DelayedRoutine(this);
    }

    /// <summary>The run these steps belong to now (before the first start, a handle that has ended).</summary>
    internal DelayedRoutine Run { get; set; }

    /// <summary>True while a run of these steps has not ended, so they cannot be started afresh.</summary>
    internal bool Busy => !Run.IsFinished;

    /// <summary>The same routine as a new object, for a start that overlaps a run still waiting.</summary>
    internal WaitThen Twin() => new(_wait, _then);

    object? IEnumerator.Current => _step == 1 ? _wait : null;

    /// <summary>The first step yields the wait; the second calls the action and ends.</summary>
    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                return true;
            case 1:
                _step = 2;
                _then();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Back to before the wait.</summary>
    public void Reset() => _step = 0;
}
