/*
 * Drives the menu over the board by key, pad and tap, and reads the result from the panels and the
 * PanelStack. Back closes the top panel: settings and the controls picture open over the menu and
 * return to it, while the level select takes its place. Fullscreen and quit are checked as
 * requests left on the scene. The controls picture is compared with the control map before and
 * after its bindings change.
 */
using InkDojo.Game.Input;
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The menu over the board and the controls picture it opens.</summary>
public class MenuTests
{
    /// <summary>
    /// Runs two frames after the press, so callers can read the panels at once and press again.
    /// </summary>
    private static void Press(GameFlowFixture f, Key key)
    {
        f.Host.Press(key);
        f.Host.RunFrames(2);
    }

    private static bool Shown(GameFlowFixture f, string path) => f.Widget(path).ActiveSelf;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    public void Escape_or_Start_opens_the_menu_holds_the_ninja_and_closes_it_again(Key key)
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        Press(f, key);
        Assert.True(f.Ui.MenuPanelUI!.IsShown);
        Assert.True(f.Scene.Services.Get<PanelStack>().HoldsStill);
        Press(f, key);
        Assert.False(f.Ui.MenuPanelUI.IsShown);
        Assert.False(f.Scene.Services.Get<PanelStack>().IsOpen);
    }

    [Fact]
    public void Escape_in_fullscreen_leaves_fullscreen_before_it_opens_the_menu()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        // Fullscreen and Escape are put into the same coming frame, because leaving fullscreen
        // wins over opening the menu only where both are seen together.
        int frame = f.Host.Frame + 1;
        f.Host.At(frame).Fullscreen = true;
        f.Host.At(frame).WentDown.Add(Key.Escape);
        f.Host.RunFrame();
        Assert.True(f.Scene.Screen.TakeFullscreenRequest());
        Assert.False(f.Ui.MenuPanelUI!.IsShown);
        Press(f, Key.Escape);
        Assert.True(f.Ui.MenuPanelUI.IsShown);
    }

    [Fact]
    public void The_entries_open_the_level_select_and_the_settings_over_the_menu_and_back_returns_to_it()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        Press(f, Key.Escape);
        f.Tap("MenuPanel/Panel/SettingsButton");
        Assert.True(f.Ui.SettingPanelUI!.IsShown);
        Press(f, Key.Escape);
        Assert.False(f.Ui.SettingPanelUI.IsShown);
        Assert.True(f.Ui.MenuPanelUI!.IsShown);

        // Levels takes the menu's place.
        f.Tap("MenuPanel/Panel/LevelsButton");
        Assert.True(f.Ui.LevelsPanelUI!.IsShown);
        Assert.False(f.Ui.MenuPanelUI.IsShown);
        // The menu has left the stack here, so a single Escape empties it; after the settings
        // above, one Escape led back to the menu.
        Press(f, Key.Escape);
        Assert.False(f.Scene.Services.Get<PanelStack>().IsOpen);

        Press(f, Key.Escape);
        f.Tap("MenuPanel/Panel/ResumeButton");
        Assert.False(f.Scene.Services.Get<PanelStack>().IsOpen);
        Press(f, Key.Escape);
        f.Tap("MenuPanel/Panel/FullscreenButton");
        Assert.True(f.Scene.Screen.TakeFullscreenRequest());
        // The menu is not opened again first: the fullscreen entry leaves it open, and the tap on
        // quit depends on that.
        f.Tap("MenuPanel/Panel/QuitButton");
        Assert.True(f.Scene.QuitRequested);
    }

    [Fact]
    public void The_pad_alone_works_the_menu_down_to_an_entry_and_A_takes_it()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        Press(f, Key.PadStart);
        // The ring starts on resume; two down is controls.
        var focus = f.Scene.FindComponent<PanelFocus>()!;
        Assert.Equal(MenuPanelUI.ResumeButton, focus.Focused?.Name);
        // The d-pad slides the ninja as well, so the zero swipes below show that an open menu
        // takes these presses for its ring.
        Press(f, Key.PadDown);
        Press(f, Key.PadDown);
        Assert.Equal(MenuPanelUI.ControlsButton, focus.Focused?.Name);
        Press(f, Key.PadA);
        Assert.True(f.Ui.ControlsPictureUI!.IsShown);
        // The ninja never moved for the d-pad presses.
        Assert.Equal(0, f.Board.Swipes);
    }

    [Fact]
    public void The_controls_picture_is_written_from_the_control_map_and_shows_a_changed_binding()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        Press(f, Key.Escape);
        f.Tap("MenuPanel/Panel/ControlsButton");
        var picture = f.Ui.ControlsPictureUI!;
        // Shown runs parallel to Rows, so a caption's place in Rows finds its text; a caption not
        // there gives -1, which is no valid index.
        int Row(string caption) => Array.FindIndex(ControlsPictureUI.Rows, r => r.Caption == caption);
        Assert.Equal("W A S D, ARROWS, D-PAD, OR SWIPE", picture.Shown[Row("SLIDE")]);
        Assert.Equal("Z, BACKSPACE, PAD B", picture.Shown[Row("UNDO")]);
        Assert.Equal("F11, ALT+ENTER", picture.Shown[Row("FULLSCREEN")]);
        Assert.Equal("ESC, PAD B, PAD START", picture.Shown[Row("MENU / CLOSE A PANEL")]);
        Press(f, Key.Escape);
        Assert.False(picture.IsShown);
        Assert.True(f.Ui.MenuPanelUI!.IsShown);

        // Bind replaces the whole set of keys: undo loses Z, Backspace and pad B for P, and a call
        // without keys leaves redo unbound.
        f.Scene.Services.Get<Controls>().Map.Bind(GameAction.Undo, Key.P);
        f.Scene.Services.Get<Controls>().Map.Bind(GameAction.Redo);
        f.Tap("MenuPanel/Panel/ControlsButton");
        Assert.Equal("P", picture.Shown[Row("UNDO")]);
        Assert.Equal("NOT BOUND", picture.Shown[Row("REDO")]);
    }
}
