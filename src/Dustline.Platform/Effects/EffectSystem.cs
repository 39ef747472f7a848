using Dustline.Platform.Core;

namespace Dustline.Platform.Effects;

/// <summary>Ages, moves and emits the particles of every live effect once a frame, on game time, after the frame hooks.</summary>
internal sealed class EffectSystem : EngineSystem
{
    // Room from the start: the bursts a drive sets off add to no list.
    private readonly List<Effect> _effects = new(256);
    private uint _seeds = 0x2545F491u;

    private EffectSystem(Engine engine) : base(engine) { }

    /// <summary>
    /// The effect system of <paramref name="engine"/>. The systems that move objects are made first, so they run
    /// first each frame and particles are born where their objects stand at the end of it.
    /// </summary>
    public static EffectSystem Of(Engine engine) => engine.System(static e =>
    {
        Navigation.NavigationSystem.Of(e);
        AnimationSystem.Of(e);
        return new EffectSystem(e);
    });

    /// <summary>The effects being updated (live ones), for the renderer and diagnostics.</summary>
    public IReadOnlyList<Effect> Effects => _effects;

    /// <summary>A seed for a new effect's scatter; effects created in the same order get the same seeds.</summary>
    public uint NextSeed()
    {
        _seeds = _seeds * 1664525u + 1013904223u;
        return _seeds;
    }

    public void Add(Effect effect)
    {
        if (!_effects.Contains(effect))
        {
            _effects.Add(effect);
        }
    }

    public void Remove(Effect effect) => _effects.Remove(effect);

    internal override void AfterFrame()
    {
        float dt = Engine.Time.FrameDelta;
        if (dt <= 0f)
        {
            return;
        }
        for (int i = 0; i < _effects.Count; i++)
        {
            _effects[i].Advance(dt);
        }
    }
}
