using System.Numerics;
using InkDojo.Game.Sound;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;

namespace InkDojo.Tests.Play;

/// <summary>The game answers every press: a bump against a wall, a click for a key as for its button, and a win loop that lets go.</summary>
public class FeedbackTests
{
    // The start is in the corner: left and down are walls, up and right are open.
    private static readonly string Corner = Fixtures.Grid(
        "▛▀▀▀▜",
        "▌...▐",
        "▌. .▐",
        "▌S..▐",
        "▙▄▄▄▟");

    private static int Bumps(GameFlowFixture f) => f.Audio.Heard.Count(c => c == Sounds.Bump);

    [Fact]
    public void A_swipe_or_a_press_into_a_wall_bumps_once_and_nudges_the_ninja_back_to_rest()
    {
        using var f = Start(Corner);
        var figure = f.Role.An!.Owner.Node;
        var rest = figure.LocalPosition;
        f.Host.Drag(new Vector2(300, 480), new Vector2(150, 480), 3);
        f.RunUntil(() => Bumps(f) == 1, 10);
        Assert.NotEqual(rest, figure.LocalPosition);
        f.Frames(20);
        Assert.Equal(rest, figure.LocalPosition);
        Assert.Equal(0, f.Board.Swipes);

        // A key held against the wall bumps once, not every frame.
        f.Hold(Key.S, frames: 30);
        f.Frames(32);
        Assert.Equal(2, Bumps(f));
        // A slide that moves never bumps.
        f.Slide('U');
        Assert.Equal(2, Bumps(f));
    }

    [Theory]
    [InlineData(Key.Z)]
    [InlineData(Key.R)]
    [InlineData(Key.H)]
    public void A_key_clicks_as_its_button_does(Key key)
    {
        using var f = Start(Corner);
        f.Slide('U');
        int clicks = f.Audio.Heard.Count(c => c == Sounds.Button);
        f.Host.Press(key);
        f.Frames(2);
        Assert.Equal(clicks + 1, f.Audio.Heard.Count(c => c == Sounds.Button));
    }

    [Fact]
    public void Escape_closing_a_panel_clicks_as_the_close_button_does()
    {
        using var f = new GameFlowFixture(startLevel: 5);
        f.Frames(2);
        f.Tap("UpPanel/SettingButton");
        int clicks = f.Audio.Heard.Count(c => c == Sounds.Button);
        f.Host.Press(Key.Escape);
        f.Frames(2);
        Assert.False(f.Ui.SettingPanelUI!.IsShown);
        Assert.Equal(clicks + 1, f.Audio.Heard.Count(c => c == Sounds.Button));
    }

    [Fact]
    public void The_win_loop_fades_out_after_a_few_seconds_on_the_won_screen()
    {
        using var f = new GameFlowFixture(startLevel: 5);
        f.Frames(2);
        f.Win();
        Assert.Equal(Sounds.Celebration, f.Audio.LoopingClip(f.Ui.audioSource!));
        f.Frames((int)(SoundPlayer.LoopSeconds * 60) + 10);
        Assert.Null(f.Audio.LoopingClip(f.Ui.audioSource!));
        Assert.Contains(f.Audio.Events, e => e.Kind == AudioEventKind.FadeOut && e.Clip == Sounds.Celebration);
        Assert.True(f.TipShown);
    }
}
