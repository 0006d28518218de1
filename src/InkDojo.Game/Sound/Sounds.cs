namespace InkDojo.Game.Sound;

/// <summary>The clips of the folder "Sound", by what they are for; the synthesiser makes one for each.</summary>
public static class Sounds
{
    public const string Folder = "Sound";

    public const string Button = "Sound_01";
    public const string Switch = "Sound_02";
    public const string Slide = "Sound_03";
    public const string Paint = "Sound_04";
    public const string LevelEnd = "Sound_05";
    public const string Celebration = "Sound_06";
    /// <summary>A swipe or a key into a wall: the game heard it, and there is nowhere to go.</summary>
    public const string Bump = "Sound_07";

    public static readonly IReadOnlyList<string> All = [Button, Switch, Slide, Paint, LevelEnd, Celebration, Bump];
}
