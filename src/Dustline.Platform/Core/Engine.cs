using System.Runtime.ExceptionServices;
using Dustline.Platform.Input;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Core;

/// <summary>
/// The frame loop and the scene graph. One frame:
/// 1. read input; 2. carry out a scene switch asked for in the previous frame; 3. <c>OnBegin</c> for components
/// that have not begun; 4. physics: fixed steps of game time, each calling <c>OnPhysicsStep</c>, stepping the
/// world and delivering contacts; 5. taps; 6. <c>OnFrame</c>; 7. routines whose waits have ended;
/// 8. destroy what was destroyed in the frame and queue a requested scene switch. The host draws afterwards.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _frameHooks = [];
    private readonly List<Component> _stepHooks = [];
    private readonly List<Component> _pauseHooks = [];
    private readonly List<Component> _pendingBegin = [];
    private readonly List<Component> _beginning = [];
    // Room from the start: a zombie removed or a piece gone in the middle of a drive adds to no list.
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<EngineSystem> _systems = [];
    private readonly IInputBackend _inputBackend;
    private readonly TapRouter _taps = new();
    private bool _hookListsDirty;
    private static readonly Predicate<Component> s_isDestroyed = static c => c.IsDestroyed;

    /// <summary>Creates an engine over a scene catalog, reading input from <paramref name="inputBackend"/>.</summary>
    public Engine(SceneCatalog catalog, IInputBackend inputBackend, float fixedStep = 0.02f)
    {
        _inputBackend = inputBackend;
        Time = new GameTime { FixedStep = fixedStep };
        Scenes = new SceneLoader(catalog);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        _systems.Add(Physics);
        Focus = new Ui.UiFocus(this);
        _systems.Add(Focus);
    }

    /// <summary>The keyboard and gamepad focus over the screen's buttons.</summary>
    public Ui.UiFocus Focus { get; }

    /// <summary>True in a frame whose pointer press landed on a screen widget that takes taps, not on the world.</summary>
    public bool PressTakenByWidget { get; internal set; }

    /// <summary>Game time, the time scale and the physics step.</summary>
    public GameTime Time { get; }

    /// <summary>Scene loading by build index.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>This frame's input snapshot.</summary>
    public InputState Input { get; }

    /// <summary>The physics world of the process.</summary>
    public PhysicsWorld Physics { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>The camera that draws and that taps go through: the live one of highest depth, latest activated.</summary>
    public Rendering.ViewCamera? ActiveCamera => Rendering.CameraSystem.Of(this).Active;

    /// <summary>
    /// Called when a hook or a routine step throws. The window host logs it and goes on; when no handler
    /// is set (the headless host) the exception is rethrown, failing the test that ran the frame.
    /// </summary>
    public Action<Exception, Component, string>? HookFailed { get; set; }

    /// <summary>
    /// Raised after every press of a live button, by a tap or from the keyboard: the button, and whether its handler
    /// ran (false for a disabled button). The game's interface sounds listen here.
    /// </summary>
    public event Action<Ui.PushButton, bool>? ButtonPressed;

    internal void NoteButtonPressed(Ui.PushButton button, bool ran) => ButtonPressed?.Invoke(button, ran);

    /// <summary>True once the game asked to end the application.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The root objects of the loaded scene and the persistent ones, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>How many components override <c>OnFrame</c> (live or not); for benchmarks and diagnostics.</summary>
    internal int FrameHookCount => _frameHooks.Count;

    /// <summary>Counts what the engine holds now: objects, components, hook entries, routines and the physics world's records.</summary>
    public EngineCensus TakeCensus()
    {
        int objects = 0, persistent = 0, components = 0;
        foreach (SceneObject root in _roots)
        {
            int before = objects;
            CountSubtree(root, ref objects, ref components);
            if (root.IsPersistent)
            {
                persistent += objects - before;
            }
        }
        int hooks = _frameHooks.Count + _stepHooks.Count + _pauseHooks.Count + _pendingBegin.Count;
        int handlers = (ButtonPressed?.GetInvocationList().Length ?? 0) + Scenes.Catalog.UnloadedHandlerCount;
        return new EngineCensus(objects, persistent, components, hooks, Routines.Count, handlers, Physics.BodyCount,
            Physics.BodyStateCount, Physics.Contacts.PairCount, Physics.Volumes.InsideCount);
    }

    private static void CountSubtree(SceneObject o, ref int objects, ref int components)
    {
        objects++;
        components += o.Components.Count;
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CountSubtree(children[i], ref objects, ref components);
        }
    }

    // ---------------------------------------------------------------- systems

    internal void AddSystem(EngineSystem system) => _systems.Add(system);

    /// <summary>The system of type <typeparamref name="T"/>, created on first use.</summary>
    internal T System<T>(Func<Engine, T> create) where T : EngineSystem
    {
        foreach (EngineSystem s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        T made = create(this);
        _systems.Add(made);
        return made;
    }

    internal bool TryGetSystem<T>(out T system) where T : EngineSystem
    {
        foreach (EngineSystem s in _systems)
        {
            if (s is T t)
            {
                system = t;
                return true;
            }
        }
        system = null!;
        return false;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Makes scene <paramref name="buildIndex"/> the scene of the first frame.</summary>
    public void Start(int buildIndex)
    {
        Task? physics = _physicsPrepared;
        _physicsPrepared = null;
        physics?.GetAwaiter().GetResult();
        Scenes.LoadFirst(buildIndex);
    }

    /// <summary>
    /// Starts building scene <paramref name="buildIndex"/> on a worker thread for the <see cref="Start"/> that follows
    /// (the window opens meanwhile), and making the physics world on another (its pools take some 6 ms). The builders
    /// must then leave alone whatever the caller's thread does until Start.
    /// </summary>
    public void PrepareStart(int buildIndex)
    {
        Scenes.PrepareFirst(buildIndex);
        _physicsPrepared = Task.Run(() => Physics.EnsureJitter());
    }

    private Task? _physicsPrepared;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time (clamped to 0.1 s).</summary>
    public void RunFrame(float realDelta)
    {
        // 1. Input.
        _inputBackend.Poll(Input);
        Time.BeginFrame(realDelta);

        // 2. A scene switch asked for in the previous frame.
        int leaving = Scenes.ActiveSceneIndex;
        if (Scenes.TakeReady(out Scene scene, out SceneLoadOperation? op))
        {
            SwitchTo(scene, leaving);
            if (op != null)
            {
                op.IsDone = true;
            }
        }

        // 3. Begin.
        RunBegins();

        // 4. Physics.
        float step = Time.FixedStep;
        int steps = 0;
        while (Time.Accumulator >= step && steps < MaxStepsPerFrame)
        {
            Time.Accumulator -= step;
            steps++;
            RunPhysicsStep();
        }
        if (steps == MaxStepsPerFrame && Time.Accumulator >= step)
        {
            Time.Accumulator = 0;
        }

        // 5. Taps, then the keyboard and pad focus.
        _taps.Route(this);
        Focus.Step();

        // 6. Frame hooks.
        for (int i = 0; i < _frameHooks.Count; i++)
        {
            Component c = _frameHooks[i];
            if (!c.Begun || !c.IsLive)
            {
                continue;
            }
            try
            {
                c.OnFrame();
            }
            catch (Exception e)
            {
                ReportHookFailure(e, c, nameof(Component.OnFrame));
            }
        }

        // 7. Routines.
        Routines.Resume();

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterFrame();
        }

        // 8. Destruction and the scene switch of the next frame.
        FlushDestroyed();
        Scenes.EndFrame();
    }

    /// <summary>At most this many physics steps run in one frame; game time beyond them is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    private void RunBegins()
    {
        // OnBegin may create components: the live ones among them begin in this same pass, before their first step.
        // A component that is not live (its object inactive, or it disabled) waits for a frame in which it is.
        bool began = true;
        while (began && _pendingBegin.Count > 0)
        {
            began = false;
            _beginning.Clear();
            _beginning.AddRange(_pendingBegin);
            _pendingBegin.Clear();
            foreach (Component c in _beginning)
            {
                if (c.Begun || c.IsDestroyed)
                {
                    continue;
                }
                if (!c.IsLive)
                {
                    _pendingBegin.Add(c);
                    continue;
                }
                c.Begun = true;
                began = true;
                if (c.Hooks.Has(HookSet.Begin))
                {
                    try
                    {
                        c.OnBegin();
                    }
                    catch (Exception e)
                    {
                        ReportHookFailure(e, c, nameof(Component.OnBegin));
                    }
                }
            }
        }
        _beginning.Clear();
    }

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            for (int i = 0; i < _stepHooks.Count; i++)
            {
                Component c = _stepHooks[i];
                if (!c.Begun || !c.IsLive)
                {
                    continue;
                }
                try
                {
                    c.OnPhysicsStep();
                }
                catch (Exception e)
                {
                    ReportHookFailure(e, c, nameof(Component.OnPhysicsStep));
                }
            }
            Physics.Step(Time.FixedStep);
            Time.CountStep();
            for (int i = 0; i < _systems.Count; i++)
            {
                _systems[i].AfterPhysicsStep();
            }
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
    }

    /// <summary>
    /// Sends <c>OnPause</c> to every live component that has one and has begun (window closed or minimised: true).
    /// One still waiting for its <c>OnBegin</c> hears nothing: no frame runs between a pause and its end.
    /// </summary>
    public void SendPause(bool paused)
    {
        for (int i = 0; i < _pauseHooks.Count; i++)
        {
            Component c = _pauseHooks[i];
            if (!c.Begun || !c.IsLive)
            {
                continue;
            }
            try
            {
                c.OnPause(paused);
            }
            catch (Exception e)
            {
                ReportHookFailure(e, c, nameof(Component.OnPause));
            }
        }
    }

    internal void ReportHookFailure(Exception e, Component c, string hook)
    {
        if (HookFailed == null)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
        HookFailed(e, c, hook);
    }

    // ---------------------------------------------------------------- delivery to components

    /// <summary>Calls <c>OnContactBegin</c> or <c>OnContactEnd</c> on the live components of <paramref name="target"/>.</summary>
    internal void DeliverContact(SceneObject target, SceneObject other, bool begin)
    {
        HookSet hook = begin ? HookSet.ContactBegin : HookSet.ContactEnd;
        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Hooks.Has(hook) || !c.Begun || !c.IsLive)
            {
                continue;
            }
            try
            {
                if (begin)
                {
                    c.OnContactBegin(other);
                }
                else
                {
                    c.OnContactEnd(other);
                }
            }
            catch (Exception e)
            {
                ReportHookFailure(e, c, begin ? nameof(Component.OnContactBegin) : nameof(Component.OnContactEnd));
            }
        }
    }

    /// <summary>Calls <c>OnVolumeEnter</c> on the live components of the trigger's object.</summary>
    internal void DeliverVolumeEnter(SceneObject trigger, Collider other)
    {
        IReadOnlyList<Component> list = trigger.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Hooks.Has(HookSet.VolumeEnter) || !c.Begun || !c.IsLive)
            {
                continue;
            }
            try
            {
                c.OnVolumeEnter(other);
            }
            catch (Exception e)
            {
                ReportHookFailure(e, c, nameof(Component.OnVolumeEnter));
            }
        }
    }

    /// <summary>Calls <c>OnTap</c> on the live components of <paramref name="target"/>; false when none has one.</summary>
    internal bool DeliverTap(SceneObject target)
    {
        bool any = false;
        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Hooks.Has(HookSet.Tap) || !c.Begun || !c.IsLive)
            {
                continue;
            }
            any = true;
            try
            {
                c.OnTap();
            }
            catch (Exception e)
            {
                ReportHookFailure(e, c, nameof(Component.OnTap));
            }
        }
        return any;
    }

    // ---------------------------------------------------------------- objects entering and leaving

    /// <summary>Adds an object created at run time (with its children) to the world as a root.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.Engine != null)
        {
            return root;
        }
        if (root.Parent != null)
        {
            throw new InvalidOperationException($"\"{root.Name}\" has a parent: attach it with SetParent instead");
        }
        Attach(root);
        return root;
    }

    internal bool IsRoot(SceneObject o) => _roots.Contains(o);

    internal void PromoteToRoot(SceneObject o)
    {
        if (!_roots.Contains(o))
        {
            AddRootInOrder(o);
        }
    }

    /// <summary>A new root goes before the overlays, which stay last.</summary>
    private void AddRootInOrder(SceneObject o)
    {
        if (!o.IsOverlay)
        {
            for (int i = 0; i < _roots.Count; i++)
            {
                if (_roots[i].IsOverlay)
                {
                    _roots.Insert(i, o);
                    return;
                }
            }
        }
        _roots.Add(o);
    }

    internal void MoveOverlaysLast()
    {
        int n = _roots.Count;
        int moved = 0;
        for (int i = 0; i < n - moved;)
        {
            SceneObject r = _roots[i];
            if (r.IsOverlay)
            {
                _roots.RemoveAt(i);
                _roots.Add(r);
                moved++;
            }
            else
            {
                i++;
            }
        }
    }

    internal void DemoteFromRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Binds a detached hierarchy to the engine, registers its components and creates the active ones.</summary>
    internal void Attach(SceneObject o)
    {
        Bind(o);
        CreateSubtree(o);
    }

    private void Bind(SceneObject o)
    {
        o.BindEngine(this);
        if (o.Parent == null)
        {
            AddRootInOrder(o);
        }
        RegisterSubtree(o);
    }

    private void RegisterSubtree(SceneObject o)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Register(list[i]);
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RegisterSubtree(children[i]);
        }
    }

    private void Register(Component c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        c.EngineRegistered();
        if (c.Hooks.Has(HookSet.Frame))
        {
            _frameHooks.Add(c);
        }
        if (c.Hooks.Has(HookSet.PhysicsStep))
        {
            _stepHooks.Add(c);
        }
        if (c.Hooks.Has(HookSet.Pause))
        {
            _pauseHooks.Add(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c.SceneObject.ActiveInHierarchy)
        {
            CreateOrActivate(c);
        }
    }

    private void CreateSubtree(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.ActiveInHierarchy)
            {
                return;
            }
            CreateOrActivate(list[i]);
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            CreateSubtree(child);
            if (i >= children.Count || children[i] != child)
            {
                // A hook moved children of this object: go over them again; those done already are passed by.
                i = -1;
            }
        }
    }

    private void CreateOrActivate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Created)
        {
            c.Created = true;
            _pendingBegin.Add(c);
            if (c.Hooks.Has(HookSet.Create))
            {
                try
                {
                    c.OnCreate();
                }
                catch (Exception e)
                {
                    ReportHookFailure(e, c, nameof(Component.OnCreate));
                }
            }
        }
        // A hook may have activated it already (an object switched on, or a component added, by an earlier OnCreate).
        if (!c.Activated && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.Activated = true;
            c.EngineActivated();
        }
    }

    internal void OnSubtreeActivated(SceneObject o) => CreateSubtree(o);

    internal void OnSubtreeDeactivated(SceneObject o)
    {
        DeactivateSubtree(o);
        Routines.EndDead();
    }

    // Index loops over the read-only lists: a foreach there would box an enumerator for every object of a
    // subtree that goes out, as a broken obstacle or a removed zombie does in the middle of a drive.
    private void DeactivateSubtree(SceneObject o)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Deactivate(list[i]);
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf)
            {
                DeactivateSubtree(child);
            }
        }
    }

    internal void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);

    private void FlushDestroyed()
    {
        // Destroying may queue more (a hook reacting to a contact end, say): loop until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            SceneObject o = _destroyQueue[i];
            if (!o.IsDestroyed)
            {
                DestroyNow(o);
            }
        }
        _destroyQueue.Clear();
        if (_hookListsDirty)
        {
            Routines.EndDead();
            _frameHooks.RemoveAll(s_isDestroyed);
            _stepHooks.RemoveAll(s_isDestroyed);
            _pauseHooks.RemoveAll(s_isDestroyed);
            _pendingBegin.RemoveAll(s_isDestroyed);
            _hookListsDirty = false;
        }
    }

    private void DestroyNow(SceneObject o)
    {
        DestroySubtree(o);
        if (o.Parent == null)
        {
            _roots.Remove(o);
        }
        else
        {
            o.DetachFromParentForDestroy();
        }
        // The routines of what went end once the whole queue is done.
        _hookListsDirty = true;
    }

    private static void DestroySubtree(SceneObject o)
    {
        IReadOnlyList<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            Deactivate(c);
            c.EngineDestroyed();
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DestroySubtree(children[i]);
        }
        o.MarkDestroyed();
    }

    private static void Deactivate(Component c)
    {
        if (c.Activated)
        {
            c.Activated = false;
            c.EngineDeactivated();
        }
    }

    private void SwitchTo(Scene scene, int leaving)
    {
        // Everything that is not persistent goes with the old scene.
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            SceneObject root = _roots[i];
            if (!root.IsPersistent)
            {
                DestroyNow(root);
            }
        }
        FlushDestroyed();
        // Nothing may hold the old scene past this point: the world drops its bodies now rather than at the next
        // step (which a stopped clock may put off for good), and the game lets go of what it kept of the scene.
        Physics.ReleaseDestroyed();
        _taps.SceneSwitched();
        if (leaving >= 0)
        {
            Scenes.Catalog.RaiseUnloaded(leaving);
            // A clock slowed or stopped by the scene that went (a lesson, a pause) is not the next scene's: it starts
            // at full speed, and whatever of it wants another speed sets that from its OnCreate on.
            Time.TimeScale = 1f;
        }
        // Every object of the new scene is in place before any OnCreate, then OnCreate runs in scene order.
        foreach (SceneObject root in scene.Roots)
        {
            Bind(root);
        }
        foreach (SceneObject root in scene.Roots)
        {
            CreateSubtree(root);
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterSceneSwitch();
        }
    }

    // ---------------------------------------------------------------- look-ups

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on an active object in the world, depth first in scene
    /// order (a disabled component counts), or null.
    /// </summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (SceneObject root in _roots)
        {
            T? found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the world (inactive ones too), in scene order.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (SceneObject root in _roots)
        {
            root.GetComponentsInChildren(list);
        }
        return list;
    }

    /// <summary>The first object with this name in the world, depth first in scene order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = Find(root, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name)
        {
            return o;
        }
        foreach (SceneObject c in o.Children)
        {
            SceneObject? found = Find(c, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
