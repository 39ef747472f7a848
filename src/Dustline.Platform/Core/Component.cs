using System.Collections;

namespace Dustline.Platform.Core;

/// <summary>
/// The base of every component. The engine calls only the hooks a class overrides, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in a loaded scene. Every component of a loaded
/// scene gets it, in scene order, before any of them gets <see cref="OnBegin"/>.</item>
/// <item><see cref="OnBegin"/>: once, at the start of the frame before the component's first physics step and first frame.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> for every fixed step, with <see cref="OnContactBegin"/>,
/// <see cref="OnContactEnd"/> and <see cref="OnVolumeEnter"/> after the step that found them; then <see cref="OnTap"/>
/// for a tap on the object; then <see cref="OnFrame"/>; then the routines whose waits have ended.</item>
/// <item><see cref="OnPause"/>: once begun, when the application goes to the background (true) or comes back (false).</item>
/// </list>
/// An inactive object, a disabled component and a destroyed one get no hooks.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    /// <summary>The object the component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    /// <summary>A disabled component gets no frame, physics, contact, tap or pause hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!value && Activated)
            {
                Activated = false;
                EngineDisabled();
            }
            else if (value && !Activated && Created && _sceneObject?.Engine != null && !_sceneObject.IsDestroyed && _sceneObject.ActiveInHierarchy)
            {
                Activated = true;
                EngineEnabled();
            }
        }
    }

    /// <summary>True once the component's object has been destroyed.</summary>
    public bool IsDestroyed => _sceneObject?.IsDestroyed ?? false;

    /// <summary>True while the component takes part in the game: attached, not destroyed, enabled, its object active.</summary>
    public bool IsLive => _sceneObject != null && !_sceneObject.IsDestroyed && _enabled && _sceneObject.ActiveInHierarchy;

    /// <summary>Routines run while the object is active and not destroyed, whether or not the component is enabled.</summary>
    internal bool RoutinesMayRun => _sceneObject != null && !_sceneObject.IsDestroyed && _sceneObject.ActiveInHierarchy;

    internal HookSet Hooks { get; private set; }
    internal bool Created { get; set; }
    internal bool Begun { get; set; }
    internal bool Registered { get; set; }

    /// <summary>
    /// True between the engine's activation of the component and the matching deactivation: the engine keeps
    /// <see cref="EngineActivated"/> and <see cref="EngineDeactivated"/> (and their enabled twins) in strict pairs.
    /// </summary>
    internal bool Activated { get; set; }

    /// <summary>Called once when the object is first active in a loaded scene, before any <see cref="OnBegin"/> of that scene.</summary>
    public virtual void OnCreate() { }

    /// <summary>Called once before the component's first physics step and first frame.</summary>
    public virtual void OnBegin() { }

    /// <summary>Called once per rendered frame.</summary>
    public virtual void OnFrame() { }

    /// <summary>Called once per fixed physics step, before the world is stepped.</summary>
    public virtual void OnPhysicsStep() { }

    /// <summary>A solid contact between this object's body and <paramref name="other"/>'s began.</summary>
    public virtual void OnContactBegin(SceneObject other) { }

    /// <summary>A solid contact between this object's body and <paramref name="other"/>'s ended.</summary>
    public virtual void OnContactEnd(SceneObject other) { }

    /// <summary>Another collider began to overlap one of this object's trigger volumes.</summary>
    public virtual void OnVolumeEnter(Physics.Collider other) { }

    /// <summary>The application was paused (sent to the background, closed) or resumed.</summary>
    public virtual void OnPause(bool paused) { }

    /// <summary>The player tapped this object on the screen.</summary>
    public virtual void OnTap() { }

    /// <summary>Starts a routine on this component. Its first step runs at once; it yields waits
    /// (<see cref="Wait.Seconds"/>, a number of seconds, null for the next frame, or another
    /// <see cref="DelayedRoutine"/> to wait until that one has ended) and ends when the component's object is
    /// destroyed or deactivated. On an object that is inactive or destroyed it returns a routine that has ended; on
    /// one that is not in the world it throws.</summary>
    public DelayedRoutine StartRoutine(IEnumerator steps)
    {
        Engine engine = SceneObject.Engine ?? throw new InvalidOperationException($"{GetType().Name} on \"{SceneObject.Name}\" is not in a loaded scene");
        return engine.Routines.Start(this, steps);
    }

    /// <summary>Ends one routine of this component.</summary>
    public void StopRoutine(DelayedRoutine? routine) => routine?.Stop();

    /// <summary>Ends every routine of this component.</summary>
    public void StopAllRoutines() => _sceneObject?.Engine?.Routines.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        Hooks = HookTable.Of(GetType());
    }

    /// <summary>
    /// Platform components hear here that they joined the engine, inactive ones too: the place to make what their
    /// first use would otherwise make in the middle of play (a burst's particles, a clip's targets).
    /// </summary>
    internal virtual void EngineRegistered() { }

    /// <summary>Platform components hear here that their object became active (after <see cref="OnCreate"/>).</summary>
    internal virtual void EngineActivated() { }

    /// <summary>Platform components hear here that their object became inactive.</summary>
    internal virtual void EngineDeactivated() { }

    /// <summary>Platform components hear here that they were enabled while their object is active.</summary>
    internal virtual void EngineEnabled() => EngineActivated();

    /// <summary>Platform components hear here that they were disabled while their object is active.</summary>
    internal virtual void EngineDisabled() => EngineDeactivated();

    /// <summary>Platform components hear here that their object is being destroyed.</summary>
    internal virtual void EngineDestroyed() { }

    public override string ToString() => $"{GetType().Name} on {(_sceneObject?.Name ?? "(nothing)")}";
}
