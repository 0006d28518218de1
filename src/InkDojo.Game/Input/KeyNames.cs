using InkDojo.Platform;

namespace InkDojo.Game.Input;

/// <summary>How a key or a pad button is written on screen, in the capitals the interface uses.</summary>
public static class KeyNames
{
    public static bool IsPad(Key key) => key is >= Key.PadUp and <= Key.PadStart or >= Key.PadX;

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
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The keys of one kind, joined for a row of the controls panel; a dash for none.</summary>
    public static string Join(IEnumerable<Key> keys)
    {
        var names = keys.Select(Of).ToArray();
        return names.Length == 0 ? "-" : string.Join(" / ", names);
    }
}
