using System.Numerics;

namespace Dustline.Platform.Input;

/// <summary>
/// Input for tests and tools: keys held, a pointer pressed at a pixel (for a number of frames), touches.
/// Positions are in pixels from the bottom-left corner, like the game sees them.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly bool[] _held = new bool[InputState.KeyCount];
    private readonly bool[] _heldLastFrame = new bool[InputState.KeyCount];
    private readonly bool[] _tapped = new bool[InputState.KeyCount];
    private bool _pointerDown;
    private bool _pointerDownLastFrame;
    private int _pointerFramesLeft;
    private Vector2 _pointer;
    private float? _axis;
    private readonly bool[] _padHeld = new bool[InputState.PadButtonCount];
    private readonly bool[] _padHeldLastFrame = new bool[InputState.PadButtonCount];
    private readonly bool[] _padTapped = new bool[InputState.PadButtonCount];
    private Vector2 _stick;

    /// <summary>True when the pointer was down in the last frame polled (a new press needs a frame with it up first).</summary>
    public bool PointerWasDown => _pointerDownLastFrame;

    /// <summary>The simulated window size.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>The simulated window height.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Holds <paramref name="key"/> until <see cref="Release"/>.</summary>
    public void Hold(Key key) => _held[(int)key] = true;

    /// <summary>Releases a held key.</summary>
    public void Release(Key key) => _held[(int)key] = false;

    /// <summary>Presses <paramref name="key"/> for the next frame only.</summary>
    public void Press(Key key) => _tapped[(int)key] = true;

    /// <summary>Presses the gamepad's Start button for the next frame only.</summary>
    public void PressPadStart() => PressPad(PadButton.Start);

    /// <summary>Presses a gamepad button for the next frame only.</summary>
    public void PressPad(PadButton button) => _padTapped[(int)button] = true;

    /// <summary>Holds a gamepad button until <see cref="ReleasePad"/>.</summary>
    public void HoldPad(PadButton button) => _padHeld[(int)button] = true;

    /// <summary>Releases a held gamepad button.</summary>
    public void ReleasePad(PadButton button) => _padHeld[(int)button] = false;

    /// <summary>Puts the gamepad's left stick at a position (+Y down), until it is set again.</summary>
    public void SetStick(Vector2 stick) => _stick = stick;

    /// <summary>Releases every key, the pointer and the axis.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_tapped);
        Array.Clear(_padHeld);
        Array.Clear(_padTapped);
        _stick = Vector2.Zero;
        _pointerDown = false;
        _pointerFramesLeft = 0;
        _axis = null;
    }

    /// <summary>Sets a gamepad-like value of the "Horizontal" axis (null: the keyboard decides).</summary>
    public void SetAxis(float? value) => _axis = value;

    /// <summary>Puts the finger (the left mouse button) down at a pixel until <see cref="Lift"/>.</summary>
    public void Touch(float x, float y)
    {
        _pointer = new Vector2(x, y);
        _pointerDown = true;
        _pointerFramesLeft = -1;
    }

    /// <summary>Moves the held finger without lifting it.</summary>
    public void MoveTouch(float x, float y) => _pointer = new Vector2(x, y);

    /// <summary>Lifts the finger.</summary>
    public void Lift()
    {
        _pointerDown = false;
        _pointerFramesLeft = 0;
    }

    /// <summary>Presses the pointer at a pixel, holds it for <paramref name="frames"/> frames, then lifts it.</summary>
    public void Click(float x, float y, int frames = 2)
    {
        _pointer = new Vector2(x, y);
        _pointerDown = true;
        _pointerFramesLeft = Math.Max(1, frames);
    }

    /// <inheritdoc/>
    public void Poll(InputState state)
    {
        state.ScreenWidth = ScreenWidth;
        state.ScreenHeight = ScreenHeight;
        for (int k = 0; k < _held.Length; k++)
        {
            bool held = _held[k] || _tapped[k];
            state.SetKey((Key)k, held, held && !_heldLastFrame[k]);
            _heldLastFrame[k] = held;
            _tapped[k] = false;
        }
        bool down = _pointerDown;
        state.PointerHeld = down;
        state.PointerPressed = down && !_pointerDownLastFrame;
        state.PointerPosition = _pointer;
        state.TouchCount = down ? 1 : 0;
        state.FirstTouchPosition = down ? _pointer : Vector2.Zero;
        _pointerDownLastFrame = down;
        if (_pointerFramesLeft > 0 && --_pointerFramesLeft == 0)
        {
            _pointerDown = false;
        }
        state.HorizontalRaw = _axis ?? state.KeyboardHorizontal();
        for (int b = 0; b < _padHeld.Length; b++)
        {
            bool held = _padHeld[b] || _padTapped[b];
            state.SetPad((PadButton)b, held, held && !_padHeldLastFrame[b]);
            _padHeldLastFrame[b] = held;
            _padTapped[b] = false;
        }
        state.PadStick = _stick;
    }
}
