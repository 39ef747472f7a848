using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Remembers which static shapes the sun's shadow map was last drawn from, and where they stood, and tells when it
/// must be drawn again: a shape came or went (a scene switch, an obstacle broken or shown), the sun turned, or a
/// shape that was counted as standing scenery moved. Such a shape is marked as moving on its own and left out from
/// then on, so something that moves every frame costs one redraw, not one a frame.
/// </summary>
internal sealed class ShadowCasterSet
{
    private MeshRenderer[] _drawn = new MeshRenderer[64];
    private int _drawnCount;
    private int _stamp = 1;
    private int _counted;
    private Vector3 _sun;
    private float _ground;
    private bool _any;

    /// <summary>True from a <see cref="Record"/> until the next <see cref="Clear"/>.</summary>
    public bool HasRecord => _any;

    /// <summary>How many times the map has been drawn (after scene switches and changes).</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// True when the map drawn from the last <see cref="Record"/> no longer matches <paramref name="casters"/> (the
    /// static shapes of this frame) and the sun. Shapes seen to have moved are marked on the way.
    /// </summary>
    public bool Changed(List<MeshRenderer> casters, Vector3 sun, float ground)
    {
        if (!_any)
        {
            return true;
        }
        bool changed = sun != _sun || ground != _ground;
        int seen = 0;
        for (int i = 0; i < casters.Count; i++)
        {
            MeshRenderer r = casters[i];
            if (r.ShadowStamp != _stamp)
            {
                changed = true;
                continue;
            }
            seen++;
            if (r.PoseVersion != r.ShadowPose || r.ShapeVersion != r.ShadowShape)
            {
                r.MovesOnItsOwn = true;
                changed = true;
            }
        }
        return changed || seen != _counted;
    }

    /// <summary>
    /// Records that the map is being drawn from <paramref name="casters"/> (those marked as moving left out), of
    /// which <paramref name="drawn"/> fell inside it and were drawn.
    /// </summary>
    public void Record(List<MeshRenderer> casters, List<MeshRenderer> drawn, Vector3 sun, float ground)
    {
        Clear();
        _stamp++;
        _any = true;
        _sun = sun;
        _ground = ground;
        Redraws++;
        for (int i = 0; i < casters.Count; i++)
        {
            MeshRenderer r = casters[i];
            if (r.MovesOnItsOwn)
            {
                continue;
            }
            r.ShadowStamp = _stamp;
            r.ShadowPose = r.PoseVersion;
            r.ShadowShape = r.ShapeVersion;
            _counted++;
        }
        if (_drawn.Length < drawn.Count)
        {
            _drawn = new MeshRenderer[Math.Max(drawn.Count, _drawn.Length * 2)];
        }
        for (int i = 0; i < drawn.Count; i++)
        {
            drawn[i].InShadowMap = true;
            _drawn[_drawnCount++] = drawn[i];
        }
    }

    /// <summary>Forgets the map (the scene turned it off): the shapes it held are no longer in it.</summary>
    public void Clear()
    {
        for (int i = 0; i < _drawnCount; i++)
        {
            _drawn[i].InShadowMap = false;
            _drawn[i] = null!;
        }
        _drawnCount = 0;
        _counted = 0;
        _any = false;
        _stamp++;
    }
}
