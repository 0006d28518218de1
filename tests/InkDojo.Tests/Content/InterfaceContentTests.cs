/*
 * Checks the built interface through a game that a fixture runs: widgets sit at their paths,
 * pictures and sounds have the expected names, panels start hidden, and the layout holds at
 * several window sizes. Each test makes its own GameFlowFixture, reaches widgets by path through
 * it and disposes it at the end. Tests of visibility, layout and input first let the host run
 * frames, then read the state the game has reached. Renaming a widget or picture in the content
 * means changing the lists here too.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.Content;
using InkDojo.Game.UI;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Content;

public class InterfaceContentTests
{
    [Theory]
    [InlineData("UpPanel/SettingButton", typeof(Button))]
    [InlineData("UpPanel/Level", typeof(TextLabel))]
    [InlineData("UpPanel/PlayAdsButton", typeof(Button))]
    [InlineData("UpPanel/GMButton", typeof(Button))]
    [InlineData("UpPanel/GMInputField", typeof(InputField))]
    [InlineData("SettingPanel/Panel/AudioButton", typeof(Toggle))]
    [InlineData("SettingPanel/Panel/AudioButton/On", typeof(Image))]
    [InlineData("SettingPanel/Panel/AudioButton/Off", typeof(Image))]
    [InlineData("SettingPanel/Panel/ShakeButton", typeof(Toggle))]
    [InlineData("SettingPanel/Panel/ShakeButton/On", typeof(Image))]
    [InlineData("SettingPanel/Panel/ShakeButton/Off", typeof(Image))]
    [InlineData("TipPanel/TipBG/Tip", typeof(TextLabel))]
    [InlineData("TeachingPanel/T1", typeof(Image))]
    [InlineData("TeachingPanel/T2", typeof(Image))]
    [InlineData("DownPanel", typeof(DownPanelUI))]
    [InlineData("FruitsPos", typeof(UiRect))]
    [InlineData("ConsoleGesture", typeof(TapTarget))]
    public void Every_widget_the_game_looks_up_is_at_its_path(string path, Type widget)
    {
        using var f = new GameFlowFixture();
        // IsInstanceOfType also accepts a subclass, and other components on the same object do not
        // matter.
        Assert.Contains(f.Widget(path).Components, c => widget.IsInstanceOfType(c));
    }

    [Fact]
    public void The_pictures_sounds_and_bone_template_are_the_ones_the_art_and_the_host_provide()
    {
        using var f = new GameFlowFixture();
        // Images without a picture give null, which OfType drops, and the set folds repeated
        // pictures into one name.
        var pictures = f.Scene.Find(InterfaceContent.RootName)!.SelfAndDescendants()
            .Select(o => o.GetComponent<Image>()?.Picture).OfType<string>().ToHashSet();
        var bone = f.Scene.Resources.LoadTemplate("Bone")!.Prototype;
        // The bone's picture is read from its template and added by hand, as the walk covers only
        // what hangs under the interface root.
        pictures.Add(bone.GetComponent<Image>()!.Picture!);

        // Sets compare without regard to order, and both a missing and an extra name fail, so a
        // new picture has to be listed here.
        Assert.Equal(new HashSet<string>
        {
            "Panel_Settings", "Switch_On", "Switch_Off", "Icon_Sound", "Icon_Vibrate", "Button_Settings",
            "Button_Reward", "Tip_Panel", "Hint_T1", "Hint_T2", "Label_Plate", "Bone",
            "Button_Levels", "Button_Undo", "Button_Redo", "Button_Restart", "Button_Hint", "Hint_Arrow", "Hint_Hand",
            "Stars_0", "Panel_Levels", "Button_Daily", "Button_Scroll", "Button_Close",
        }, pictures);
        Assert.NotNull(bone.GetComponent<Bone>());
        Assert.Equal(InkDojo.Game.Sound.Sounds.All, f.Scene.Resources.LoadClips("Sound").Select(c => c.Name));
    }

    [Fact]
    public void The_tip_the_tutorial_and_the_settings_start_hidden()
    {
        using var f = new GameFlowFixture(startLevel: 3);
        f.Host.RunFrames(2);
        Assert.False(f.Widget("TipPanel").ActiveSelf);
        Assert.False(f.Widget("SettingPanel").ActiveSelf);
        Assert.False(f.Widget("TeachingPanel").ActiveSelf);
        // The top bar must be showing, so the checks above cannot pass merely because the whole
        // interface is off.
        Assert.True(f.Widget("UpPanel").ActiveInScene);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(600, 1400)]
    public void The_top_bar_keeps_its_places_on_any_window(int w, int h)
    {
        using var f = new GameFlowFixture(width: w, height: h);
        f.Host.RunFrames(300);                                   // the reward button is out
        var screen = new PixelRect(0, 0, w, h);
        // Looks the widget up at each call, so it returns the rectangle as laid out after the
        // frames above.
        PixelRect Rect(string p) => f.Widget(p).GetComponent<UiRect>()!.ScreenRect;
        var label = Rect("UpPanel/Level");
        var settings = Rect("UpPanel/SettingButton");
        var reward = Rect("UpPanel/PlayAdsButton");
        var gesture = Rect("ConsoleGesture");

        // The 0.01 px of slack absorbs float rounding in the layout.
        foreach (var r in new[] { label, settings, reward, gesture })
            Assert.True(r.Left >= -0.01f && r.Top >= -0.01f && r.Right <= w + 0.01f && r.Bottom <= h + 0.01f, $"{r} leaves the screen {screen}");
        // The last argument is a number of decimals, not a tolerance: at 540 wide the centre must
        // round to 270.0.
        Assert.Equal(w / 2f, label.Center.X, 1);
        Assert.True(label.Top < h * 0.15f);
        Assert.True(settings.Center.X > w * 0.75f && settings.Top < h * 0.15f);
        Assert.True(reward.Center.X < w * 0.25f && reward.Top < h * 0.15f);
        Assert.False(label.Overlaps(settings) || label.Overlaps(reward) || gesture.Overlaps(settings));
        // Here the last argument is a tolerance in pixels; with the top check below it pins the
        // area to the window's top right corner.
        Assert.Equal(w, gesture.Right, 0.01f);
        Assert.Equal(0f, gesture.Top, 0.01f);
        // The tip's banner spans the board, a little past it, and stays on screen.
        var tip = Rect("TipPanel/TipBG");
        var board = f.Scene.FindComponent<InkDojo.Game.View.CameraTrm>()!.BoardRect();
        Assert.True(tip.Left >= -0.01f && tip.Right <= w + 0.01f, $"the banner {tip} leaves the screen");
        Assert.True(tip.Left <= board.Left + 0.01f && tip.Right >= board.Right - 0.01f, $"the banner {tip} is narrower than the board {board}");
        Assert.Equal(w / 2f, tip.Center.X, 1);
        // On a window 960 high the banner's centre has to lie between 384 and 576.
        Assert.InRange(tip.Center.Y, h * 0.4f, h * 0.6f);
    }

    [Fact]
    public void The_console_gesture_takes_taps_in_the_top_right_corner_only()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        int taps = 0;
        f.Widget("ConsoleGesture").GetComponent<TapTarget>()!.Tapped += () => taps++;

        // A fixed point in window pixels, so it is in the corner only for the fixture's default
        // window size.
        f.Host.Tap(new Vector2(535, 5));
        f.Host.RunFrame();
        f.Tap("UpPanel/SettingButton");

        // The count stays at one after the second tap, and the open panel below proves that tap
        // did reach the settings button.
        Assert.Equal(1, taps);
        Assert.True(f.Widget("SettingPanel").ActiveSelf);
    }
}
