using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>Draws one primitive shape on its object; models are composed from child objects with one each.</summary>
public sealed class MeshRenderer : Component
{
    private Primitive _shape = Primitive.Box;
    private Vector3 _offset;
    private Vector3 _scale = Vector3.One;
    private Vector3 _rotation;
    private bool _shapeDirty = true;
    private int _poseVersion = -1;
    private Matrix4x4 _world;
    private Vector3 _centre;
    private float _radius;
    private bool _flat;

    /// <summary>The shape drawn.</summary>
    public Primitive Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            _shapeDirty = true;
            ShapeVersion++;
        }
    }

    /// <summary>Surface colour (alpha below 255: see-through).</summary>
    public Rgba Colour { get; set; } = new(200, 200, 200);

    /// <summary>Offset of the shape's centre from the object, in the object's local space.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            _shapeDirty = true;
            ShapeVersion++;
        }
    }

    /// <summary>Size of the shape in the object's local space, multiplying the unit primitive.</summary>
    public Vector3 Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            _shapeDirty = true;
            ShapeVersion++;
        }
    }

    /// <summary>Extra rotation of the shape, Euler angles in degrees, in the object's local space.</summary>
    public Vector3 Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            _shapeDirty = true;
            ShapeVersion++;
        }
    }

    /// <summary>Shine of the surface, 0 (matte) to 1 (wet, glossy).</summary>
    public float Gloss { get; set; }

    /// <summary>Emissive shapes ignore the light (flames, lamps, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>A soft dark disc is drawn on the ground under a moving object that asks for it.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Counts every change of the shape, its offset, size or extra rotation.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>
    /// Set for good once the shape, counted as standing scenery, was seen to move without a body or an animation
    /// to say so: from then on it is a moving thing and stays out of the sun's shadow map.
    /// </summary>
    internal bool MovesOnItsOwn { get; set; }

    /// <summary>True while the shape is merged into the standing scenery's meshes, and its pose and shape versions then.</summary>
    internal bool Merged { get; set; }
    internal int MergedPose;
    internal int MergedShape;
    internal Rgba MergedColour;

    /// <summary>True while the sun's shadow map holds the shape (it then needs no blob shadow).</summary>
    internal bool InShadowMap { get; set; }

    /// <summary>The shadow map's drawing that last counted the shape, and its pose and shape versions then.</summary>
    internal int ShadowStamp;
    internal int ShadowPose;
    internal int ShadowShape;

    /// <summary>Counts every change of the object's world pose (through its parents too).</summary>
    internal int PoseVersion => SceneObject.PoseVersion;

    /// <summary>The shape's matrix from unit primitive to world (System.Numerics row-vector convention).</summary>
    internal Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The centre of the sphere that holds the shape in the world.</summary>
    internal Vector3 BoundsCentre
    {
        get
        {
            Refresh();
            return _centre;
        }
    }

    /// <summary>The radius of the sphere that holds the shape in the world.</summary>
    internal float BoundsRadius
    {
        get
        {
            Refresh();
            return _radius;
        }
    }

    /// <summary>
    /// True for ground cover: a plane, or a shape far thinner in height than across (a road, a slab, a patch of
    /// sand). It is drawn after what stands on it, so that the depth test spares the pixels the standing shapes cover.
    /// </summary>
    internal bool IsFlat
    {
        get
        {
            Refresh();
            return _flat;
        }
    }

    private void Refresh()
    {
        int version = SceneObject.PoseVersion;
        if (!_shapeDirty && version == _poseVersion)
        {
            return;
        }
        Matrix4x4 local = Matrix4x4.CreateScale(_scale);
        if (_rotation != Vector3.Zero)
        {
            local *= Matrix4x4.CreateFromQuaternion(Angles.FromEuler(_rotation));
        }
        local *= Matrix4x4.CreateTranslation(_offset);
        _world = local * SceneObject.LocalToWorld;
        _centre = _world.Translation;
        float sx = new Vector3(_world.M11, _world.M12, _world.M13).Length();
        float sy = new Vector3(_world.M21, _world.M22, _world.M23).Length();
        float sz = new Vector3(_world.M31, _world.M32, _world.M33).Length();
        _radius = PrimitiveMeshes.BoundingRadius(_shape) * MathF.Max(sx, MathF.Max(sy, sz));
        _flat = _shape == Primitive.Plane || sy * 8f < MathF.Max(sx, sz);
        _shapeDirty = false;
        _poseVersion = version;
    }
}
