using InkDojo.Game.Board;

namespace InkDojo.Game.UI;

/// <summary>
/// The names of the pictures the game asks the host for, written once: the content names them and
/// the art draws them. Tile pictures are named after their templates (<see cref="TileKinds"/>).
/// </summary>
public static class PictureNames
{
    public const string LabelPlate = "Label_Plate";
    public const string SettingsButton = "Button_Settings";
    public const string RewardButton = "Button_Reward";
    public const string TipPanel = "Tip_Panel";
    public const string SwipeHint = "Hint_T1";
    public const string PaintHint = "Hint_T2";
    public const string SettingsPanel = "Panel_Settings";
    public const string SoundIcon = "Icon_Sound";
    /// <summary>The speaker struck through: the sound switch is off.</summary>
    public const string SoundOffIcon = "Icon_SoundOff";
    public const string CloseButton = "Button_Close";
    public const string VibrateIcon = "Icon_Vibrate";
    public const string SwitchOn = "Switch_On";
    public const string SwitchOff = "Switch_Off";
    public const string Bone = "Bone";
    public const string UndoButton = "Button_Undo";
    public const string RedoButton = "Button_Redo";
    public const string RestartButton = "Button_Restart";
    public const string HintButton = "Button_Hint";
    public const string LevelsButton = "Button_Levels";
    public const string ScrollButton = "Button_Scroll";
    public const string DailyButton = "Button_Daily";
    public const string HintArrow = "Hint_Arrow";
    public const string HintHand = "Hint_Hand";
    public const string LevelsPanel = "Panel_Levels";
    public const string LevelTile = "Level_Tile";

    /// <summary>A row of three stars with <paramref name="lit"/> of them lit (0 to 3).</summary>
    public static string Stars(int lit) => "Stars_" + Math.Clamp(lit, 0, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The ninja's drawings: this folder and an animation state ("Ninja/UpSprint").</summary>
    public const string NinjaFolder = "Ninja/";

    /// <summary>The fruit slices, in the order of the fruit numbers 0 to 4.</summary>
    public static readonly IReadOnlyList<string> FruitSlices =
        ["Fruit_Apple", "Fruit_Strawberry", "Fruit_Lemon", "Fruit_Watermelon", "Fruit_Banana"];

    /// <summary>The cut fruits, in the same order; their pictures are named after their templates.</summary>
    public static IReadOnlyList<string> CutFruits { get; } =
        [.. Enumerable.Range(0, FruitSlices.Count).Select(n => TileKinds.TemplateName(TileKinds.CutFruit(n)!.Value)!)];
}
