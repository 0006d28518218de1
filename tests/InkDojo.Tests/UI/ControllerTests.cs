/*
 * Checks the UIManager of a scene: how it is looked up, the screen size it holds and how it plays
 * sounds. Three tests drive a whole game through GameFlowFixture; two build a HeadlessHost by
 * hand, one for a bare inactive controller, the other for a clip table with a name in it twice.
 * _Instance is static, so it is read after the scene that should own it has been created.
 */
using InkDojo.Tests.Support;
using InkDojo.Game;
using InkDojo.Game.Content;
using InkDojo.Game.Sound;
using InkDojo.Game.UI;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

public class ControllerTests
{
    [Fact]
    public void The_controller_is_found_in_the_scene_before_it_has_wired_itself()
    {
        var host = new HeadlessHost();
        host.Scene.Preferences.SetInt("Level", 7);
        var root = host.Scene.CreateObject("UI");
        // Made inactive before the component is added, so _Instance and GetLevel have to work on a
        // controller that is not running; the 7 can only come from the preference.
        root.SetActive(false);
        var ui = root.AddComponent<UIManager>();

        Assert.Same(ui, UIManager._Instance);
        Assert.Equal(7, UIManager._Instance.GetLevel());
    }

    [Fact]
    public void A_new_scene_in_the_same_run_has_its_own_controller()
    {
        using var first = new GameFlowFixture();
        using var second = new GameFlowFixture();
        Assert.NotSame(first.Ui, second.Ui);
        // Both games are still open here, so the static lookup must follow the scene created last.
        Assert.Same(second.Ui, UIManager._Instance);
    }

    [Fact]
    public void The_screen_size_is_the_one_at_creation()
    {
        using var f = new GameFlowFixture(width: 540, height: 960);
        f.Host.ScreenWidth = 1280;
        f.Host.ScreenHeight = 720;
        f.Host.RunFrames(2);
        Assert.Equal((540f, 960f), (f.Ui.width, f.Ui.height));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_loop_and_a_missing_clip_is_only_logged()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        var ui = f.Ui;
        ui.PlaySound("Sound_06", true);
        f.Audio.Clear();

        ui.PlaySound("Sound_01", false);
        ui.PlaySound("Sound_02", false);
        ui.PlaySound("Sound_99", false);

        Assert.Equal(["Sound_01", "Sound_02"], f.Audio.Heard);
        Assert.Equal("Sound_06", f.Audio.LoopingClip(ui.audioSource!));
        // The missing clip is logged by name like the others, but only two sounds are heard.
        Assert.Equal(["Sound_01", "Sound_02", "Sound_99"], f.Messages.TakeLast(3));

        // Asked for as a loop, a missing clip does end the one running: the source is left empty.
        ui.PlaySound("Sound_99", true);
        Assert.Null(ui.audioSource!.Clip);
        Assert.False(ui.audioSource.IsPlaying);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Two_clips_of_one_name_stop_the_clip_table_there_for_the_rest_of_the_run()
    {
        var options = GameSession.Options(new GameSetup());
        // The order matters: Sound_02 stands before the repeated name and stays playable, Sound_03
        // stands after it and is never reached.
        foreach (var name in new[] { "Sound_01", "Sound_02", "Sound_01", "Sound_03" })
            options.Resources.AddClip(Sounds.Folder, new AudioClip(name));
        var host = new HeadlessHost(options);
        GameSession.Build(host.Scene);
        host.RunFrames(2);
        var ui = host.Scene.FindComponent<UIManager>()!;
        var audio = host.Scene.GetSystem<AudioSystem>().Recording!;
        audio.Clear();

        ui.SettingPanelUI!.Show();
        host.Tap(host.Scene.FindPath("UI/SettingPanel/Panel/AudioButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        host.RunFrame();   // the click is the first sound: the table is built and fails
        ui.PlaySound("Sound_02", false);
        ui.PlaySound("Sound_03", false);

        // The two later calls add no second exception, so a failed table is not built again.
        var failure = Assert.Single(host.Logs, l => l.Type == LogType.Exception);
        Assert.Contains("\"Sound_01\"", failure.Message);
        Assert.Equal(["Sound_02"], audio.Heard);
        // The switch's handler ended at the failed click, before muting.
        Assert.False(ui.audioSource!.Mute);
    }
}
