using InkDojo.Platform;

namespace InkDojo.Game.Input;

/// <summary>How a key or a pad button is written on screen, in the capitals the interface uses.</summary>
public static class KeyNames
{
    public static bool IsPad(Key key) => key is >= Key.PadUp and <= Key.PadStart or >= Key.PadX and <= Key.PadRightStick;

    public static string Of(Key key) => key switch
    {
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        >= Key.Kp0 and <= Key.Kp9 => $"NUM {(int)(key - Key.Kp0)}",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.PadUp => "D-PAD UP",
        Key.PadDown => "D-PAD DOWN",
        Key.PadLeft => "D-PAD LEFT",
        Key.PadRight => "D-PAD RIGHT",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadLeftStick => "L STICK",
        Key.PadRightStick => "R STICK",
        Key.PadA or Key.PadB or Key.PadX or Key.PadY => key.ToString()[3..],
        Key.PadStart => "START",
        Key.PadSelect => "SELECT",
        Key.AltEnter => "ALT+ENTER",
        Key.KpAdd => "NUM +",
        Key.KpSubtract => "NUM -",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The keys of one kind, joined for a row of the controls panel; a dash for none.</summary>
    public static string Join(IEnumerable<Key> keys)
    {
        var names = keys.Select(Of).ToArray();
        return names.Length == 0 ? "-" : string.Join(" / ", names);
    }

    /// <summary>A key as a row of the controls picture writes it, where keys and pad buttons mix: a pad button says it is one.</summary>
    public static string InPicture(Key key) => IsPad(key) && !Of(key).Contains("PAD", StringComparison.Ordinal) ? "PAD " + Of(key) : Of(key);

    /// <summary>The first key of <paramref name="action"/> that is not a pad's, for a button's label; null when none is bound.</summary>
    public static string? FirstKey(ControlMap map, GameAction action) =>
        map.KeysOf(action).Where(key => !IsPad(key)).Select(Of).FirstOrDefault();

    /// <summary>Every key of <paramref name="action"/>, keyboard first, as "Z, BACKSPACE, PAD B".</summary>
    public static string All(ControlMap map, GameAction action) =>
        string.Join(", ", map.KeysOf(action).OrderBy(IsPad).Select(InPicture));

    /// <summary>
    /// The four slide directions' keys side by side, a set at a time (the first key of each,
    /// then the second, …): "W A S D", "ARROWS", "D-PAD" for the usual sets.
    /// </summary>
    public static string Slides(ControlMap map)
    {
        GameAction[] order = [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right];
        int sets = order.Max(action => map.KeysOf(action).Count);
        var written = new List<string>();
        for (int i = 0; i < sets; i++)
        {
            var bound = order.Select(action => i < map.KeysOf(action).Count).ToArray();
            if (!bound.All(b => b))
            {
                written.AddRange(order.Where((_, k) => bound[k]).Select(action => InPicture(map.KeysOf(action)[i])));
                continue;
            }
            var keys = order.Select(action => map.KeysOf(action)[i]).ToArray();
            written.Add(keys switch
            {
                [Key.Up, Key.Left, Key.Down, Key.Right] => "ARROWS",
                [Key.PadUp, Key.PadLeft, Key.PadDown, Key.PadRight] => "D-PAD",
                _ => string.Join(" ", keys.Select(InPicture)),
            });
        }
        return string.Join(", ", written);
    }
}
