using InkDojo.Platform;

namespace InkDojo.Game.Tools.Console;

/// <summary>
/// Sits on a widget a player has no reason to tap twenty times; the twentieth tap turns the log
/// console on and the count starts again.
/// </summary>
public sealed class ShowLogGUI : Component
{
    public int clickNumber;

    /// <summary>Where the console lives: the game controller's main camera object, found when first needed.</summary>
    public Func<SceneObject?> FindConsoleObject { get; set; } = () => null;

    /// <summary>Counts one tap of the widget.</summary>
    public void OnTap()
    {
        clickNumber += 1;
        if (clickNumber != 20) return;
        clickNumber = 0;
        var log = FindConsoleObject()?.GetComponent<GUILog>();
        if (log is null)
        {
            AppLog.Warning("The log console is not in the scene.");
            return;
        }
        log.Enabled = true;
    }
}
