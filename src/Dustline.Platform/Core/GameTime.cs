namespace Dustline.Platform.Core;

/// <summary>
/// Game time: real frame time, clamped to <see cref="MaxFrameTime"/> and multiplied by the global
/// <see cref="TimeScale"/>. Physics steps, timed waits and effects all run on game time.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedStep = 0.02f;

    /// <summary>The longest frame the game sees, so that a stall does not make it jump.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Game seconds elapsed in this frame (in a physics step: the step length).</summary>
    public float DeltaTime => InPhysicsStep ? _fixedStep : FrameDelta;

    /// <summary>Game seconds elapsed in this frame, also inside a physics step.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds elapsed in this frame (clamped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds (clamped per frame) since the engine started.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>The length of one fixed physics step in game seconds (0.02 by default).</summary>
    public float FixedStep
    {
        get => _fixedStep;
        set => _fixedStep = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the physics step must be positive");
    }

    /// <summary>The global time scale: 1 is normal speed, 0 stops game time. Every switch from one scene to another sets it back to 1.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the time scale must be 0 or more");
    }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>True while the engine runs the physics step hooks and the physics world.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxFrameTime);
        FrameDelta = UnscaledDeltaTime * _timeScale;
        Now += FrameDelta;
        UnscaledNow += UnscaledDeltaTime;
        Accumulator += FrameDelta;
        FrameCount++;
    }

    internal void CountStep() => StepCount++;
}
