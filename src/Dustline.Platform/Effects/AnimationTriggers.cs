using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>
/// An object's animation controller: named triggers, each bound to an <see cref="AnimationClip"/>. Firing a trigger
/// starts its clip from the beginning, in place of the clip that was playing; a trigger with no clip does nothing.
/// Clips run on game time (the time scale slows them, 0 freezes them) once a frame after the frame hooks, and the
/// pose at the end of a clip stays. Deactivating the object ends the clip where it is.
/// </summary>
public sealed class AnimationTriggers : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AnimatedObject> _objects = [];
    private AnimatedObject? _playingOn;

    /// <summary>Binds <paramref name="clip"/> to the trigger of its name (replacing one bound before).</summary>
    public AnimationTriggers Add(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Binds <paramref name="clip"/> to the trigger <paramref name="trigger"/>.</summary>
    public AnimationTriggers Bind(string trigger, AnimationClip clip)
    {
        _clips[trigger] = clip;
        return this;
    }

    /// <summary>True when a clip is bound to <paramref name="trigger"/>.</summary>
    public bool HasTrigger(string trigger) => _clips.ContainsKey(trigger);

    /// <summary>The clip playing, or the last one played (holding its last pose), or null.</summary>
    public AnimationClip? CurrentClip { get; private set; }

    /// <summary>The trigger that started <see cref="CurrentClip"/>.</summary>
    public string? CurrentTrigger { get; private set; }

    /// <summary>Seconds of game time since the current clip started (within the loop, for a looping clip).</summary>
    public float ClipTime { get; private set; }

    /// <summary>True while a clip plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many triggers have started a clip.</summary>
    public int StartedCount { get; private set; }

    /// <summary>A trigger fired whenever the object becomes active, the first time included (a walk that loops); null: none.</summary>
    public string? StartTrigger { get; set; }

    /// <summary>
    /// Fires the trigger <paramref name="name"/>: its clip starts from the beginning. Nothing happens for a name with no
    /// clip, or on a controller that is disabled or on an inactive object.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (name == null || !_clips.TryGetValue(name, out AnimationClip? clip) || !IsLive || SceneObject.Engine is not Engine engine)
        {
            return;
        }
        AnimatedObject target = ObjectFor(clip.TargetObject ?? SceneObject);
        target.TakeRest();
        if (clip.TouchesLooks)
        {
            target.FindLooks();
        }
        CurrentClip = clip;
        CurrentTrigger = name;
        _playingOn = target;
        ClipTime = 0f;
        IsPlaying = true;
        StartedCount++;
        Apply(clip, target, 0f);
        AnimationSystem.Of(engine).Add(this);
    }

    /// <summary>Ends the clip where it is (its pose stays).</summary>
    public void StopClip()
    {
        IsPlaying = false;
        if (SceneObject.Engine is Engine engine)
        {
            AnimationSystem.Of(engine).Remove(this);
        }
    }

    private AnimatedObject ObjectFor(SceneObject target)
    {
        foreach (AnimatedObject o in _objects)
        {
            if (o.Target == target)
            {
                return o;
            }
        }
        var made = new AnimatedObject(target);
        _objects.Add(made);
        return made;
    }

    /// <summary>Advances the clip by <paramref name="dt"/> seconds of game time; false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsPlaying || CurrentClip is not AnimationClip clip || _playingOn is not AnimatedObject target || target.Target.IsDestroyed)
        {
            IsPlaying = false;
            return false;
        }
        float duration = clip.Duration;
        float t = ClipTime + dt;
        if (clip.IsLooping && duration > 0f)
        {
            t %= duration;
        }
        else if (t >= duration)
        {
            t = duration;
            IsPlaying = false;
        }
        ClipTime = t;
        Apply(clip, target, t);
        return IsPlaying;
    }

    private static void Apply(AnimationClip clip, AnimatedObject target, float t)
    {
        SceneObject o = target.Target;
        float span = clip.SpanLength;
        if (clip.PositionTrack is { } position)
        {
            position.Locate(t, span, out Vector3 a, out Vector3 b, out float f);
            Vector3 v = Vector3.Lerp(a, b, f);
            o.LocalPosition = clip.PositionRelative ? target.RestPosition + v : v;
        }
        if (clip.RotationTrack is { } rotation)
        {
            rotation.Locate(t, span, out Vector3 a, out Vector3 b, out float f);
            Quaternion q = Angles.FromEuler(Vector3.Lerp(a, b, f));
            o.LocalRotation = clip.RotationRelative ? target.RestRotation * q : q;
        }
        if (clip.ScaleTrack is { } scale)
        {
            scale.Locate(t, span, out Vector3 a, out Vector3 b, out float f);
            o.LocalScale = Vector3.Lerp(a, b, f);
        }
        if (clip.AlphaTrack != null || clip.TintTrack != null)
        {
            float alpha = 1f;
            if (clip.AlphaTrack is { } fade)
            {
                fade.Locate(t, span, out float a, out float b, out float f);
                alpha = a + (b - a) * f;
            }
            Rgba? tint = null;
            if (clip.TintTrack is { } colour)
            {
                colour.Locate(t, span, out Rgba a, out Rgba b, out float f);
                tint = Rgba.Lerp(a, b, f);
            }
            target.ApplyLooks(alpha, tint);
        }
        if (clip.VisibleTrack is { } visible)
        {
            target.ApplyVisible(visible.Step(t, span));
        }
        if (clip.PathTrack is { } path)
        {
            o.Position = path.At(t, out Vector3 heading);
            heading.Y = 0f;
            if (path.Face && heading.LengthSquared() > 1e-10f)
            {
                o.Rotation = SceneObject.LookRotation(heading, Vector3.UnitY);
            }
        }
    }

    // The clips' targets are known before the first play: their records, and room for what they draw, are made
    // with the scene rather than on a hit.
    internal override void EngineRegistered()
    {
        foreach (AnimationClip clip in _clips.Values)
        {
            AnimatedObject target = ObjectFor(clip.TargetObject ?? SceneObject);
            if (clip.TouchesLooks)
            {
                target.ReserveLooks();
            }
        }
    }

    internal override void EngineActivated()
    {
        if (StartTrigger != null)
        {
            SetTrigger(StartTrigger);
        }
    }

    internal override void EngineDeactivated() => StopClip();

    internal override void EngineDestroyed()
    {
        IsPlaying = false;
        if (SceneObject.Engine is Engine engine)
        {
            AnimationSystem.Of(engine).Remove(this);
        }
    }
}
