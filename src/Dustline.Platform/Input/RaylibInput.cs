using System.Numerics;
using Raylib_cs;

namespace Dustline.Platform.Input;

/// <summary>
/// Input from the window's keyboard, mouse and first gamepad. The held left mouse button is the one touch;
/// positions are turned to pixels from the bottom-left corner. The "Horizontal" axis is −1, 0 or 1 from A/D and
/// the arrow keys, or the first gamepad's left stick when no such key is held. The pad's bottom face button and its
/// left trigger hold the brake as Space does.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>Stick values closer to the centre than this count as the centre.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly KeyboardKey[] s_keys = BuildKeyMap();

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

        float axis = state.KeyboardHorizontal();
        bool steeringKey = state.IsKeyHeld(Key.A) || state.IsKeyHeld(Key.D) || state.IsKeyHeld(Key.Left) || state.IsKeyHeld(Key.Right);
        bool pad = Raylib.IsGamepadAvailable(0);
        if (!steeringKey && pad)
        {
            float stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            axis = MathF.Abs(stick) < StickDeadZone ? 0f : Math.Clamp(stick, -1f, 1f);
        }
        if (pad && !state.SpaceHeld
            && (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2)))
        {
            bool pressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftTrigger2);
            state.SetKey(Key.Space, true, pressed);
        }
        state.HorizontalRaw = axis;
        state.PadStartPressed = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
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
