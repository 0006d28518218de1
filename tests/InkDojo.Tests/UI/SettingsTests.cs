/*
 * Works the settings panel by tap and follows its two switches, sound and vibration, to the audio
 * source, the board, the on and off pictures and the saved preferences. In those preferences 0
 * under IsMute means muted and 1 means sound on, while 1 under IsShock means vibration off.
 * Audio.Events records clips played muted as well, whereas Heard leaves them out, so a test can
 * tell a silent sound from a missing one. Restarts are made by flushing and opening a second
 * fixture on the same folder.
 */
using InkDojo.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class SettingsTests
{
    // Its own flag: a switch picture stays set while the panel around it is closed.
    private static bool Shown(GameFlowFixture f, string path) => f.Widget(path).ActiveSelf;

    [Fact]
    public void The_panel_shows_the_version_the_build_was_given()
    {
        // The one number in Directory.Build.props reaches the panel unchanged.
        string props = File.ReadAllText(Path.Combine(RepoFolder(), "Directory.Build.props"));
        string version = System.Text.RegularExpressions.Regex.Match(props, "<Version>(.+)</Version>").Groups[1].Value;
        Assert.Equal(version, AppVersion.Text);

        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Tap("UpPanel/SettingButton");
        Assert.True(Shown(f, "SettingPanel/Panel/Version"));
        Assert.Equal($"VERSION {version}", f.Widget("SettingPanel/Panel/Version").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_close_button_closes_the_panel_and_the_speaker_shows_the_sound_switch()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Tap("UpPanel/SettingButton");
        // A function and not a value, because the picture has to be read afresh after the switch
        // is tapped.
        string Icon() => f.Widget("SettingPanel/Panel/AudioIcon").GetComponent<Image>()!.Picture!;
        Assert.Equal(InkDojo.Game.UI.PictureNames.SoundIcon, Icon());
        Assert.Equal("SCREEN SHAKE", f.Widget("SettingPanel/Panel/ShakeCaption").GetComponent<TextLabel>()!.Text);
        f.Tap("SettingPanel/Panel/AudioButton");
        Assert.Equal(InkDojo.Game.UI.PictureNames.SoundOffIcon, Icon());
        f.Tap("SettingPanel/Panel/CloseButton");
        Assert.False(Shown(f, "SettingPanel"));

        // The next run starts muted and says so.
        f.Scene.Preferences.Flush();
        using var next = new GameFlowFixture(folder: f.Folder);
        next.Host.RunFrames(2);
        Assert.Equal(InkDojo.Game.UI.PictureNames.SoundOffIcon, next.Widget("SettingPanel/Panel/AudioIcon").GetComponent<Image>()!.Picture);
    }

    private static string RepoFolder()
    {
        // Climbs from the test's output folder to the nearest folder holding the file; above the
        // root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Directory.Build.props above the test folder.");
    }

    [Fact]
    public void The_sound_switch_clicks_then_mutes_everything_the_won_loop_included_and_is_saved()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);

        f.Tap("UpPanel/SettingButton");
        Assert.True(Shown(f, "SettingPanel"));
        Assert.Equal("Sound_01", f.Audio.Heard.Last());
        f.Tap("SettingPanel/Panel/AudioButton");

        Assert.True(Shown(f, "SettingPanel"));              // a switch leaves the panel open
        Assert.Equal("Sound_02", f.Audio.Heard.Last());      // the click is heard before the mute
        Assert.True(f.Ui.audioSource!.Mute);
        Assert.True(Shown(f, "SettingPanel/Panel/AudioButton/Off"));
        Assert.False(Shown(f, "SettingPanel/Panel/AudioButton/On"));
        Assert.Equal(0, f.SavedPrefs.GetInt("IsMute"));

        f.TapBeside();                                       // outside the box: closes
        Assert.False(Shown(f, "SettingPanel"));
        // Counted after the panel closes, so the clicks made so far are in it and a win that adds
        // nothing leaves the count equal.
        int heardBefore = f.Audio.Heard.Count();
        f.Win();
        // Single demands exactly one start of the won loop: muting must silence it, not keep it
        // from being started.
        var loop = Assert.Single(f.Audio.Events, e => e.Clip == "Sound_06");
        Assert.True(loop.Muted);
        Assert.Equal(heardBefore, f.Audio.Heard.Count());     // nothing of the win was heard

        f.Tap("UpPanel/SettingButton");
        f.Tap("SettingPanel/Panel/AudioButton");
        Assert.False(f.Ui.audioSource!.Mute);
        Assert.Equal("Sound_02", f.Audio.Heard.Last());      // turning on, the click comes after the unmute
        Assert.Equal(1, f.SavedPrefs.GetInt("IsMute"));
        // The loop begun while muted is still the looping clip, so unmuting brings it back without
        // a second win.
        Assert.Equal("Sound_06", f.Audio.LoopingClip(f.Ui.audioSource!));
    }

    [Fact]
    public void The_vibration_switch_stops_vibration_at_once_and_is_saved()
    {
        using var f = new GameFlowFixture(levels: TestLevels.Encrypted(10, TestLevels.TwoSlides));
        f.Host.RunFrames(2);
        f.Tap("UpPanel/SettingButton");
        f.Tap("SettingPanel/Panel/ShakeButton");
        f.TapBeside();

        // The board's flag falls at the tap, without a restart, and the swipe further down must
        // then give no vibration.
        Assert.False(f.Board.IfShock);
        Assert.Equal(1, f.SavedPrefs.GetInt("IsShock"));
        Assert.True(Shown(f, "SettingPanel/Panel/ShakeButton/Off"));
        Assert.False(Shown(f, "SettingPanel/Panel/ShakeButton/On"));
        f.Swipe('R');
        Assert.Equal(0, f.Host.Vibrations);
    }

    [Theory]
    [InlineData(PlatformKind.IPhonePlayer)]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.WindowsEditor)]
    public void Saved_switches_are_restored_at_start_on_every_platform_without_a_click(PlatformKind platform)
    {
        // IsMute 0 restores as muted. IsShock 2 restores as off and is rewritten as 1, so the
        // saved value ends up as what a tap that turns vibration off would store.
        using var f = new GameFlowFixture(platform: platform, prefs: p => { p.SetInt("IsMute", 0); p.SetInt("IsShock", 2); });
        f.Host.RunFrames(2);

        Assert.True(f.Ui.audioSource!.Mute);
        Assert.False(f.Board.IfShock);                      // 2 is not "on"
        Assert.True(Shown(f, "SettingPanel/Panel/AudioButton/Off"));
        Assert.True(Shown(f, "SettingPanel/Panel/ShakeButton/Off"));
        // Restoring goes through the switch's handler but must not play its click, Sound_02.
        Assert.DoesNotContain("Sound_02", f.Messages);
        Assert.Equal(1, f.SavedPrefs.GetInt("IsShock"));    // the handler ran and saved what it read
    }

    [Fact]
    public void A_first_run_keeps_both_switches_on_and_writes_neither()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);

        Assert.False(f.Ui.audioSource!.Mute);
        Assert.True(f.Board.IfShock);
        // A missing key means on. Starting up must not write the default, whereas in the test
        // above a value that was saved is written back.
        Assert.False(f.SavedPrefs.HasKey("IsMute"));
        Assert.False(f.SavedPrefs.HasKey("IsShock"));
        Assert.False(Shown(f, "SettingPanel"));
    }
}
