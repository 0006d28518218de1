using System.Numerics;
using InkDojo.Game.View;
using InkDojo.Platform;
using Xunit;
using static InkDojo.Tests.Board.TestGame;

namespace InkDojo.Tests.View;

public class CameraFramingTests
{
    private static string Empty(int width, int height)
    {
        var rows = new string[height];
        for (int y = 0; y < height; y++)
            rows[y] = string.Join("#", Enumerable.Range(0, width).Select(x => x == 1 && y == 1 ? "-1" : "0"));
        return string.Join(":", rows);
    }

    [Theory]
    [InlineData(8, 14, -1.75f, -3.25f, 5.66f)]
    [InlineData(21, 21, -5f, -5f, 10.66f)]
    [InlineData(5, 10, 0f, -2.25f, 2.91f)]
    [InlineData(22, 10, 0f, -2.25f, 2.91f)]
    [InlineData(6, 6, -1.25f, -1.25f, 3.16f)]
    [InlineData(3, 3, 0f, 0f, 0.66f)]
    public void A_board_is_centred_by_moving_its_parent_and_the_camera_size_follows(int width, int height, float x, float y, float size)
    {
        var game = Start(Empty(width, height));
        var parent = game.Board.ParentNode!.WorldPosition;
        Assert.Equal(x, parent.X, 1e-5f);
        Assert.Equal(y, parent.Y, 1e-5f);
        Assert.Equal(size, Camera.Main(game.Scene)!.OrthographicSize, 1e-4f);
    }

    [Fact]
    public void The_fruit_burst_stands_on_the_screen_point_of_the_anchor()
    {
        var game = Start(Empty(8, 14));
        var camera = Camera.Main(game.Scene)!;
        var anchor = InkDojo.Game.UI.UIManager._Instance.FruitsScreenPosition;
        var at = camera.WorldToScreen(game.Board.Fruits!.Node.WorldPosition);
        Assert.Equal(anchor.X, at.X, 1e-2f);
        Assert.Equal(anchor.Y, at.Y, 1e-2f);
    }

    [Fact]
    public void The_offset_is_a_quarter_unit_per_cell_from_6_to_21_and_0_outside()
    {
        Assert.Equal([0f, 1.25f, 5f, 0f], new[] { 5, 6, 21, 22 }.Select(CameraTrm.Offset));
    }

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
        Assert.Equal(6.4f / (2f * 1080f / 2340f), camera.OrthographicSize, 1e-4f);
        Assert.Equal(["screenHeight = 2340", "cameraWidth = 4.615385", "new orthographicSize = 6.933333"], host.Messages);
        camera.OrthographicSize = 5f;
        host.RunFrames(2);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void A_screen_wide_enough_keeps_the_view()
    {
        var (camera, host) = Narrow(7f);
        Assert.Equal(7f, camera.OrthographicSize);
        Assert.Equal(["screenHeight = 2340", "cameraWidth = 6.461538"], host.Messages);
    }
}
