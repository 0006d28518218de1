using InkDojo.Desktop.Tests.Support;
using Xunit;
using static InkDojo.Desktop.Tests.LayoutWindowTests;

namespace InkDojo.Desktop.Tests;

/// <summary>
/// More of <see cref="LayoutWindowTests"/>, in a class of its own so the two run side by side:
/// the largest boards at every window size, and a won level's tip in a landscape window.
/// </summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class LargeBoardLayoutWindowTests
{
    [Fact]
    public void At_every_window_size_and_in_fullscreen_a_21_row_board_is_whole_and_no_widget_overlaps_another() =>
        AtEverySize(361, "21rows");

    [Fact]
    public void A_won_level_in_a_landscape_window_shows_its_tip_over_the_board_clear_of_the_top_panel()
    {
        Needs.Display();
        using var screen = VirtualScreen.Start(1920, 1080);
        using var game = GameProcess.StartOn(screen.Display, null, null, "--level", "1");
        game.Resize(1280, 720);
        // Level 1 is won by a slide right and a slide up.
        foreach (var (key, floor) in new[] { ("d", "1"), ("w", "-1") })
        {
            game.Key(key, frames: 1);
            game.WaitFor(() => game.State.GetValueOrDefault("floor") is { } f && (f == floor || f == "-1"), $"the slide after {key}");
            game.WaitForStill();
        }
        game.WaitFor(() => game.Shows("TipPanel"), "the tip");
        var banner = Layout(game).First(e => e.Path == "TipPanel/TipBG");
        var board = BoardOf(game);
        Assert.True(banner.X <= board.X && banner.Right >= board.Right && banner.W < 1280 * 0.75f, $"the banner {banner} is not sized to the board {board}");
        Check(game, 1280, 720, "won", "1280x720-won");
    }
}
