using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Platform.Ui;

/// <summary>
/// The keyboard and gamepad focus over the screen's buttons, one for every screen. It can reach the buttons that a
/// tap at their centre would press: live, enabled, bound and not covered by a panel drawn over them, so a panel on
/// top takes the focus to its own buttons. The arrows, the d-pad or the left stick move the focus to the nearest
/// button in their direction; Tab (Shift+Tab back) and the pad's shoulders go through the buttons in reading order;
/// Enter or A press the focused button; Backspace or B press the <see cref="PushButton.Cancels"/> button of the
/// panel on top. The focus is shown from the first such key until the pointer is pressed again, and the first key
/// of a hidden focus only shows where it is. It runs on real time, so it works while game time stands still.
/// </summary>
public sealed class UiFocus : EngineSystem
{
    /// <summary>The stick counts as pushed past this value.</summary>
    public const float StickPushed = 0.5f;

    /// <summary>A stick held in one direction moves again after this long, in seconds of real time…</summary>
    public const double StickFirstRepeat = 0.45;

    /// <summary>…and then every this long.</summary>
    public const double StickRepeat = 0.16;

    private readonly List<Widget> _blockers = [];
    private readonly List<ScreenRect> _blockerRects = [];
    private readonly List<int> _buttonAt = [];
    private readonly List<PushButton> _targets = [];
    private readonly List<ScreenRect> _targetRects = [];
    private readonly List<PushButton> _reading = [];
    private long _collectedFrame = -1;
    private PushButton? _focused;
    private ScreenRect _focusedRect;
    private bool _hadFocus;
    private bool _visible;
    private long _tookFrame = -1;
    private Command _stickCommand;
    private double _stickNext;

    internal UiFocus(Engine engine) : base(engine) { }

    private enum Command
    {
        None,
        Up,
        Down,
        Left,
        Right,
        Next,
        Previous,
        Confirm,
        Cancel,
    }

    /// <summary>True while the focus is drawn: from a focus key until the next pointer press.</summary>
    public bool Visible => _visible;

    /// <summary>The focused button, or null when the screen has none to focus.</summary>
    public PushButton? Focused
    {
        get
        {
            Collect();
            EnsureFocus();
            return _focused;
        }
    }

    /// <summary>True when the screen has a button the focus can reach: a panel or a menu is up.</summary>
    public bool HasTargets
    {
        get
        {
            Collect();
            return _targets.Count > 0;
        }
    }

    /// <summary>The buttons the focus can reach now, in reading order (top to bottom, left to right in a row).</summary>
    public IReadOnlyList<PushButton> Targets
    {
        get
        {
            Collect();
            return _reading;
        }
    }

    /// <summary>True in a frame whose focus key the focus used, so nothing else acts on the same key.</summary>
    public bool TookInputThisFrame => _tookFrame == Engine.Time.FrameCount;

    /// <summary>Shows the focus: the player used a key or the pad for something else of the screen (a car's launch key).</summary>
    public void Show() => _visible = true;

    /// <summary>Puts the focus on <paramref name="button"/> if it can reach it; true when it did.</summary>
    public bool Focus(PushButton button)
    {
        Collect();
        int i = _targets.IndexOf(button);
        if (i < 0)
        {
            return false;
        }
        SetFocus(i);
        return true;
    }

    /// <summary>Step 5 of the frame, after the taps: the focus keys of this frame.</summary>
    internal void Step()
    {
        InputState input = Engine.Input;
        if (input.PointerPressed)
        {
            _visible = false;
        }
        Command command = Read(input);
        if (command == Command.None && !_visible)
        {
            return;
        }
        _collectedFrame = -1;
        Collect();
        EnsureFocus();
        if (_focused == null)
        {
            // A key with nothing to focus (the level's launch keys) still says the player is on the keys or the pad.
            _visible |= command != Command.None;
            return;
        }
        if (command == Command.None)
        {
            return;
        }
        _tookFrame = Engine.Time.FrameCount;
        if (command == Command.Cancel)
        {
            _visible = true;
            Press(CancelTarget());
            return;
        }
        if (!_visible)
        {
            _visible = true;
            return;
        }
        switch (command)
        {
            case Command.Confirm:
                Press(_focused);
                break;
            case Command.Next:
            case Command.Previous:
                int i = _reading.IndexOf(_focused);
                int n = _reading.Count;
                int next = command == Command.Next ? (i + 1) % n : (i - 1 + n) % n;
                SetFocus(_targets.IndexOf(_reading[next]));
                break;
            default:
                int to = Nearest(command);
                if (to >= 0)
                {
                    SetFocus(to);
                }
                break;
        }
    }

    internal override void AfterSceneSwitch()
    {
        _focused = null;
        _hadFocus = false;
        _collectedFrame = -1;
    }

    /// <summary>Makes the focus look at the screen again (the screen may have changed since the frame's step).</summary>
    internal void Refresh() => _collectedFrame = -1;

    // ---------------------------------------------------------------- input

    private Command Read(InputState input)
    {
        if (input.IsKeyPressed(Key.Backspace) || input.IsPadPressed(PadButton.B))
        {
            return Command.Cancel;
        }
        if (input.IsKeyPressed(Key.Enter) || input.IsPadPressed(PadButton.A))
        {
            return Command.Confirm;
        }
        if (input.IsKeyPressed(Key.Tab))
        {
            return input.ShiftHeld ? Command.Previous : Command.Next;
        }
        if (input.IsPadPressed(PadButton.RightShoulder))
        {
            return Command.Next;
        }
        if (input.IsPadPressed(PadButton.LeftShoulder))
        {
            return Command.Previous;
        }
        if (input.IsKeyPressed(Key.Up) || input.IsPadPressed(PadButton.DpadUp))
        {
            return Command.Up;
        }
        if (input.IsKeyPressed(Key.Down) || input.IsPadPressed(PadButton.DpadDown))
        {
            return Command.Down;
        }
        if (input.IsKeyPressed(Key.Left) || input.IsPadPressed(PadButton.DpadLeft))
        {
            return Command.Left;
        }
        if (input.IsKeyPressed(Key.Right) || input.IsPadPressed(PadButton.DpadRight))
        {
            return Command.Right;
        }
        return ReadStick(input.PadStick);
    }

