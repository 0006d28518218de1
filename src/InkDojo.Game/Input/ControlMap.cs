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
        [GameAction.Settings] = [Key.O, Key.PadSelect],
        // + is the = key (shifted or not) and the keypad's.
        [GameAction.ZoomIn] = [Key.Equal, Key.KpAdd],
        [GameAction.ZoomOut] = [Key.Minus, Key.KpSubtract],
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
                ? Read(saved, action)
                : Defaults[action];
    }

    /// <summary>Raised after any binding changes, so what shows the keys can follow.</summary>
    public event Action? Changed;

    /// <summary>The keys and buttons that mean <paramref name="action"/>.</summary>
    public IReadOnlyList<Key> KeysOf(GameAction action) => bindings[(int)action];

    /// <summary>The keyboard keys, or the pad buttons, that mean <paramref name="action"/>.</summary>
    public IEnumerable<Key> KeysOf(GameAction action, bool pad) => bindings[(int)action].Where(key => KeyNames.IsPad(key) == pad);

    public bool Binds(GameAction action, Key key) => Array.IndexOf(bindings[(int)action], key) >= 0;

    /// <summary>Makes <paramref name="keys"/> (none at all is allowed) the ones that mean <paramref name="action"/>, and saves them.</summary>
    public void Bind(GameAction action, params Key[] keys)
    {
        bindings[(int)action] = [.. keys.Distinct()];
        Save(action);
        Changed?.Invoke();
    }

    /// <summary>
    /// A player's rebinding: <paramref name="key"/> becomes the one key (or pad button, by its
    /// kind) of <paramref name="action"/>. Another action that had it takes the keys it replaced
    /// in its place, so no action is left without the keys it had, and none is lost.
    /// </summary>
    public void Rebind(GameAction action, Key key)
    {
        bool pad = KeyNames.IsPad(key);
        var replaced = KeysOf(action, pad).Where(k => k != key).ToArray();
        var changed = new List<GameAction> { action };
        foreach (var other in Actions)
        {
            if (other == action || !Binds(other, key)) continue;
            bindings[(int)other] = [.. bindings[(int)other].Where(k => k != key).Concat(replaced).Distinct()];
            changed.Add(other);
        }
        bindings[(int)action] = [.. KeysOf(action, !pad), key];
        Save([.. changed]);
        Changed?.Invoke();
    }

    /// <summary>Every action back to its default keys; each is saved.</summary>
    public void Reset()
    {
        foreach (var action in Actions) bindings[(int)action] = Defaults[action];
        Save(Actions);
        Changed?.Invoke();
    }

    public static string KeyOf(GameAction action) => PreferencePrefix + action;

    // A saved binding is one bit per key, by the key's number, 32 keys to a saved value: the first
    // under the action's name, the next ones under the name and ".2", ".3". The numbers of Key are
    // kept as they are for this, and new keys go at its end.
    private const int Parts = 3;

    private static string PartKey(GameAction action, int part) => part == 0 ? KeyOf(action) : $"{KeyOf(action)}.{part + 1}";

    /// <summary>Saves the bindings of <paramref name="actions"/> in one write, so the file holds a swap whole.</summary>
    private void Save(params GameAction[] actions)
    {
        if (preferences is null) return;
        var values = new List<(string, int)>();
        foreach (var action in actions)
            for (int part = 0; part < Parts; part++)
            {
                int mask = 0;
                foreach (var key in bindings[(int)action])
                    if ((int)key / 32 == part) mask |= 1 << ((int)key % 32);
                // The later parts are written only when they hold a key or held one before.
                if (part == 0 || mask != 0 || preferences.HasKey(PartKey(action, part))) values.Add((PartKey(action, part), mask));
            }
        preferences.SetInts([.. values]);
    }

    private static Key[] Read(PreferenceStore saved, GameAction action) =>
        [.. Enum.GetValues<Key>().Where(key => (saved.GetInt(PartKey(action, (int)key / 32)) & (1 << ((int)key % 32))) != 0)];
}
