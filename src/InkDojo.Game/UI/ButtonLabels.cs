using System.Globalization;
using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The short label a button shows when the pointer rests on it: what it does and its key, as "Undo (Z)".</summary>
public static class ButtonLabels
{
    /// <summary>Gives <paramref name="button"/> the label <paramref name="words"/>, with the first key of <paramref name="action"/> read from the control map when shown.</summary>
    public static void Set(Button button, string words, GameAction? action = null)
    {
        button.Label = () => action is { } a && button.Scene.Services.Find<Controls>() is { } controls
            ? With(words, KeyNames.FirstKey(controls.Map, a))
            : words;
    }

    public static string With(string words, string? key) => key is null ? words : $"{words} ({Spoken(key)})";

    // "ENTER" reads as "Enter" beside words, "PAGE UP" as "Page Up"; a letter stays a capital.
    private static string Spoken(string key) =>
        string.Join(' ', key.Split(' ').Select(word => word.Length > 1 ? CultureInfo.InvariantCulture.TextInfo.ToTitleCase(word.ToLowerInvariant()) : word));
}
