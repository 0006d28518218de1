using InkDojo.Game.Input;
using InkDojo.Platform;

namespace InkDojo.Game.Content;

/// <summary>The whole game scene.</summary>
public static class GameContent
{
    public static void Build(Scene scene)
    {
        // The preference file was read before any log listened; its trouble is told now, so the
        // window's log and the headless output both carry it.
        if (scene.Preferences.LoadWarning is { } warning) AppLog.Warning(warning);

        // The level table on "MapManager" asks the game controller for the saved level when it is
        // created, so the board's objects stay off until the interface exists.
        var controls = scene.CreateObject(SceneNames.Controls);
        controls.AddComponent<Controls>();
        controls.AddComponent<Settings.PlayerSettings>();
        var mapManager = BoardContent.Build(scene);

        // The interface: the game controller on its root, the panels and the anchor.
        InterfaceContent.Build(scene);

        mapManager.SetActive(true);

        ConsoleContent.Build(scene);
    }
}