    /// <summary>The stick moves once when pushed, and again at a steady pace while it is held there.</summary>
    private Command ReadStick(Vector2 stick)
    {
        Command pushed = Command.None;
        if (MathF.Abs(stick.X) >= StickPushed || MathF.Abs(stick.Y) >= StickPushed)
        {
            pushed = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
                ? (stick.X > 0f ? Command.Right : Command.Left)
                : (stick.Y > 0f ? Command.Down : Command.Up);
        }
        double now = Engine.Time.UnscaledNow;
        if (pushed != _stickCommand)
        {
            _stickCommand = pushed;
            _stickNext = now + StickFirstRepeat;
            return pushed;
        }
        if (pushed == Command.None || now < _stickNext)
        {
            return Command.None;
        }
        _stickNext = now + StickRepeat;
        return pushed;
    }

    // ---------------------------------------------------------------- what can be reached

    private void Collect()
    {
        long frame = Engine.Time.FrameCount;
        if (_collectedFrame == frame)
        {
            return;
        }
        _collectedFrame = frame;
        _blockers.Clear();
        _blockerRects.Clear();
        _buttonAt.Clear();
        _targets.Clear();
        _targetRects.Clear();
        int w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        IReadOnlyList<SceneObject> roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], w, h);
        }
        // A button is reached when nothing that takes taps is drawn over its centre.
        for (int k = 0; k < _buttonAt.Count; k++)
        {
            int at = _buttonAt[k];
            var button = (PushButton)_blockers[at];
            ScreenRect r = _blockerRects[at];
            Vector2 c = r.Center;
            if (!button.IsEnabled || !button.IsBound || !button.Begun || c.X < 0f || c.Y < 0f || c.X > w || c.Y > h)
            {
                continue;
            }
            bool covered = false;
            for (int j = at + 1; j < _blockers.Count && !covered; j++)
            {
                covered = _blockerRects[j].Contains(c);
            }
            if (!covered)
            {
                _targets.Add(button);
                _targetRects.Add(r);
            }
        }
        SortReading();
    }

    private void Visit(SceneObject o, int w, int h)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget widget && widget.Enabled && widget.BlocksTaps)
            {
                if (widget is PushButton)
                {
                    _buttonAt.Add(_blockers.Count);
                }
                _blockers.Add(widget);
                _blockerRects.Add(widget.ScreenRect(w, h));
            }
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], w, h);
        }
    }

    /// <summary>Rows from the top, and left to right in a row; an insertion sort, as the order of rows is not strict.</summary>
    private void SortReading()
    {
        _reading.Clear();
        for (int i = 0; i < _targets.Count; i++)
        {
            int at = _reading.Count;
            while (at > 0 && Before(_targetRects[i], RectOf(_reading[at - 1])))
            {
                at--;
            }
            _reading.Insert(at, _targets[i]);
        }
    }

    private ScreenRect RectOf(PushButton b) => _targetRects[_targets.IndexOf(b)];

    private static bool Before(ScreenRect a, ScreenRect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        bool sameRow = MathF.Abs(dy) < MathF.Min(a.Height, b.Height) * 0.5f;
        return sameRow ? a.Center.X < b.Center.X : dy < 0f;
    }

    // ---------------------------------------------------------------- moving the focus

    private void EnsureFocus()
    {
        if (_focused != null && _targets.Contains(_focused))
        {
            _focusedRect = _targetRects[_targets.IndexOf(_focused)];
            return;
        }
        _focused = null;
        if (_targets.Count == 0)
        {
            return;
        }
        SetFocus(Replacement());
    }

    /// <summary>A button that took the place of the focused one, else the screen's first choice, else the first in reading order.</summary>
    private int Replacement()
    {
        if (_hadFocus)
        {
            for (int i = 0; i < _targets.Count; i++)
            {
                if (Overlap(_targetRects[i], _focusedRect))
                {
                    return i;
                }
            }
        }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].FocusFirst)
            {
                return i;
            }
        }
        return _targets.IndexOf(_reading[0]);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private void SetFocus(int index)
    {
        _focused = _targets[index];
        _focusedRect = _targetRects[index];
        _hadFocus = true;
    }

    /// <summary>The nearest button in a direction: distance along it, and twice the distance across it.</summary>
    private int Nearest(Command direction)
    {
        Vector2 d = direction switch
        {
            Command.Up => new Vector2(0f, -1f),
            Command.Down => new Vector2(0f, 1f),
            Command.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Vector2 from = _focusedRect.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i] == _focused)
            {
                continue;
            }
            Vector2 v = _targetRects[i].Center - from;
            float along = Vector2.Dot(v, d);
            if (along < 1f)
            {
                continue;
            }
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The close, back or resume button of the panel on top: the last one drawn.</summary>
    private PushButton? CancelTarget()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].Cancels)
            {
                return _targets[i];
            }
        }
        return null;
    }

    private void Press(PushButton? button)
    {
        if (button == null)
        {
            return;
        }
        try
        {
            button.Press();
        }
        catch (Exception e)
        {
            Engine.ReportHookFailure(e, button, "focus press");
        }
        // What the press opened or closed is looked at again in the next frame.
        _collectedFrame = -1;
    }
}
