namespace Dustline.Platform.Core;

/// <summary>A part of the platform that the engine drives at fixed points of the frame.</summary>
public abstract class EngineSystem
{
    private protected EngineSystem(Engine engine) => Engine = engine;

    private protected Engine Engine { get; }

    /// <summary>After every physics step (bodies stepped, contacts delivered).</summary>
    internal virtual void AfterPhysicsStep() { }

    /// <summary>After the frame hooks and the routines (late in the frame, before drawing).</summary>
    internal virtual void AfterFrame() { }

    /// <summary>After a scene switch has destroyed the old scene and created the new one.</summary>
    internal virtual void AfterSceneSwitch() { }
}
