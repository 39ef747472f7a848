namespace Dustline.Platform.Core;

/// <summary>What a <see cref="DelayedRoutine"/> step yields to wait.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Duration = seconds;

    /// <summary>The wait in seconds of game time.</summary>
    public float Duration { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time (the global time scale applies).</summary>
    public static Wait Seconds(float seconds) => new(seconds);
}
