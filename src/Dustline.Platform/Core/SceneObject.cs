using System.Numerics;

namespace Dustline.Platform.Core;

/// <summary>
/// An object of a scene: a transform in a hierarchy, an active flag and the components attached to it.
/// Positions are in world units with +X right, +Y up, +Z forward; Euler angles are in degrees.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _overlay;
    private SceneObject? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _matrixDirty = true;
    private bool _activeSelf = true;

    /// <summary>Creates an object, optionally as the last child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            SetParent(parent, keepWorldPose: false);
        }
    }

    /// <summary>The object's name, for logs and look-ups.</summary>
    public string Name { get; set; }

    /// <summary>The engine the object lives in; null while its scene is still being built.</summary>
    internal Engine? Engine { get; private set; }

    /// <summary>True from the end of the frame in which <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between <see cref="Destroy"/> and the end of that frame.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>True when the object survives scene loads (set on its root by <see cref="MarkPersistent"/>).</summary>
    public bool IsPersistent => Root._persistent;

    private bool _persistent;

    /// <summary>Counts every change of this object's world pose, including changes through a parent.</summary>
    internal int PoseVersion { get; private set; }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>The topmost ancestor (the object itself when it has no parent).</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o._parent != null)
            {
                o = o._parent;
            }
            return o;
        }
    }

    /// <summary>The number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>, in the order the children were attached.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The direct children in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The first direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: a root). With <paramref name="keepWorldPose"/>
    /// the world position and rotation stay as they are; otherwise the local values stay. An object outside the
    /// world joins it when moved under an object in it; an object in the world cannot be moved under one outside it
    /// or under one that has been destroyed.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
        {
            return;
        }
        for (SceneObject? p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant");
            }
        }
        if (Engine != null && parent != null && (parent.Engine != Engine || parent.IsDestroyed))
        {
            // It would go on getting hooks under a root the world does not know, and outlive every scene.
            throw new InvalidOperationException(parent.IsDestroyed
                ? $"\"{Name}\" cannot be moved under \"{parent.Name}\", which has been destroyed"
                : $"\"{Name}\" is in the world and \"{parent.Name}\" is not: spawn \"{parent.Name}\" first");
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        bool wasActive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        Engine? oldEngine = Engine;
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        else
        {
            InvalidatePose();
        }
        Engine? newEngine = parent?.Engine ?? oldEngine;
        if (oldEngine == null && newEngine != null)
        {
            newEngine.Attach(this);
        }
        else if (oldEngine != null)
        {
            if (parent == null)
            {
                oldEngine.PromoteToRoot(this);
            }
            else if (oldEngine.IsRoot(this))
            {
                oldEngine.DemoteFromRoot(this);
            }
            // Also when it stays active: an OnCreate may move an object whose own turn to be created had not come.
            bool nowActive = ActiveInHierarchy;
            if (nowActive || wasActive)
            {
                PropagateActive(nowActive);
            }
        }
    }

    // ---------------------------------------------------------------- activity

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all of its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o._parent)
            {
                if (!o._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Sets the own active flag. An inactive object and its descendants get no hooks, no physics and no drawing.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        bool after = ActiveInHierarchy;
        if (before != after)
        {
            PropagateActive(after);
        }
    }

    private void PropagateActive(bool nowActive)
    {
        if (Engine == null || IsDestroyed)
        {
            return;
        }
        if (nowActive)
        {
            Engine.OnSubtreeActivated(this);
        }
        else
        {
            Engine.OnSubtreeDeactivated(this);
        }
    }

    // ---------------------------------------------------------------- lifetime

    /// <summary>
    /// Destroys the object and its descendants at the end of the current frame (an object not yet in the world:
    /// at the end of its first frame there).
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }
        IsDestroyPending = true;
        if (Engine != null)
        {
            Engine.QueueDestroy(this);
        }
    }

    /// <summary>Keeps the object's hierarchy (from its root) alive across every scene load.</summary>
    public void MarkPersistent() => Root._persistent = true;

    /// <summary>True when the object's root is drawn over every scene's widgets (see <see cref="MarkOverlay"/>).</summary>
    public bool IsOverlay => Root._overlay;

    /// <summary>
    /// Keeps the object's root after every other root, so that its widgets are drawn, and take presses, over those
    /// of every scene loaded later (settings, notices). Mark it persistent too for it to outlive its scene.
    /// </summary>
    public void MarkOverlay()
    {
        SceneObject root = Root;
        root._overlay = true;
        root.Engine?.MoveOverlaysLast();
    }

    internal void BindEngine(Engine engine)
    {
        Engine = engine;
        if (IsDestroyPending)
        {
            // Destroyed while its scene was built or before it was spawned: it goes at the end of this frame.
            engine.QueueDestroy(this);
        }
        foreach (SceneObject c in _children)
        {
            c.BindEngine(engine);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // ---------------------------------------------------------------- components

    /// <summary>The attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Attaches <paramref name="component"/> (with its scene data already set) and returns it.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.SceneObjectOrNull != null)
        {
            throw new InvalidOperationException($"{typeof(T).Name} is already attached to \"{component.SceneObjectOrNull.Name}\"");
        }
        component.Attach(this);
        _components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Attaches <paramref name="component"/> just before <paramref name="existing"/>, so that its hooks are called
    /// before that one's (a listener that must hear a contact before the rules act on it), and returns it.
    /// </summary>
    public T AddBefore<T>(Component existing, T component) where T : Component
    {
        int at = _components.IndexOf(existing);
        if (at < 0)
        {
            throw new InvalidOperationException($"{existing.GetType().Name} is not attached to \"{Name}\"");
        }
        Add(component);
        _components.RemoveAt(_components.Count - 1);
        _components.Insert(at, component);
        return component;
    }

    /// <summary>Creates, attaches and returns a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>The first attached component of type <typeparamref name="T"/> (or derived from it), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>True, with the component, when one of type <typeparamref name="T"/> is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Appends every attached component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (SceneObject c in _children)
        {
            T? found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (SceneObject c in _children)
        {
            c.GetComponentsInChildren(results, includeInactive);
        }
    }

    // ---------------------------------------------------------------- transform

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidatePose();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            InvalidatePose();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidatePose();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(_parent.LocalToWorld, out Matrix4x4 inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>The scale of the object in the world (the product of the local scales up the hierarchy).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The object's +Z axis in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's +X axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        // One change of pose, so the children are told once: the physics writes every awake body back each step.
        if (_parent == null)
        {
            _localRotation = Quaternion.Normalize(rotation);
            _localPosition = position;
        }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
            Matrix4x4.Invert(_parent.LocalToWorld, out Matrix4x4 inv);
            _localPosition = Vector3.Transform(position, inv);
        }
        InvalidatePose();
    }

    /// <summary>Moves the object by <paramref name="delta"/>, given along its own axes or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion q = Angles.FromEuler(eulerDegrees);
        Rotation = space == Space.Self ? Rotation * q : q * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, given in own or world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);
        Rotation = space == Space.Self ? Rotation * q : q * Rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = LookRotation(target - Position, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-10f)
            {
                r = Vector3.UnitX;
            }
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The matrix taking local coordinates to world coordinates (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_matrixDirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
                _matrixDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>A point given in this object's local space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A direction given in this object's local space, in the world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv);
        return Vector3.Transform(world, inv);
    }

    private void InvalidatePose()
    {
        _matrixDirty = true;
        PoseVersion++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].InvalidatePose();
        }
    }

    public override string ToString() => Name;
}
