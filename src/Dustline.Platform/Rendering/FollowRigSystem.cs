using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>Moves the live follow rigs once a frame, after everything else has moved.</summary>
internal sealed class FollowRigSystem : EngineSystem
{
    private readonly List<FollowRig> _rigs = [];

    private FollowRigSystem(Engine engine) : base(engine) { }

    /// <summary>
    /// The rig system of <paramref name="engine"/>. The systems that move objects are made first, so they run first
    /// each frame and the rigs see their targets where they end the frame.
    /// </summary>
    public static FollowRigSystem Of(Engine engine) => engine.System(static e =>
    {
        Navigation.NavigationSystem.Of(e);
        Effects.AnimationSystem.Of(e);
        return new FollowRigSystem(e);
    });

    public void Add(FollowRig rig)
    {
        if (!_rigs.Contains(rig))
        {
            _rigs.Add(rig);
        }
    }

    public void Remove(FollowRig rig) => _rigs.Remove(rig);

    internal override void AfterFrame()
    {
        float dt = Engine.Time.FrameDelta;
        for (int i = 0; i < _rigs.Count; i++)
        {
            _rigs[i].Follow(dt);
        }
    }
}
