/*
 * Checks the reward button's timing and what the advert callbacks do to the game, using a whole
 * game run headless in GameFlowFixture. Time is counted in frames, 60 to the second, so delays are
 * checked to the exact frame. AdvertCallbacks.Call acts at once, which is why several tests assert
 * straight after it without running a frame. Log lines are checked by noting the message count
 * first and skipping that many.
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Level;
using InkDojo.Game.UI;
using Xunit;

namespace InkDojo.Tests.UI;

public class AdvertTests
{
    /// <summary>The reward button's shown flag and scale at every frame from the next one on.</summary>
    private static List<(int Frame, bool Shown, float Scale)> Watch(GameFlowFixture f, int frames, Action<int>? at = null)
    {
        var seen = new List<(int, bool, float)>();
        var button = f.Widget("UpPanel/PlayAdsButton");
        for (int i = 0; i < frames; i++)
        {
            // Called before the frame runs, with the number that frame will have.
            at?.Invoke(f.Host.Frame + 1);
            f.Host.RunFrame();
            seen.Add((f.Host.Frame, button.ActiveSelf, button.Node.LocalScale.X));
        }
        return seen;
    }

    [Fact]
    public void The_reward_button_appears_four_seconds_after_the_first_board_and_pulses_once()
    {
        using var f = new GameFlowFixture();
        var seen = Watch(f, 400);

        // The first board is built in frame 1; four seconds are 240 frames.
        int shownAt = seen.First(s => s.Shown).Frame;
        // Frame 1 plus 240. The pulse then peaks at frame 259 and is back to normal size at 277.
        Assert.Equal(241, shownAt);
        var peak = seen.Single(s => s.Frame == shownAt + 18);
        Assert.Equal(UpPanelUI.PulseScale, peak.Scale, 4);
        Assert.Equal(1f, seen.Single(s => s.Frame == shownAt + 36).Scale, 4);
        Assert.Equal(UpPanelUI.PulseScale, seen.Max(s => s.Scale), 4);
        // The 400 frames watched run well past the pulse, so a second one would be caught here.
        Assert.All(seen.Where(s => s.Frame > shownAt + 36), s => Assert.Equal(1f, s.Scale, 4));
        Assert.All(seen.Where(s => s.Frame >= shownAt), s => Assert.True(s.Shown));
    }

    [Fact]
    public void A_level_left_within_four_seconds_stops_its_waiting_sequence_so_the_button_waits_four_seconds_on_the_new_level()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Win();
        f.Tap("TipPanel");
        // The tap has already brought up level 2, so its four seconds count from this frame.
        int level2 = f.Host.Frame;
        Assert.False(f.Ui.UpPanelUI!.IsRewardButtonShown);

        var seen = Watch(f, 400);

        int firstShow = seen.First(s => s.Shown).Frame;
        // Had the first level's wait gone on, the button would have shown earlier than this.
        Assert.Equal(level2 + 240, firstShow);
        // Frames at full pulse size. Exactly one is expected; a sequence left over from level 1
        // would add another.
        var pulses = seen.Where(s => Math.Abs(s.Scale - UpPanelUI.PulseScale) < 1e-4).Select(s => s.Frame).ToList();
        Assert.Equal([firstShow + 18], pulses);
    }

    [Fact]
    public void Tapping_the_gift_button_gives_a_hint_and_leaves_the_level_and_the_button_as_they_were()
    {
        using var f = new GameFlowFixture();
        // By frame 300 the button has appeared (241) and its pulse is over (277), so it can be
        // tapped at rest.
        f.Host.RunFrames(300);
        int lines = f.Messages.Count();
        f.Tap("UpPanel/PlayAdsButton");
        // The hint is the first swipe of the par line, as no swipe has been made yet.
        Assert.Equal(["Sound_01", "hint " + f.Board.Par!.Swipes[0]], f.Messages.Skip(lines));
        Assert.Equal(("LEVEL 1", 1), (f.Label, f.Table.ShowLevel));
        Assert.True(f.Ui.UpPanelUI!.IsRewardButtonShown);
    }

    [Fact]
    public void The_banner_hook_logs_its_line_five_seconds_after_start()
    {
        using var f = new GameFlowFixture();
        // Five seconds are 300 frames: the line must be missing after 299 and there after one
        // more. The 600 frames that follow show that it is not repeated.
        f.Host.RunFrames(299);
        Assert.DoesNotContain("调用显示Banner广告完成", f.Messages);
        f.Host.RunFrame();
        Assert.Single(f.Messages, m => m == "调用显示Banner广告完成");
        f.Host.RunFrames(600);
        Assert.Single(f.Messages, m => m == "调用显示Banner广告完成");
    }

    [Fact]
    public void A_closed_rewarded_advert_skips_the_level_in_play_without_the_winning_sounds_or_tip()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(300);

        AdvertCallbacks.Call("actionForSdkRewardDidClose", "reward_next", "closed");

        // The new level is already in the saved progress, with no frame run since the call.
        Assert.Equal(("LEVEL 2", 2, 2), (f.Label, f.Table.ShowLevel, f.SavedPrefs.GetInt("Level")));
        Assert.False(f.TipShown);
        Assert.False(f.Ui.UpPanelUI!.IsRewardButtonShown);
        Assert.DoesNotContain(f.Messages, m => m is "Sound_05" or "Sound_06");
        // The callback's own line comes last, after whatever the skip itself logs.
        Assert.Equal("===> actionForSdkRewardDidClose Callback at: reward_next", f.Messages.Last());
    }

    [Fact]
    public void A_reward_before_the_first_board_does_nothing_and_many_in_one_frame_skip_one_level()
    {
        using var f = new GameFlowFixture();
        // No frame has run, so there is no level to skip; the first frame must still bring up
        // level 1.
        AdvertCallbacks.Call("actionForSdkRewardDidClose", "reward_next", "closed");
        f.Host.RunFrame();
        Assert.Empty(f.Problems);
        Assert.Equal(("LEVEL 1", 1), (f.Label, f.SavedPrefs.GetInt(ProgressStore.LevelKey)));

        // No frame passes between these calls, so together they count as one reward: level 2 and
        // not level 1001.
        for (int i = 0; i < 1000; i++) AdvertCallbacks.Call("actionForSdkRewardDidClose", "reward_next", "closed");
        f.Host.RunFrame();
        Assert.Equal(("LEVEL 2", 2), (f.Label, f.SavedPrefs.GetInt(ProgressStore.LevelKey)));

        // The next advert, in a later frame, skips the next level.
        AdvertCallbacks.Call("actionForSdkRewardDidClose", "reward_next", "closed");
        f.Host.RunFrame();
        Assert.Equal("LEVEL 3", f.Label);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void A_closed_rewarded_advert_while_the_tip_shows_acts_as_a_tap_on_it()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Win();
        AdvertCallbacks.Call("actionForSdkRewardDidClose", "p", "");
        // One step only: the level was already won, so the reward closes the tip and must not skip
        // level 2 as well.
        Assert.Equal(("LEVEL 2", false), (f.Label, f.TipShown));
        // The tip's looping sound has to stop with it.
        Assert.Null(f.Audio.LoopingClip(f.Ui.audioSource!));
    }

    [Theory]
    [InlineData("actionForSdkBannerDidShow", true, new[] { "===> actionForSdkBannerDidShow Callback at: game_bottom_ad", "底部广告显示成功" })]
    [InlineData("actionForRewardLoadSuccess", false, new[] { "激励广告播放成功" })]
    [InlineData("actionForRewardLoadFail", true, new[] { "激励广告播放失败" })]
    public void Each_advert_report_logs_its_lines_and_only_a_success_hides_the_button(string callback, bool buttonAfter, string[] lines)
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(300);
        int before = f.Messages.Count();

        AdvertCallbacks.Call(callback, "game_bottom_ad", "any");

        Assert.Equal(lines, f.Messages.Skip(before));
        Assert.Equal(buttonAfter, f.Ui.UpPanelUI!.IsRewardButtonShown);
        Assert.Equal("LEVEL 1", f.Label);
    }

    [Fact]
    public void An_unknown_callback_name_is_refused_with_the_names_there_are()
    {
        using var f = new GameFlowFixture();
        var e = Assert.Throws<ArgumentException>(() => AdvertCallbacks.Call("actionForNothing", "p", "m"));
        // The message lists the valid names, so a misspelt one can be put right from the error
        // alone.
        Assert.Contains("actionForSdkRewardDidClose", e.Message);
    }
}
