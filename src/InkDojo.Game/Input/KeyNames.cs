using InkDojo.Platform;

namespace InkDojo.Game.Input;

/// <summary>How a key or a pad button is written for a player: on a button's label and in the controls picture.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Backspace => "BACKSPACE",
        Key.Space => "SPACE",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.PadUp => "PAD UP",
        Key.PadDown => "PAD DOWN",
        Key.PadLeft => "PAD LEFT",
        Key.PadRight => "PAD RIGHT",
        Key.PadA => "PAD A",
        Key.PadB => "PAD B",
        Key.PadY => "PAD Y",
        Key.PadStart => "PAD START",
        Key.AltEnter => "ALT+ENTER",
        Key.Plus => "+",
        Key.Minus => "-",
        Key.Control => "CTRL",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The first key of <paramref name="action"/> that is not a pad's, for a button's label; null when none is bound.</summary>
    public static string? FirstKey(ControlMap map, GameAction action) =>
        map.KeysOf(action).Where(key => !IsPad(key)).Select(Of).FirstOrDefault();

    /// <summary>Every key of <paramref name="action"/>, keyboard first, as "Z, BACKSPACE, PAD B".</summary>
    public static string All(ControlMap map, GameAction action) =>
        string.Join(", ", map.KeysOf(action).OrderBy(IsPad).Select(Of));

    /// <summary>
    /// The four slide directions' keys side by side, a set at a time (the first key of each,
    /// then the second, …): "W A S D", "ARROWS", "PAD D-PAD" for the usual sets.
    /// </summary>
    public static string Slides(ControlMap map)
    {
        GameAction[] order = [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right];
        int sets = order.Max(action => map.KeysOf(action).Count);
        var written = new List<string>();
        for (int i = 0; i < sets; i++)
        {
            var keys = order.Select(action => map.KeysOf(action).ElementAtOrDefault(i)).ToArray();
            var bound = order.Select(action => i < map.KeysOf(action).Count).ToArray();
            if (!bound.All(b => b))
            {
                written.AddRange(order.Where((_, k) => bound[k]).Select(action => Of(map.KeysOf(action)[i])));
                continue;
            }
            written.Add(keys switch
            {
                [Key.Up, Key.Left, Key.Down, Key.Right] => "ARROWS",
                [Key.PadUp, Key.PadLeft, Key.PadDown, Key.PadRight] => "PAD D-PAD",
                _ => string.Join(" ", keys.Select(Of)),
            });
        }
        return string.Join(", ", written);
    }

    private static bool IsPad(Key key) => key is Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight or Key.PadA or Key.PadB or Key.PadY or Key.PadStart;
}
