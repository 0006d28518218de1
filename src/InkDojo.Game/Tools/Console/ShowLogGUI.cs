using InkDojo.Platform;

namespace InkDojo.Game.Tools.Console;

/// <summary>
/// Sits on a widget a player has no reason to tap twenty times; the twentieth tap turns the log
/// console on the main camera's object on, and the count starts again. Taken as the widget's own
/// tap handler, or called by the widget's button.
/// </summary>
public sealed class ShowLogGUI : Component, ITapHandler
{
    public int clickNumber;

    public void OnTap()
    {
        clickNumber += 1;
        if (clickNumber != 20) return;
        clickNumber = 0;
        var log = Camera.Main(Scene)?.Owner.GetComponent<GUILog>()
            ?? throw new InvalidOperationException("The main camera has no log console.");
        log.Enabled = true;
    }
}
