namespace InkDojo.Game.Input;

/// <summary>Everything a key or a button can mean in the game; <see cref="ControlMap"/> says which ones do.</summary>
public enum GameAction
{
    Up, Down, Left, Right,
    Undo, Redo, Restart, Hint,
    /// <summary>Opens the level select.</summary>
    Levels,
    /// <summary>Takes the tip ("tap to next level") as a tap at its centre would.</summary>
    Confirm,
    /// <summary>Closes the panel on top.</summary>
    Back,
    /// <summary>Leaves the board for the next level, won or not: the testers' skip.</summary>
    Skip,
    /// <summary>Loads the levels again and rebuilds the one in play, for authoring.</summary>
    Reload,
    Fullscreen,
    /// <summary>The level select's list by a page.</summary>
    PageUp, PageDown,
    /// <summary>Opens the settings panel, so the keyboard and the pad reach it too.</summary>
    Settings,
    /// <summary>The board larger or smaller within the window.</summary>
    ZoomIn, ZoomOut,
}
