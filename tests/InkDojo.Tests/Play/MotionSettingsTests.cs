using InkDojo.Game.Settings;
using InkDojo.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Play;

/// <summary>Calm motion and the slide speed, through the whole game.</summary>
public class MotionSettingsTests
{
    /// <summary>Each slide of a level's shortest solution, played at one speed: the board after each slide and the frames it took.</summary>
    private static (List<string> Boards, List<int> Frames, bool Won) Play(int level, SlideSpeed speed)
    {
        using var f = new GameFlowFixture(startLevel: level, inMemory: true);
        f.Scene.Services.Get<PlayerSettings>().SlideSpeed = speed;
        f.Host.RunFrame();
        var boards = new List<string>();
        var frames = new List<int>();
        foreach (char swipe in f.Board.Par!.Swipes)
        {
            f.Host.Hold(swipe switch { 'U' => Key.W, 'D' => Key.S, 'L' => Key.A, _ => Key.D });
            f.Host.RunFrame();
            frames.Add(1 + f.UntilIdle());
            // What the player sees: the painted markers on the board, the ninja's cell and the
            // session's position, which every tile's contact fed.
            boards.Add($"{f.Board.State} markers={f.Active(Game.Board.TileKinds.TemplateName(Game.Board.NewObjType.绿色地板)!)} floor={f.Board.FloorNumber}");
        }
        f.Host.RunUntil(() => f.TipShown, 300);
        return (boards, frames, f.TipShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(240)]
    [InlineData(500)]
    public void A_fast_or_instant_slide_paints_every_crossed_tile_and_leaves_the_same_board_as_a_normal_one(int level)
    {
        var normal = Play(level, SlideSpeed.Normal);
        var fast = Play(level, SlideSpeed.Fast);
        var instant = Play(level, SlideSpeed.Instant);

        Assert.True(normal.Won);
        Assert.Equal(normal.Boards, fast.Boards);
        Assert.Equal(normal.Boards, instant.Boards);
        Assert.True(instant.Won);
        // Instant means the slide is over in the frame it starts; a long normal slide takes many.
        Assert.All(instant.Frames, n => Assert.Equal(1, n));
        Assert.True(normal.Frames.Max() > 2);
        Assert.True(fast.Frames.Sum() < normal.Frames.Sum());
    }

    [Fact]
    public void Calm_motion_turns_the_shake_off_and_the_vibration_switch_stays_as_it_was()
    {
        using var f = new GameFlowFixture(startLevel: 40, inMemory: true);
        f.Host.RunFrame();
        f.Slide(f.Board.Par!.Swipes[0]);
        Assert.Contains("vibrate", f.Since());

        // Turned on as a player does: the settings panel's switch, then back to the board.
        f.Tap("UpPanel/SettingButton");
        f.Tap($"{Game.SceneNames.SettingPanel}/{Game.UI.SettingPanelUI.Box}/{Game.UI.PlayerSettingsUI.CalmSwitch}");
        f.Hold(Key.Escape);
        f.Frames(2);
        Assert.False(f.Ui.SettingPanelUI!.IsShown);
        Assert.Equal(1, f.Scene.Preferences.GetInt(PlayerSettings.CalmMotionKey));
        foreach (char swipe in f.Board.Par.Swipes[1..]) f.Slide(swipe);
        f.Host.RunUntil(() => f.TipShown, 300);
        Assert.True(f.TipShown);
        Assert.DoesNotContain("vibrate", f.Since());
        Assert.True(f.Ui.SettingPanelUI!.IsVibrationOn);
    }
}
