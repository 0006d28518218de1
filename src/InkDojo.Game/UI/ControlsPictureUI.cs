using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The controls picture "ControlsPicture": what the keys, the mouse and the pad do, one row an
/// action, written from the control map each time it opens, so a changed binding shows. It lies
/// on the panel stack over the menu; back or a tap beside the box closes it.
/// </summary>
public sealed class ControlsPictureUI : Component, ITapHandler
{
    public const string Box = "Panel";
    public const string RowPrefix = "Row";
    public const string CaptionName = "Caption";
    public const string KeysName = "Keys";

    /// <summary>The rows top to bottom: what the player does, and the actions whose keys do it (none: the mouse's own row).</summary>
    public static readonly (string Caption, GameAction[] Actions)[] Rows =
    [
        ("SLIDE", [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right]),
        ("MOUSE", []),
        ("UNDO", [GameAction.Undo]),
        ("REDO", [GameAction.Redo]),
        ("RESTART / RETRY", [GameAction.Restart]),
        ("HINT", [GameAction.Hint]),
        ("LEVELS", [GameAction.Levels]),
        ("NEXT LEVEL", [GameAction.Confirm]),
        ("MENU / CLOSE A PANEL", [GameAction.Back]),
        ("FULLSCREEN", [GameAction.Fullscreen]),
        ("ZOOM", [GameAction.ZoomIn, GameAction.ZoomOut]),
        ("SKIP LEVEL (TESTERS)", [GameAction.Skip]),
        ("RELOAD (TESTERS)", [GameAction.Reload]),
    ];

    public const string MouseWords = "SWIPE THE BOARD, CLICK BUTTONS";

    public bool IsShown => Owner.ActiveSelf;

    /// <summary>The keys' words of each row, as shown now.</summary>
    public IReadOnlyList<string> Shown => Enumerable.Range(0, Rows.Length).Select(i => KeysText(i).Text).ToList();

    public void Show()
    {
        var map = Service<Controls>().Map;
        for (int i = 0; i < Rows.Length; i++) KeysText(i).Text = Words(map, Rows[i].Actions);
        Service<PanelStack>().Show(this);
    }

    public void Hide() => Service<PanelStack>().Hide(this);

    public void OnTap() => Hide();

    /// <summary>What a row says its keys are.</summary>
    public static string Words(ControlMap map, GameAction[] actions)
    {
        if (actions.Length == 0) return MouseWords;
        if (actions.Length == 4) return KeyNames.Slides(map) + ", OR SWIPE";
        var words = string.Join(" / ", actions.Select(action => KeyNames.All(map, action)).Where(w => w.Length > 0));
        // The wheel zooms too, with Ctrl: no key of the map says so.
        if (actions.Contains(GameAction.ZoomIn)) words += ", CTRL+WHEEL";
        return words.Length == 0 ? "NOT BOUND" : words;
    }

    private TextLabel KeysText(int row) =>
        Owner.Find($"{Box}/{RowPrefix}{row}/{KeysName}")?.GetComponent<TextLabel>()
        ?? throw new InvalidOperationException($"The controls picture has no row {row}.");
}
