using InkDojo.Game.Play;
using InkDojo.Platform;

namespace InkDojo.Game.Input;

/// <summary>
/// The scene's reading of the keys through the <see cref="ControlMap"/>: whether an action was
/// pressed this frame or is held. A press is a key that went down, or one held now that was not
/// held the frame before (a host may report only what is held), so holding a key presses it once.
///
/// A key bound both to <see cref="GameAction.Back"/> and to another action (the pad's B: back and
/// undo) means back while a panel is open and the other action while none is. Which one is
/// settled once a frame, before any answer is given, so it never depends on which component asks
/// first or on one that closes a panel in between. With shift held, the keys of an action in
/// <see cref="ControlMap.ShiftedTo"/> mean the other action instead (Ctrl+Shift+Z is redo).
/// </summary>
public sealed class Controls : Component, ISceneService, IFrameHook
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private int readFrame = -1;
    private bool panelOpen;
    private ControlMap? map;

    /// <summary>The bindings, read from the preferences on first use.</summary>
    public ControlMap Map => map ??= new ControlMap(Scene.Preferences);

    /// <summary>
    /// On while the controls panel waits for the key to bind: the next key is that, and means
    /// nothing else (Escape bound there must not also close the panel).
    /// </summary>
    public bool Listening { get; set; }

    public bool Pressed(GameAction action) => Reads(action, pressed);

    public bool IsHeld(GameAction action) => Reads(action, held);

    /// <summary>Whether a panel was open as this frame's keys were read: a back that closed one this frame is not also a back over the board.</summary>
    public bool PanelWasOpen
    {
        get
        {
            Read();
            return panelOpen;
        }
    }

    // An action's own keys, unless shift turns them into another action; and the keys of an
    // action shift turns into this one, while shift is held.
    private bool Reads(GameAction action, bool[] state)
    {
        if (Listening) return false;
        Read();
        bool shift = Scene.Keyboard.Shift;
        if (shift && ControlMap.ShiftedTo.ContainsKey(action)) return false;
        if (Any(action, state)) return true;
        if (!shift) return false;
        foreach (var (from, to) in ControlMap.ShiftedTo)
            if (to == action && Any(from, state)) return true;
        return false;
    }

    /// <summary>F11 is the game's to mean, and only the host can change the window: it is asked to.</summary>
    public void OnFrame()
    {
        if (Pressed(GameAction.Fullscreen)) Scene.Screen.AskFullscreenToggle();
    }

    private bool Any(GameAction action, bool[] state)
    {
        Read();
        var keys = Map.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (state[(int)keys[i]] && Means(keys[i], action)) return true;
        return false;
    }

    private bool Means(Key key, GameAction action)
    {
        if (action == GameAction.Back) return panelOpen || !SharedWithBack(key);
        return !panelOpen || !Map.Binds(GameAction.Back, key);
    }

    private bool SharedWithBack(Key key)
    {
        foreach (var action in Actions)
            if (action != GameAction.Back && Map.Binds(action, key)) return true;
        return false;
    }

    private void Read()
    {
        if (readFrame == Scene.Clock.FrameCount) return;
        readFrame = Scene.Clock.FrameCount;
        var keyboard = Scene.Keyboard;
        for (int k = 0; k < KeyCount; k++)
        {
            bool now = keyboard.IsHeld((Key)k);
            pressed[k] = keyboard.WentDown((Key)k) || (now && !held[k]);
            held[k] = now;
        }
        panelOpen = Scene.Services.Find<IHoldStill>()?.HoldsStill == true;
    }
}
