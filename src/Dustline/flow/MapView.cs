using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>
/// Keeps the whole road of the map in view in a window narrower than the one it was framed for: the camera opens its
/// view upwards as the window narrows, so it shows at least as much from side to side as in the wide window.
/// </summary>
public sealed class MapView : Component
{
    /// <summary>The camera of the map.</summary>
    public ViewCamera? view;

    /// <summary>The vertical field of view, in degrees, that frames the map in a window of <see cref="aspect"/>.</summary>
    public float fieldOfView = 40f;

    /// <summary>Width over height of the window the map was framed for.</summary>
    public float aspect = 16f / 9f;

    private int _width = -1;
    private int _height = -1;

    public override void OnBegin() => Fit();

    public override void OnFrame() => Fit();

    private void Fit()
    {
        if (view == null)
        {
            return;
        }
        int w = Game.Input.ScreenWidth, h = Game.Input.ScreenHeight;
        if (w == _width && h == _height)
        {
            return;
        }
        _width = w;
        _height = h;
        float now = w / (float)Math.Max(1, h);
        if (w <= 0 || now >= aspect)
        {
            view.FieldOfView = fieldOfView;
            return;
        }
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * aspect / now;
        view.FieldOfView = MathF.Min(150f, 2f * MathF.Atan(tanHalf) * 180f / MathF.PI);
    }
}
