using Dustline.Platform.Core;

namespace Dustline.Platform.Audio;

/// <summary>Moves the mixer on after every frame, with that frame's game time.</summary>
internal sealed class SoundSystem : EngineSystem
{
    private SoundSystem(Engine engine, SoundMixer mixer) : base(engine) => Mixer = mixer;

    public SoundMixer Mixer { get; }

    internal override void AfterFrame() => Mixer.Advance(Engine.Time);

    /// <summary>Drives <paramref name="mixer"/> from <paramref name="engine"/>'s frames.</summary>
    public static void Attach(Engine engine, SoundMixer mixer) => engine.AddSystem(new SoundSystem(engine, mixer));
}
