using InkDojo.Platform;

namespace InkDojo.Game.Input;

/// <summary>
/// Which keys and gamepad buttons mean each <see cref="GameAction"/>: the defaults live here and
/// nowhere else, and a change is saved in the preferences, one value per action ("Controls.Undo"),
/// so it comes back at the next run. A key may mean more than one action; see
/// <see cref="Controls"/> for how a key shared with <see cref="GameAction.Back"/> is settled.
/// </summary>
public sealed class ControlMap
{
    public const string PreferencePrefix = "Controls.";

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    /// <summary>The keys of a new player: those the game has always had.</summary>
    public static IReadOnlyDictionary<GameAction, Key[]> Defaults { get; } = new Dictionary<GameAction, Key[]>
    {
        [GameAction.Up] = [Key.W, Key.Up, Key.PadUp],
        [GameAction.Down] = [Key.S, Key.Down, Key.PadDown],
        [GameAction.Left] = [Key.A, Key.Left, Key.PadLeft],
        [GameAction.Right] = [Key.D, Key.Right, Key.PadRight],
        // Ctrl+Z is a Z too.
        [GameAction.Undo] = [Key.Z, Key.Backspace, Key.PadB],
        // Ctrl+Y is a Y too; Ctrl+Shift+Z is an undo key with shift held (see ShiftedTo).
        [GameAction.Redo] = [Key.Y],
        [GameAction.Restart] = [Key.R, Key.PadY],
        [GameAction.Hint] = [Key.H],
        [GameAction.Levels] = [Key.L],
        [GameAction.Confirm] = [Key.Enter, Key.Space, Key.PadA],
        [GameAction.Back] = [Key.Escape, Key.PadB, Key.PadStart],
        [GameAction.Skip] = [Key.T],
        [GameAction.Reload] = [Key.Q],
        [GameAction.Fullscreen] = [Key.F11, Key.AltEnter],
        [GameAction.PageUp] = [Key.PageUp],
        [GameAction.PageDown] = [Key.PageDown],
        // Shared with back: with no panel open, Escape and Start open the menu.
        [GameAction.Menu] = [Key.Escape, Key.PadStart],
        [GameAction.ZoomIn] = [Key.Plus],
        [GameAction.ZoomOut] = [Key.Minus],
    };

    /// <summary>
    /// An action whose keys mean another one while shift is held: shift turns undo into redo, as
    /// Ctrl+Shift+Z is redo wherever Ctrl+Z is undo. It follows the undo keys as they are bound.
    /// </summary>
    public static IReadOnlyDictionary<GameAction, GameAction> ShiftedTo { get; } = new Dictionary<GameAction, GameAction>
    {
        [GameAction.Undo] = GameAction.Redo,
    };

    private readonly Key[][] bindings = new Key[Actions.Length][];
    private readonly PreferenceStore? preferences;

    /// <summary>The defaults, changed by what <paramref name="saved"/> holds; changes are saved there.</summary>
    public ControlMap(PreferenceStore? saved = null)
    {
        preferences = saved;
        foreach (var action in Actions)
            bindings[(int)action] = saved is not null && saved.HasKey(KeyOf(action))
                ? FromMasks(saved, action)
                : Defaults[action];
    }

    /// <summary>The keys and buttons that mean <paramref name="action"/>.</summary>
    public IReadOnlyList<Key> KeysOf(GameAction action) => bindings[(int)action];

    public bool Binds(GameAction action, Key key) => Array.IndexOf(bindings[(int)action], key) >= 0;

    /// <summary>Makes <paramref name="keys"/> (none at all is allowed) the ones that mean <paramref name="action"/>, and saves them.</summary>
    public void Bind(GameAction action, params Key[] keys)
    {
        bindings[(int)action] = [.. keys.Distinct()];
        if (preferences is null) return;
        // The keys from 32 on are saved under a second name, written only once one is bound, so
        // a file of the first 32 keys reads as it always did.
        preferences.SetInt(KeyOf(action), ToMask(bindings[(int)action], 0));
        int high = ToMask(bindings[(int)action], 32);
        if (high != 0 || preferences.HasKey(HighKeyOf(action))) preferences.SetInt(HighKeyOf(action), high);
    }

    /// <summary>Every action back to its default keys; each is saved.</summary>
    public void Reset()
    {
        foreach (var action in Actions) Bind(action, Defaults[action]);
    }

    public static string KeyOf(GameAction action) => PreferencePrefix + action;

    private static string HighKeyOf(GameAction action) => KeyOf(action) + ".32";

    // A saved binding is one bit per key, by the key's number, 32 keys to a value: the numbers of
    // Key are kept as they are for this, and new keys go at its end.
    private static int ToMask(IEnumerable<Key> keys, int first) =>
        keys.Where(key => (int)key >= first && (int)key < first + 32).Aggregate(0, (mask, key) => mask | (1 << ((int)key - first)));

    private static Key[] FromMasks(PreferenceStore saved, GameAction action)
    {
        int low = saved.GetInt(KeyOf(action)), high = saved.GetInt(HighKeyOf(action));
        return [.. Enum.GetValues<Key>().Where(key => (int)key < 32 ? (low & (1 << (int)key)) != 0 : (high & (1 << ((int)key - 32))) != 0)];
    }
}
