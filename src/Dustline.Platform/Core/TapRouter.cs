using System.Numerics;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Core;

/// <summary>
/// Step 5 of the frame: a pointer press goes to the topmost widget under it (a button runs its handler when
/// enabled); a press on no widget goes through the drawing camera into the world and taps the nearest
/// collider's object. The second press of a double click whose first press took its button away (a panel's BACK
/// that closes the panel) goes nowhere, so it cannot press what the first one uncovered on the screen behind.
/// </summary>
internal sealed class TapRouter
{
    /// <summary>Two presses this close in real seconds are one double click.</summary>
    public const double DoubleClickSeconds = 0.4;

    /// <summary>Two presses this close in window pixels are at the same place.</summary>
    public const float DoubleClickDistance = 10f;

    private PushButton? _lastButton;
    private bool _lastButtonGone;
    private double _lastPressAt = double.NegativeInfinity;
    private Vector2 _lastPressPoint;

    /// <summary>
    /// At a scene switch, once the old scene is destroyed: whether the last button pressed went with it is kept (a
    /// double click on a button that changes the scene must not press the next scene's), the button itself is not.
    /// </summary>
    public void SceneSwitched()
    {
        if (_lastButton != null)
        {
            _lastButtonGone = !_lastButton.IsLive;
            _lastButton = null;
        }
    }

    public void Route(Engine engine)
    {
        var input = engine.Input;
        engine.PressTakenByWidget = false;
        if (!input.PointerPressed)
        {
            return;
        }
        int w = input.ScreenWidth, h = input.ScreenHeight;
        Vector2 point = input.PointerPosition;
        double now = engine.Time.UnscaledNow;
        Widget? widget = UiHitTest.TopmostAt(engine.Roots, Canvas.FromPointer(point, h), w, h);
        // Only a button that went (its panel closed) leaves a screen behind to fall through to; one that a marker
        // now covers is still on its own screen, and the second press is the player's.
        bool gone = _lastButtonGone || (_lastButton != null && widget != _lastButton && !_lastButton.IsLive);
        bool fellThrough = gone && now - _lastPressAt <= DoubleClickSeconds && Vector2.Distance(point, _lastPressPoint) <= DoubleClickDistance;
        _lastPressAt = now;
        _lastPressPoint = point;
        if (fellThrough)
        {
            // Still the same click for the player: a quick third press goes nowhere either.
            engine.PressTakenByWidget = true;
            return;
        }
        _lastButton = null;
        _lastButtonGone = false;
        if (widget != null)
        {
            engine.PressTakenByWidget = true;
            if (widget is PushButton button && button.Begun)
            {
                _lastButton = button;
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
