using System.Numerics;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Turns raylib's mouse, keyboard and gamepad state into one frame of platform input. Keys that
/// went down come from raylib's key queue, so a tap shorter than a frame is still seen. Keys and
/// gamepad buttons are delivered as they are (a pad's left stick as its d-pad); what they mean is
/// the game's controls' to say. Mouse presses and releases
/// come from X's own event stream where it is there (<see cref="RawButtons"/>), so a click
/// shorter than a frame counts too.
/// </summary>
internal sealed class InputReader : IDisposable
{
    private const float StickThreshold = 0.5f;

    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.T, Key.T), (KeyboardKey.Q, Key.Q), (KeyboardKey.P, Key.P),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Space, Key.Space), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.R, Key.R), (KeyboardKey.H, Key.H), (KeyboardKey.L, Key.L),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
        (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Kp0, Key.Kp0), (KeyboardKey.Kp1, Key.Kp1), (KeyboardKey.Kp2, Key.Kp2), (KeyboardKey.Kp3, Key.Kp3), (KeyboardKey.Kp4, Key.Kp4), (KeyboardKey.Kp5, Key.Kp5), (KeyboardKey.Kp6, Key.Kp6), (KeyboardKey.Kp7, Key.Kp7), (KeyboardKey.Kp8, Key.Kp8), (KeyboardKey.Kp9, Key.Kp9),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.KpAdd, Key.KpAdd), (KeyboardKey.KpSubtract, Key.KpSubtract),
    ];

    private static readonly (GamepadButton Raylib, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceUp, Key.PadY), (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger), (GamepadButton.RightTrigger2, Key.PadRightTrigger),
        (GamepadButton.LeftThumb, Key.PadLeftStick), (GamepadButton.RightThumb, Key.PadRightStick),
    ];

    private readonly HashSet<Key> _padHeldBefore = [];
    private readonly HashSet<Key> _padHeld = [];
    private bool _mouseDown;
    private Vector2 _lastMouse;

    // Every press and release in order, even a pair within one frame; null where X cannot tell us.
    // Opened on another thread while the window opens (see StartAhead); the first read takes it.
    private readonly Lazy<RawButtons?> _rawButtons = new(StartAhead.Buttons);
    private readonly List<bool> _buttonChanges = [];

    /// <summary>Whether a point lies on a widget or a panel of the interface (a press there is a click, never a flick's start).</summary>
    public Func<Vector2, bool>? IsOverWidget { get; set; }

    /// <summary>Window pixels to layout pixels (they differ in fullscreen, see <see cref="GameWindow"/>).</summary>
    public Vector2 PointerScale { get; set; } = Vector2.One;

    /// <summary>Fills <paramref name="input"/> (already cleared) with what happened since the last frame.</summary>
    public void Read(FrameInput input)
    {
        ReadKeys(input);
        ReadGamepads(input);
        ReadTyping(input);
        ReadMouse(input);
    }

    private static void ReadKeys(FrameInput input)
    {
        foreach (var (rl, key) in Keys)
            if (Raylib.IsKeyDown(rl)) AddHeld(input, key);

        // The queue holds every press since the last frame, however short.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.Backspace) input.Backspaces++;
            foreach (var (rl, key) in Keys)
                if (rl == k) AddDown(input, key);
        }
        input.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Alt+Enter is a key of its own (fullscreen), never an Enter that would take the tip too.
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            if (input.WentDown.Remove(Key.Enter)) input.WentDown.Add(Key.AltEnter);
            if (input.Held.Remove(Key.Enter)) input.Held.Add(Key.AltEnter);
        }
        // Holding backspace deletes on, as in any text box.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.Backspaces++;
    }

    private void ReadGamepads(FrameInput input)
    {
        _padHeldBefore.Clear();
        _padHeldBefore.UnionWith(_padHeld);
        _padHeld.Clear();
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || y < -StickThreshold) _padHeld.Add(Key.PadUp);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || y > StickThreshold) _padHeld.Add(Key.PadDown);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || x < -StickThreshold) _padHeld.Add(Key.PadLeft);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || x > StickThreshold) _padHeld.Add(Key.PadRight);
            foreach (var (button, key) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button)) _padHeld.Add(key);
        }
        foreach (var key in _padHeld)
        {
            AddHeld(input, key);
            if (!_padHeldBefore.Contains(key)) AddDown(input, key);
        }
    }

    // Reused, and a frame without typing (nearly every frame) makes no string at all.
    private readonly System.Text.StringBuilder _typed = new();

    private void ReadTyping(FrameInput input)
    {
        _typed.Clear();
        Span<char> units = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Append(units[..new System.Text.Rune(c).EncodeToUtf16(units)]);
        input.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    /// <summary>Pixels moved within the press's frame beyond which the press is taken as a flick's start; a click is made still.</summary>
    private const float FlickStart = 12f;

    /// <summary>Frames a press on a moving pointer waits for the pointer's next move before it is placed where the pointer rests.</summary>
    private const int PressWait = 30;

    // A press that came in a frame with the pointer moving fast, not yet placed: the frame knows
    // only where the pointer ended, not whether it moved before the press (the hand arriving at
    // the swipe's start) or after it (a flick's first motion).
    private bool _pressPending;
    private Vector2 _pressFrom, _pressAt;
    private int _pressWaited;

    /// <summary>
    /// Whether the pointer's move into the press's frame (<paramref name="before"/> to
    /// <paramref name="atPress"/>) went on in the same direction afterwards (to <paramref name="next"/>):
    /// then it was a flick's first motion, made after the press.
    /// </summary>
    internal static bool FlickWentOn(Vector2 before, Vector2 atPress, Vector2 next)
    {
        Vector2 into = atPress - before, after = next - atPress;
        if (after == Vector2.Zero) return false;
        // Within about 45 degrees of the move into the press.
        return Vector2.Dot(into, after) > 0.7f * into.Length() * after.Length();
    }

    private void ReadMouse(FrameInput input)
    {
        var pos = Raylib.GetMousePosition() * PointerScale;
        _buttonChanges.Clear();
        if (_rawButtons.Value is { } raw) raw.Read(_buttonChanges);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _buttonChanges.Add(true);
            if ((_mouseDown || _buttonChanges.Count > 0) && !Raylib.IsMouseButtonDown(MouseButton.Left)) _buttonChanges.Add(false);
        }
        bool moved = pos != _lastMouse;
        if (_pressPending)
        {
            bool released = _buttonChanges.Count > 0 && !_buttonChanges[0];
            if (released || pos != _pressAt || ++_pressWaited > PressWait)
            {
                // Released with no further move: the whole flick fitted into the press's frame.
                bool flick = pos == _pressAt ? released : FlickWentOn(_pressFrom, _pressAt, pos);
                input.Pointer.Add(new PointerEvent(PointerKind.Press, flick ? _pressFrom : _pressAt));
                if (flick) input.Pointer.Add(new PointerEvent(PointerKind.Drag, _pressAt));
                _pressPending = false;
                moved = pos != _pressAt;
            }
            else moved = false;
        }
        for (int i = 0; i < _buttonChanges.Count; i++)
        {
            bool press = _buttonChanges[i];
            if (press)
            {
                // Raw presses come from the whole screen: only those over our window are ours.
                if (_mouseDown || !Raylib.IsCursorOnScreen()) continue;
                _mouseDown = true;
                // A press on a pointer moving fast waits for the pointer's next move to tell a
                // flick (the move goes on: the press began where the pointer was the frame
                // before) from a hand arriving at the swipe's start (it turns: the press is where
                // the pointer came to). A press and its release in one frame is a flick at once.
                // Over a widget it is a click, made where the pointer came to rest.
                if (moved && Vector2.Distance(pos, _lastMouse) > FlickStart && IsOverWidget?.Invoke(pos) != true && IsOverWidget?.Invoke(_lastMouse) != true)
                {
                    bool releasedNow = i + 1 < _buttonChanges.Count && !_buttonChanges[i + 1];
                    if (releasedNow)
                    {
                        input.Pointer.Add(new PointerEvent(PointerKind.Press, _lastMouse));
                        input.Pointer.Add(new PointerEvent(PointerKind.Drag, pos));
                    }
                    else
                    {
                        (_pressPending, _pressFrom, _pressAt, _pressWaited) = (true, _lastMouse, pos, 0);
                    }
                }
                else input.Pointer.Add(new PointerEvent(PointerKind.Press, pos));
                moved = false;
            }
            else if (_mouseDown)
            {
                if (moved) input.Pointer.Add(new PointerEvent(PointerKind.Drag, pos));
                moved = false;
                _mouseDown = false;
                input.Pointer.Add(new PointerEvent(PointerKind.Release, pos));
            }
        }
        if (_mouseDown && moved) input.Pointer.Add(new PointerEvent(PointerKind.Drag, pos));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Pointer.Add(new PointerEvent(PointerKind.Scroll, pos, wheel));
        _lastMouse = pos;
    }

    public void Dispose()
    {
        if (_rawButtons.IsValueCreated) _rawButtons.Value?.Dispose();
    }

    private static void AddHeld(FrameInput input, Key key) => Add(input.Held, key);

    private static void AddDown(FrameInput input, Key key) => Add(input.WentDown, key);

    private static void Add(List<Key> list, Key key)
    {
        if (!list.Contains(key)) list.Add(key);
    }
}
