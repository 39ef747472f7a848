/*
 * Picks the drawing camera by scanning the registered ones on each read of Active, so a changed
 * depth or liveness counts without registering again.
 */
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>Keeps the live cameras and knows which one draws.</summary>
internal sealed class CameraSystem : EngineSystem
{
    private readonly List<ViewCamera> _live = [];
    private long _order;

    private CameraSystem(Engine engine) : base(engine) { }

    public static CameraSystem Of(Engine engine) => engine.System(static e => new CameraSystem(e));

    public void Add(ViewCamera camera)
    {
        // Adding a listed camera again keeps its old order; it must be removed first to become the
        // latest.
        if (!_live.Contains(camera))
        {
            camera.ActivatedOrder = ++_order;
            _live.Add(camera);
        }
    }

    public void Remove(ViewCamera camera) => _live.Remove(camera);

    /// <summary>The camera that draws: the highest depth, the latest activated among equals.</summary>
    public ViewCamera? Active
    {
        get
        {
            ViewCamera? best = null;
            foreach (ViewCamera c in _live)
            {
                // Being listed is not enough to draw; with no live camera the result stays null.
                if (!c.IsLive)
                {
                    continue;
                }
                // Depths 0, 1, 1 with orders 3, 1, 2 pick the third camera.
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.ActivatedOrder > best.ActivatedOrder))
                {
                    best = c;
                }
            }
            return best;
        }
    }
}
