using System.Numerics;

namespace Dustline.Platform.Input;

/// <summary>
/// One frame's input, read once at the start of the frame. Screen positions are in pixels from the
/// bottom-left corner of the window. On the desktop the held left mouse button is the one touch.
/// </summary>
public sealed class InputState
{
    /// <summary>The number of key values, for arrays indexed by <see cref="Key"/>.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The number of gamepad buttons, for arrays indexed by <see cref="PadButton"/>.</summary>
    public static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>How many fingers touch the screen (0 or 1 on the desktop: the held left mouse button).</summary>
    public int TouchCount { get; set; }

    /// <summary>The first touch's position in pixels from the bottom-left corner.</summary>
    public Vector2 FirstTouchPosition { get; set; }

    /// <summary>True in the frame the primary pointer (left mouse button, a finger) went down.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>True while the primary pointer is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer's position in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The raw "Horizontal" axis: −1, 0 or 1 from A/D and the arrow keys, a gamepad stick's value otherwise.</summary>
    public float HorizontalRaw { get; set; }

    /// <summary>True in the frame the first gamepad's Start button went down.</summary>
    public bool PadStartPressed => IsPadPressed(PadButton.Start);

    /// <summary>The first gamepad's left stick, each axis −1 to 1 with its dead zone taken out; +Y is down, as pads report it.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>True while the first gamepad's <paramref name="button"/> is held.</summary>
    public bool IsPadHeld(PadButton button) => _padHeld[(int)button];

    /// <summary>True in the frame the first gamepad's <paramref name="button"/> went down.</summary>
    public bool IsPadPressed(PadButton button) => _padPressed[(int)button];

    /// <summary>Sets the state of one gamepad button for this frame (input backends only).</summary>
    public void SetPad(PadButton button, bool held, bool pressedThisFrame)
    {
        _padHeld[(int)button] = held;
        _padPressed[(int)button] = pressedThisFrame;
    }

    /// <summary>True while either Shift key is held.</summary>
    public bool ShiftHeld => IsKeyHeld(Key.LeftShift) || IsKeyHeld(Key.RightShift);

    /// <summary>True while Space is held.</summary>
    public bool SpaceHeld => IsKeyHeld(Key.Space);

    /// <summary>True in the frame Escape (the back key) went down.</summary>
    public bool EscapePressed => IsKeyPressed(Key.Escape);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsKeyHeld(Key key) => _held[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool IsKeyPressed(Key key) => _pressed[(int)key];

    /// <summary>Sets the state of one key for this frame (input backends only).</summary>
    public void SetKey(Key key, bool held, bool pressedThisFrame)
    {
        _held[(int)key] = held;
        _pressed[(int)key] = pressedThisFrame;
    }

    /// <summary>The "Horizontal" axis of the keyboard alone: A/Left give −1, D/Right +1, both or none 0.</summary>
    public float KeyboardHorizontal()
    {
        float v = 0f;
        if (IsKeyHeld(Key.A) || IsKeyHeld(Key.Left))
        {
            v -= 1f;
        }
        if (IsKeyHeld(Key.D) || IsKeyHeld(Key.Right))
        {
            v += 1f;
        }
        return v;
    }
}
