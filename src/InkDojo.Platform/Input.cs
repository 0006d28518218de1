using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// A key of the keyboard or a button of a gamepad, as the device has it: what it means is the
/// game's to say. The stick reads as the pad's d-pad. The numbers are saved with the game's
/// controls, so new keys go at the end.
/// </summary>
public enum Key
{
    W, A, S, D, T, Q, P,
    Up, Down, Left, Right,
    Escape, Enter, Backspace, Space, F11,
    Z, R, H, L, PageUp, PageDown,
    PadUp, PadDown, PadLeft, PadRight,
    /// <summary>The pad's bottom face button; B the right one, Y the top one.</summary>
    PadA, PadB, PadY,
    PadStart,
    Y,
    // The rest of the keyboard and the pad, so a player can bind any of them.
    B, C, E, F, G, I, J, K, M, N, O, U, V, X,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Minus, Equal, Tab,
    Insert, Delete, Home, End, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Kp0, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9,
    /// <summary>The pad's left face button, the shoulders, the triggers, the small left button and the sticks pressed in.</summary>
    PadX, PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger, PadSelect, PadLeftStick, PadRightStick,
    /// <summary>Enter pressed with Alt held: the host delivers it in place of Enter.</summary>
    AltEnter,
    /// <summary>The keypad's + and -.</summary>
    KpAdd, KpSubtract,
}

/// <summary>Keys held in this frame and keys that went down in it.</summary>
public sealed class Keyboard
{
    // One flag a key: read for every key of the map each frame, so plain arrays, not sets.
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];

    public bool IsHeld(Key key) => (uint)key < (uint)KeyCount && _held[(int)key];

    public bool WentDown(Key key) => (uint)key < (uint)KeyCount && _down[(int)key];

    /// <summary>Either shift key is held: a modifier, not a key of its own (Ctrl+Shift+Z is redo, not undo).</summary>
    public bool Shift { get; private set; }

    /// <summary>Characters typed in this frame, for text fields.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Backspaces pressed in this frame (each one counts, even several in a frame).</summary>
    public int Backspaces { get; private set; }

    internal void SetFrame(FrameInput input)
    {
        Array.Clear(_held);
        Array.Clear(_down);
        foreach (var k in input.Held) Set(_held, k);
        foreach (var k in input.WentDown)
        {
            Set(_down, k);
            Set(_held, k);
        }
        TypedText = input.TypedText;
        Backspaces = input.Backspaces;
        Shift = input.Shift;
    }

    private static void Set(bool[] keys, Key key)
    {
        if ((uint)key < (uint)keys.Length) keys[(int)key] = true;
    }
}

public enum PointerKind
{
    Press,
    Drag,
    Release,
    Scroll,
}

/// <summary>A pointer event in screen pixels with y growing downward.</summary>
public readonly record struct PointerEvent(PointerKind Kind, Vector2 Position, Vector2 ScrollDelta = default);

public enum GuiEventKind
{
    PointerDown,
    PointerDrag,
    PointerUp,
    Scroll,
    Layout,
    Repaint,
}

/// <summary>The event of one immediate-mode GUI pass.</summary>
public readonly record struct GuiEvent(GuiEventKind Kind, Vector2 Position, Vector2 Delta = default)
{
    public bool IsPointer => Kind is GuiEventKind.PointerDown or GuiEventKind.PointerDrag or GuiEventKind.PointerUp or GuiEventKind.Scroll;

    public static GuiEvent From(PointerEvent p, Vector2 previous) => new(
        p.Kind switch
        {
            PointerKind.Press => GuiEventKind.PointerDown,
            PointerKind.Drag => GuiEventKind.PointerDrag,
            PointerKind.Release => GuiEventKind.PointerUp,
            _ => GuiEventKind.Scroll,
        },
        p.Position,
        p.Kind == PointerKind.Scroll ? p.ScrollDelta : p.Position - previous);
}

/// <summary>Everything a host hands to the scene for one frame.</summary>
public sealed class FrameInput
{
    public float DeltaTime { get; set; } = 1f / 60f;

    /// <summary>Real seconds since start-up; a headless host passes game time.</summary>
    public double? RealTime { get; set; }

    public List<Key> Held { get; } = [];
    public List<Key> WentDown { get; } = [];
    public List<PointerEvent> Pointer { get; } = [];
    public string TypedText { get; set; } = "";
    public int Backspaces { get; set; }
    public bool Shift { get; set; }
    public bool Fullscreen { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    public void Clear()
    {
        Held.Clear();
        WentDown.Clear();
        Pointer.Clear();
        TypedText = "";
        Backspaces = 0;
        Shift = false;
    }
}

/// <summary>The screen (or window) size in pixels.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 540;
    public int Height { get; internal set; } = 960;

    /// <summary>Whether the window fills the screen, as the host last said.</summary>
    public bool IsFullscreen { get; internal set; }

    /// <summary>Raised after the size changed, before the frame's hooks run.</summary>
    public event Action? Resized;

    private bool _fullscreenAsked;

    /// <summary>The game asks for fullscreen, or the window again; a host with a window takes the request after the frame.</summary>
    public void AskFullscreenToggle() => _fullscreenAsked = true;

    /// <summary>
    /// The look the game asks for: true for high contrast. A host that draws pictures redraws
    /// them in the look asked for, between frames; null leaves the host's own choice.
    /// </summary>
    public bool? HighContrast { get; set; }

    /// <summary>Whether fullscreen was asked for since the last call.</summary>
    public bool TakeFullscreenRequest()
    {
        bool asked = _fullscreenAsked;
        _fullscreenAsked = false;
        return asked;
    }

    internal void Set(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}

/// <summary>The haptics service: one default vibration.</summary>
public interface IHaptics
{
    void Vibrate();
}
