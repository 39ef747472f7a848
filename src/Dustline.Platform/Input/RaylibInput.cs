using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Input;

/// <summary>
/// Input from the window's keyboard, mouse and first gamepad. The held left mouse button is the one touch;
/// positions are turned to pixels from the bottom-left corner. The "Horizontal" axis is −1, 0 or 1 from A/D and
/// the arrow keys, or the first gamepad's left stick when no such key is held. Either of the pad's triggers holds
/// the brake as Space does; its other buttons are read as they are, for the screens' focus and the level's launch.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>Stick values closer to the centre than this count as the centre.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>A trigger read as an axis counts as pressed past this value (it rests at −1 or 0).</summary>
    public const float TriggerPressed = 0.5f;

    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly GamepadButton[] s_padButtons = BuildPadMap();
    private readonly bool[] _padHeldBefore = new bool[InputState.PadButtonCount];

    /// <summary>The raylib key of each <see cref="Key"/>, indexed by its value (None: 0).</summary>
    internal static ReadOnlySpan<KeyboardKey> KeyMap => s_keys;

    /// <inheritdoc/>
    public void Poll(InputState state)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        state.ScreenWidth = width;
        state.ScreenHeight = height;
        for (int k = 1; k < s_keys.Length; k++)
        {
            KeyboardKey key = s_keys[k];
            state.SetKey((Key)k, Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key));
        }
        Vector2 mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerHeld = held;
        state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PointerPosition = pointer;
        state.TouchCount = held ? 1 : 0;
        state.FirstTouchPosition = held ? pointer : Vector2.Zero;

        bool pad = Raylib.IsGamepadAvailable(0);
        PollPad(state, pad);
        float axis = state.KeyboardHorizontal();
        bool steeringKey = state.IsKeyHeld(Key.A) || state.IsKeyHeld(Key.D) || state.IsKeyHeld(Key.Left) || state.IsKeyHeld(Key.Right);
        if (!steeringKey && pad)
        {
            axis = state.PadStick.X;
        }
        // A trigger brakes; the face buttons are kept for the screens and the launch.
        if (!state.SpaceHeld && (state.IsPadHeld(PadButton.LeftTrigger) || state.IsPadHeld(PadButton.RightTrigger)))
        {
            state.SetKey(Key.Space, true, state.IsPadPressed(PadButton.LeftTrigger) || state.IsPadPressed(PadButton.RightTrigger));
        }
        state.HorizontalRaw = axis;
    }

    private void PollPad(InputState state, bool pad)
    {
        for (int b = 0; b < s_padButtons.Length; b++)
        {
            bool held = pad && Raylib.IsGamepadButtonDown(0, s_padButtons[b]);
            if (pad && (PadButton)b is PadButton.LeftTrigger or PadButton.RightTrigger)
            {
                GamepadAxis trigger = (PadButton)b == PadButton.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger;
                held |= Raylib.GetGamepadAxisMovement(0, trigger) > TriggerPressed;
            }
            state.SetPad((PadButton)b, held, held && !_padHeldBefore[b]);
            _padHeldBefore[b] = held;
        }
        if (!pad)
        {
            state.PadStick = Vector2.Zero;
            return;
        }
        state.PadStick = new Vector2(DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)), DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);

    /// <summary>The raylib button of each <see cref="PadButton"/>, indexed by its value.</summary>
    internal static ReadOnlySpan<GamepadButton> PadMap => s_padButtons;

    private static GamepadButton[] BuildPadMap()
    {
        var map = new GamepadButton[InputState.PadButtonCount];
        map[(int)PadButton.A] = GamepadButton.RightFaceDown;
        map[(int)PadButton.B] = GamepadButton.RightFaceRight;
        map[(int)PadButton.X] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.Y] = GamepadButton.RightFaceUp;
        map[(int)PadButton.LeftShoulder] = GamepadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = GamepadButton.RightTrigger1;
        map[(int)PadButton.LeftTrigger] = GamepadButton.LeftTrigger2;
        map[(int)PadButton.RightTrigger] = GamepadButton.RightTrigger2;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.Back] = GamepadButton.MiddleLeft;
        map[(int)PadButton.DpadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DpadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.DpadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DpadRight] = GamepadButton.LeftFaceRight;
        return map;
    }

    /// <summary>The raylib key of each <see cref="Key"/>, indexed by its value.</summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }
        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }
}
