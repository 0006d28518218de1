/*
 * Checks how the board and camera are framed, from built boards down to the bare size calculation.
 * Empty makes a board of a given size and Framed starts a game on it, returning the board's pixel
 * rectangle and the top panel's lower edge, which the window tests compare with the screen. One
 * test calls BoardFraming.CameraSize directly to follow it across window widths. Narrow leaves the
 * board out and runs GameCamera alone on a tall screen, where the test reads both the camera size
 * and the logged messages.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.View;
using InkDojo.Platform;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;

namespace InkDojo.Tests.View;

public class CameraFramingTests
{
    private static string Empty(int width, int height)
    {
        // One floor beside the start, so the board is not won (and its burst fired) at once.
        var rows = new string[height];
        // Row 0 is the top one, so height - 1 - i turns it into a y that counts up from the
        // bottom. In a board 14 high the start lands in rows[12], second from the bottom. Below 3
        // columns or 2 rows the start or its floor cell would fall outside the grid.
        for (int i = 0; i < height; i++)
            rows[i] = string.Concat(Enumerable.Range(0, width).Select(x => (x, height - 1 - i) switch { (1, 1) => 'S', (2, 1) => '.', _ => ' ' }));
        return Fixtures.Grid(rows);
    }

    /// <summary>
    /// Cells lie half a unit apart, so the parent moves by minus a quarter of the cell count less
    /// one: 8 columns give -7 / 4 = -1.75 and 14 rows give -13 / 4 = -3.25. The sizes here fit
    /// (width + height) / 4 + 0.16, as in 22 / 4 + 0.16 = 5.66.
    /// </summary>
    [Theory]
    [InlineData(8, 14, -1.75f, -3.25f, 5.66f)]
    [InlineData(21, 21, -5f, -5f, 10.66f)]
    [InlineData(6, 6, -1.25f, -1.25f, 3.16f)]
    public void A_board_is_centred_by_moving_its_parent_and_the_camera_size_follows(int width, int height, float x, float y, float size)
    {
        var game = Start(Empty(width, height));
        var parent = game.Board.ParentNode!.WorldPosition;
        Assert.Equal(x, parent.X, 1e-5f);
        Assert.Equal(y, parent.Y, 1e-5f);
        Assert.Equal(size, Camera.Main(game.Scene)!.OrthographicSize, 1e-4f);
    }

    /// <summary>The board on screen, and the lowest row the top panel's widgets reach.</summary>
    private static (PixelRect Board, float Band) Framed(int columns, int rows, int screenWidth, int screenHeight)
    {
        var game = Start([Empty(columns, rows)], width: screenWidth, height: screenHeight);
        var board = game.Scene.FindComponent<CameraTrm>()!.BoardRect();
        // The panel is reached through the static UIManager._Instance and not through game, so the
        // band is read while the game just started is the current one.
        return (board, InkDojo.Game.UI.BoardSurroundings.TopBand(InkDojo.Game.UI.UIManager._Instance));
    }

    // Boards whose grown size would leave them under the top panel (5 x 10, 22 x 10)
    // or past the screen (3 x 3), and every shape of window the game is played in.
    [Theory]
    [InlineData(5, 10, 540, 960)]
    [InlineData(22, 10, 540, 960)]
    [InlineData(3, 3, 540, 960)]
    [InlineData(14, 21, 320, 480)]
    [InlineData(14, 21, 360, 640)]
    [InlineData(21, 21, 1280, 720)]
    [InlineData(6, 6, 1920, 1080)]
    [InlineData(14, 21, 1000, 1000)]
    public void Every_cell_of_a_board_is_on_screen_and_clear_of_the_top_panel(int columns, int rows, int w, int h)
    {
        var (board, band) = Framed(columns, rows, w, h);
        Assert.True(board.Left >= 0 && board.Right <= w && board.Bottom <= h, $"board at {board} leaves the {w} x {h} screen");
        // Pixel rows count downwards from the top of the screen, so a clear board has a Top no
        // smaller than the band.
        Assert.True(board.Top >= band, $"board at {board} reaches under the top panel, which ends at {band}");
    }

    [Theory]
    [InlineData(6, 6, 1280, 720)]
    [InlineData(14, 21, 1920, 1080)]
    [InlineData(21, 21, 1000, 1000)]
    public void In_a_landscape_or_square_window_the_board_grows_until_it_meets_the_top_panel_or_the_sides(int columns, int rows, int w, int h)
    {
        var (board, band) = Framed(columns, rows, w, h);
        // The margin is a share of the window's shorter side, 720 of 1280 x 720. Touching one
        // limit within a pixel is enough, as the other side then has room to spare.
        float margin = BoardFraming.Margin * Math.Min(w, h);
        Assert.True(Math.Abs(board.Top - band - margin) < 1 || Math.Abs(board.Left - margin) < 1, $"board at {board} could be larger (top panel ends at {band})");
        Assert.Equal(w / 2f, board.Center.X, 1f);
        // The centre is that of the whole window, not of the space under the panel, so a board
        // that meets the panel leaves an equally tall gap at the bottom.
        Assert.Equal(h / 2f, board.Center.Y, 1f);
    }

    [Fact]
    public void A_portrait_window_keeps_the_size_that_grows_with_the_board_and_shapes_between_blend_smoothly()
    {
        var reach = new Vector2(3.75f, 5.25f);
        // At 540 x 960 the size passed in has to come back unchanged.
        Assert.Equal(8.91f, BoardFraming.CameraSize(8.91f, reach, 540, 960, 100), 1e-4f);
        // Widening the window a pixel at a time never makes the board jump.
        float last = BoardFraming.CameraSize(8.91f, reach, 540, 960, 100);
        // The sweep passes through the square shape at 960 and on into landscape. The limit holds
        // for a single pixel's step, so the size may still drift far over the whole range.
        for (int w = 541; w <= 1400; w++)
        {
            float size = BoardFraming.CameraSize(8.91f, reach, w, 960, 100);
            Assert.True(Math.Abs(size - last) < 0.05f, $"the size jumps from {last} to {size} at {w} pixels wide");
            last = size;
        }
    }

    // Boards of every size the loader takes, the smallest to the largest, in a portrait and a wide window.
    [Theory]
    [InlineData(3, 2, 540, 960)]
    [InlineData(5, 5, 540, 960)]
    [InlineData(22, 10, 540, 960)]
    [InlineData(64, 64, 540, 960)]
    [InlineData(128, 128, 540, 960)]
    [InlineData(5, 5, 1280, 720)]
    [InlineData(128, 3, 1280, 720)]
    public void Every_board_is_centred_and_whole_on_screen(int columns, int rows, int w, int h)
    {
        var (board, band) = Framed(columns, rows, w, h);
        Assert.Equal(w / 2f, board.Left + board.Width / 2, 0.5f);
        Assert.Equal(h / 2f, board.Top + board.Height / 2, 0.5f);
        Assert.True(board.Left >= 0 && board.Right <= w && board.Top >= band && board.Bottom <= h, $"board at {board} leaves the {w} x {h} screen");
    }

    /// <summary>
    /// The size is set before the first frame, since that frame is when GameCamera compares it with
    /// the screen and may change it.
    /// </summary>
    private static (Camera Camera, HeadlessHost Host) Narrow(float size)
    {
        var host = new HeadlessHost(new SceneOptions { ScreenWidth = 1080, ScreenHeight = 2340 });
        var o = host.Scene.CreateObject("cam");
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = size;
        o.AddComponent<GameCamera>();
        host.RunFrame();
        return (camera, host);
    }

    [Fact]
    public void A_screen_too_narrow_for_the_design_width_widens_the_view_once()
    {
        var (camera, host) = Narrow(5f);
        // The view is 2 x 5 x 1080 / 2340 = 4.615 units wide, short of 6.4, so the size rises to
        // 6.4 / 0.923 = 6.933.
        Assert.Equal(6.4f / (2f * 1080f / 2340f), camera.OrthographicSize, 1e-4f);
        Assert.Equal(["screenHeight = 2340", "cameraWidth = 4.615385", "new orthographicSize = 6.933333"], host.Messages);
        // Putting the narrow size back and running more frames shows that the widening is not
        // repeated.
        camera.OrthographicSize = 5f;
        host.RunFrames(2);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void A_screen_wide_enough_keeps_the_view()
    {
        var (camera, host) = Narrow(7f);
        Assert.Equal(7f, camera.OrthographicSize);
        // A size of 7 gives 6.46 units, just over 6.4, so the message about a new size must be
        // missing.
        Assert.Equal(["screenHeight = 2340", "cameraWidth = 6.461538"], host.Messages);
    }
}
