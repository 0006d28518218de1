/*
 * Checks the flat picture board, which draws a level grid as image widgets on a canvas. Make
 * builds a headless host with the pictures registered and a MapManager on a child of the canvas;
 * the tests then call GetObj for a single code or CreateMap for a whole grid and read the widgets
 * back from the board's children. The children come in grid order, row by row, and the tests rely
 * on that.
 */
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Content;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Board;

public class MapManagerTests
{
    /// <summary>
    /// The host is returned too, so that a test can reach the scene, though the tests here need
    /// only the board.
    /// </summary>
    private static (HeadlessHost Host, MapManager Board) Make()
    {
        var host = new HeadlessHost();
        ConsoleContent.RegisterPictureBoard(host.Scene.Resources);
        var canvas = host.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var board = host.Scene.CreateObject("PictureBoard", canvas);
        board.AddComponent<UiRect>();
        return (host, board.AddComponent<MapManager>());
    }

    private static string? PictureOf(SceneObject o) => o.GetComponent<Image>()!.Picture;

    [Fact]
    public void Each_code_gets_its_own_picture_and_a_code_without_one_gets_no_widget()
    {
        var (_, board) = Make();
        Assert.Equal("Picture/Floor_Bone", PictureOf(board.GetObj(1)!));
        // Codes without a picture return null instead of an empty widget: here 0, 24 and -2, while
        // -1 does have one.
        Assert.Null(board.GetObj(0));
        Assert.Null(board.GetObj(24));
        Assert.Equal("Picture/FloorActivation", PictureOf(board.GetObj(-1)!));
        Assert.Null(board.GetObj(-2));
    }

    [Fact]
    public void A_small_grid_places_a_picture_for_each_pictured_cell_and_nothing_for_the_rest()
    {
        var (_, board) = Make();
        // Floor, then two codes without pictures: the old template-sharing made both floor too.
        int[,] map = { { 1, 0, 24 }, { 16, 0, -1 } };
        // The row comes first in this grid's index. A cell's centre is (column - (columns - 1) /
        // 2) x s across, and likewise up for rows: column 0 of 3 gives -375, and row 0 of 2 gives
        // -187.5.
        board.CreateMap(map);
        var placed = board.Owner.Children.Select(c => (c.GetComponent<UiRect>()!.AnchoredPosition, PictureOf(c))).ToList();
        // s = 750 / 2 = 375; row 0 at the bottom, column 0 on the left.
        Assert.Equal(
            [(new Vector2(-375, -187.5f), "Picture/Floor_Bone"), (new Vector2(-375, 187.5f), "Picture/Floor_Bone 1"), (new Vector2(375, 187.5f), "Picture/FloorActivation")],
            placed);
    }

    [Fact]
    public void Every_cell_of_the_grid_is_placed_once_in_an_s_by_s_square_with_row_0_at_the_bottom()
    {
        var (_, board) = Make();
        // Three rows, four columns: s = 750 / 3 = 250.
        int[,] map = { { 2, 1, 1, 3 }, { 4, -1, 1, 5 }, { 6, 7, 8, 9 } };
        board.CreateMap(map);
        var cells = board.Owner.Children.ToList();
        Assert.Equal(12, cells.Count);
        Assert.All(cells, c => Assert.Equal(new Vector2(250, 250), c.GetComponent<UiRect>()!.Size));
        var placed = cells.Select(c => (c.GetComponent<UiRect>()!.AnchoredPosition, PictureOf(c))).ToList();
        // The index into the list is row x 4 + column, so row 1, column 1 is entry 5 and row 2,
        // column 3 is entry 11.
        Assert.Equal((new Vector2(-375, -250), "Picture/Scene_Wall_A01"), placed[0]);  // row 0, column 0
        Assert.Equal((new Vector2(375, -250), "Picture/Scene_Wall_A07"), placed[3]);   // row 0, column 3
        Assert.Equal((new Vector2(-125, 0), "Picture/FloorActivation"), placed[5]);    // row 1, column 1
        Assert.Equal((new Vector2(375, 250), "Picture/Scene_Wall_A06"), placed[11]);   // row 2, column 3
        // Twelve different positions show that no two cells lie on top of each other.
        Assert.Equal(12, placed.Select(p => p.AnchoredPosition).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_missing_grid_or_one_of_fewer_than_two_rows_places_nothing(int rows)
    {
        var (_, board) = Make();
        // Zero stands for a missing grid and passes null; one makes a single row of five columns.
        board.CreateMap(rows == 0 ? null : new int[rows, 5]);
        Assert.Empty(board.Owner.Children);
    }
}
