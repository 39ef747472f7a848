using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Core;

/// <summary>
/// Step 5 of the frame: a pointer press goes to the topmost widget under it (a button runs its handler when
/// enabled); a press on no widget goes through the drawing camera into the world and taps the nearest
/// collider's object.
/// </summary>
internal static class TapRouter
{
    public static void Route(Engine engine)
    {
        var input = engine.Input;
        engine.PressTakenByWidget = false;
        if (!input.PointerPressed)
        {
            return;
        }
        int w = input.ScreenWidth, h = input.ScreenHeight;
        Widget? widget = UiHitTest.TopmostAt(engine.Roots, Canvas.FromPointer(input.PointerPosition, h), w, h);
        if (widget != null)
        {
            engine.PressTakenByWidget = true;
            if (widget is PushButton button && button.Begun)
            {
                try
                {
                    button.Press();
                }
                catch (Exception e)
                {
                    engine.ReportHookFailure(e, button, "tap handler");
                }
            }
            return;
        }
        ViewCamera? camera = engine.ActiveCamera;
        if (camera == null)
        {
            return;
        }
        RaycastHit? hit = engine.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition, w, h));
        if (hit is RaycastHit found)
        {
            engine.DeliverTap(found.Collider.SceneObject);
        }
    }
}
