using System.Numerics;
using InkDojo.Game.View;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.View;

/// <summary>The player's zoom of the board: keys and Ctrl with the wheel, within the window, kept from board to board.</summary>
public class ZoomTests
{
    [Fact]
    public void Plus_and_Ctrl_wheel_zoom_in_up_to_the_window_minus_zooms_out_and_the_next_board_keeps_it()
    {
        // Level 361: a 21-row board, small in a portrait window.
        using var f = new GameFlowFixture(startLevel: 361);
        f.Frames(2);
        var framing = f.Scene.Services.Get<CameraTrm>();
        float fitted = framing.BoardRect().Width;
        f.Host.Press(Key.Equal);
        f.Frames(2);
        Assert.Equal(CameraTrm.ZoomStep, framing.Zoom, 3);
        Assert.Equal(fitted * CameraTrm.ZoomStep, framing.BoardRect().Width, 1);

        // The wheel alone scrolls nothing here; with Ctrl it zooms.
        void Wheel(bool ctrl)
        {
            int frame = f.Host.Frame + 1;
            if (ctrl) f.Host.At(frame).Held.Add(Key.LeftControl);
            f.Host.At(frame).Pointer.Add(new PointerEvent(PointerKind.Scroll, new Vector2(270, 480), new Vector2(0, 1)));
            f.Frames(1);
        }
        Wheel(ctrl: false);
        Assert.Equal(CameraTrm.ZoomStep, framing.Zoom, 3);
        for (int i = 0; i < 20; i++) Wheel(ctrl: true);
        var board = framing.BoardRect();
        Assert.True(framing.Zoom > CameraTrm.ZoomStep);
        Assert.Equal(framing.MaxZoom, framing.Zoom, 3);
        Assert.True(board.Width <= f.Scene.Screen.Width + 0.5f && board.Height <= f.Scene.Screen.Height + 0.5f, $"the zoomed board {board} leaves the window");

        f.Host.Press(Key.Minus);
        f.Frames(2);
        float zoom = framing.Zoom;
        Assert.Equal(framing.MaxZoom / CameraTrm.ZoomStep, zoom, 3);
        f.Host.Press(Key.T);
        f.Frames(3);
        Assert.Equal(362, f.Table.ShowLevel);
        Assert.True(framing.Zoom > 1f, "the next board lost the zoom");
    }
}
