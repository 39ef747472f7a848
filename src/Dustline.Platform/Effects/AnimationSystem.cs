using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>Advances the playing clips once a frame, on game time, after the frame hooks.</summary>
internal sealed class AnimationSystem : EngineSystem
{
    // Room from the start: the clips a drive sets off add to no list.
    private readonly List<AnimationTriggers> _playing = new(128);

    private AnimationSystem(Engine engine) : base(engine) { }

    public static AnimationSystem Of(Engine engine) => engine.System(static e => new AnimationSystem(e));

    public int PlayingCount => _playing.Count;

    public void Add(AnimationTriggers controller)
    {
        // Retriggering mid-clip adds the controller again; a second entry would advance its clip
        // twice a frame.
        if (!_playing.Contains(controller))
        {
            _playing.Add(controller);
        }
    }

    public void Remove(AnimationTriggers controller) => _playing.Remove(controller);

    internal override void AfterFrame()
    {
        float dt = Engine.Time.FrameDelta;
        if (dt <= 0f)
        {
            return;
        }
        // Runs backwards so that removing entry i shifts only entries already advanced.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            // The index is checked again in case an earlier advance shrank the list.
            if (i < _playing.Count && !_playing[i].Advance(dt))
            {
                _playing.RemoveAt(i);
            }
        }
    }
}
