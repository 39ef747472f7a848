using System.Collections;
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Services;

namespace Dustline.Cars;

/// <summary>
/// Touch input of one car: the left or right half of the screen steers, the bottom sixth brakes. Live from
/// 0.3 s after the first launch, so the finger that launched the car does not steer it.
/// </summary>
public sealed class TouchController : Component
{
    private static readonly Wait s_startDelay = Wait.Seconds(0.3f);

    public float moveDirection;

    public bool braking { get; set; }

    public bool isStarting { get; set; }

    public void StartTouch() => StartRoutine(StartDelay());

    /// <summary>The start delay; the car runs it on itself at launch.</summary>
    internal IEnumerator StartDelay()
    {
        moveDirection = 0f;
        yield return s_startDelay;
        isStarting = true;
    }

    public override void OnFrame()
    {
        if (!isStarting)
        {
            return;
        }
        InputState input = Game.Input;
        if (input.TouchCount == 0)
        {
            braking = false;
            moveDirection = 0f;
            return;
        }
        Vector2 touch = input.FirstTouchPosition;
        if (touch.Y > input.ScreenHeight / 6)
        {
            // A brake once pressed stays on while the finger slides into a steering half.
            moveDirection = touch.X < input.ScreenWidth / 2 ? -1f : 1f;
        }
        else
        {
            braking = true;
            moveDirection = 0f;
        }
    }
}
