using System.Globalization;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Desktop.Tools;

/// <summary>A scene that shows one level of the pack as the older picture board.</summary>
internal static class PictureBoardScene
{
    public const string BoardObject = "PictureBoard";

    /// <summary>The levels of the packaged level text, by number.</summary>
    public static SortedDictionary<int, int[,]> PackagedLevels() => LevelPack.Shipped();

    /// <summary>Builds the board of <paramref name="grid"/> under a canvas, with a title naming the level.</summary>
    public static MapManager Build(Scene scene, int level, int[,] grid)
    {
        ConsoleContent.RegisterPictureBoard(scene.Resources);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().DesignSize = new Vector2(1080, 1920);
        var board = scene.CreateObject(BoardObject, canvas);
        board.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f)).Size = new Vector2(750, 750);
        var builder = board.AddComponent<MapManager>();
        builder.CreateMap(grid);
        var title = canvas.AddComponent<PictureBoardTitle>();
        title.Text = string.Create(CultureInfo.InvariantCulture, $"level {level}  {grid.GetLength(0)} x {grid.GetLength(1)}");
        return builder;
    }
}

/// <summary>The level's name at the top of the picture board's window.</summary>
internal sealed class PictureBoardTitle : Component, IGuiHook
{
    public string Text { get; set; } = "";

    public void OnGuiPass(GuiEvent e)
    {
        if (e.Kind != GuiEventKind.Repaint) return;
        var gui = Scene.GetSystem<Gui>();
        gui.ContentColor = new Color(0.95f, 0.93f, 0.88f);
        gui.LabelStyle.FontSize = 24;
        gui.Label(new PixelRect(16, 16, Scene.Screen.Width - 32, 40), Text);
    }
}
