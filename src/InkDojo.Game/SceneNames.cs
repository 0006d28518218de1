namespace InkDojo.Game;

/// <summary>The names of the game scene's objects, written once; the content makes them and the components find them.</summary>
public static class SceneNames
{
    /// <summary>The object reading the keys and buttons through the control map.</summary>
    public const string Controls = "Controls";
    public const string MainCamera = "Main Camera";
    public const string Fruits = "Fruits";
    public const string MapCamera = "MapCamera";
    public const string MapManager = "MapManager";
    public const string ParentNode = "ParentNode";
    public const string ObjectPool = "ObjectPool";
    public const string GarbageStoragePoint = "GarbageStoragePoint";

    /// <summary>The role template's child with the figure and its animation.</summary>
    public const string RoleFigure = "role";

    public const string InterfaceRoot = "UI";
    public const string UpPanel = "UpPanel";
    public const string SettingPanel = "SettingPanel";
    public const string TipPanel = "TipPanel";
    public const string DownPanel = "DownPanel";
    public const string TeachingPanel = "TeachingPanel";
    public const string ClearancePanel = "ClearancePanel";
    public const string FruitsPos = "FruitsPos";
    public const string BoardPanel = "BoardPanel";
    public const string HintPanel = "HintPanel";
    public const string LevelsPanel = "LevelsPanel";
    public const string MenuPanel = "MenuPanel";
    public const string ControlsPicture = "ControlsPicture";
    public const string ControlsPanel = "ControlsPanel";
    public const string EditorPanel = "EditorPanel";
    public const string MyLevelsPanel = "MyLevelsPanel";
    /// <summary>"Keep this level", over the board while someone's code is played.</summary>
    public const string KeepButton = "KeepButton";
    /// <summary>Over the board while a line is played back: it holds the player's keys.</summary>
    public const string ReplayPanel = "ReplayPanel";
}
