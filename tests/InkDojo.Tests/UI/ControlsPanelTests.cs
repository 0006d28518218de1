/*
 * Plays the settings and controls panels with taps, keys and pad buttons and checks the bindings
 * that result. OpenControls taps its way in, Cell gives the path of one action's key or pad cell,
 * and Press sends a key and runs the frames after it. A cell is first chosen, by tap or by
 * confirm, and then takes the next key that fits it; CellShows reads the caption back. The first
 * test reopens its folder in a second game, the others run in memory.
 */
using InkDojo.Game;
using InkDojo.Game.Input;
using InkDojo.Game.UI;
using InkDojo.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The controls panel and the keyboard's and pad's way through the panels.</summary>
public class ControlsPanelTests
{
    private static ControlsPanelUI Panel(GameFlowFixture f) => f.Scene.FindComponent<ControlsPanelUI>()!;

    /// <summary>
    /// The path goes from panel to box to the action's row to its key or pad cell, built from the
    /// panel's own names so that it follows a rename.
    /// </summary>
    private static string Cell(GameAction action, bool pad) =>
        $"{SceneNames.ControlsPanel}/{ControlsPanelUI.Box}/{ControlsPanelUI.RowName(action)}/{(pad ? ControlsPanelUI.PadCell : ControlsPanelUI.KeyCell)}";

    /// <summary>
    /// Call it with the board in front and no panel open, as the first tap is on the top bar. The
    /// assert ends the test here if a tap went astray.
    /// </summary>
    private static void OpenControls(GameFlowFixture f)
    {
        f.Tap("UpPanel/SettingButton");
        f.Tap($"{SceneNames.SettingPanel}/{SettingPanelUI.Box}/{PlayerSettingsUI.ControlsButton}");
        Assert.True(Panel(f).IsShown);
    }

    /// <summary>
    /// Two frames follow the press, so callers can read the panel or the board at once; a slide
    /// takes longer and needs UntilIdle as well.
    /// </summary>
    private static void Press(GameFlowFixture f, Key key)
    {
        f.Host.Press(key);
        f.Host.RunFrames(2);
    }

    [Fact]
    public void A_key_bound_in_the_panel_is_saved_steers_after_a_restart_and_the_key_it_took_is_swapped_not_lost()
    {
        using var first = new GameFlowFixture(startLevel: 40);
        first.Host.RunFrame();
        OpenControls(first);
        first.Tap(Cell(GameAction.Right, pad: false));
        Assert.Equal(ControlsPanelUI.Waiting, Panel(first).CellShows(GameAction.Right, pad: false));
        // Escape is the key to bind here, not the panel's back.
        Press(first, Key.Escape);
        Assert.True(Panel(first).IsShown);
        Assert.Equal("ESC", Panel(first).CellShows(GameAction.Right, pad: false));
        // Back had Escape: it takes Right's old keys in its place.
        Assert.Equal("D / RIGHT", Panel(first).CellShows(GameAction.Back, pad: false));

        // The first game is still open when the second starts, so its preferences are written to
        // the shared folder by hand.
        first.Scene.Preferences.Flush();
        using var next = new GameFlowFixture(startLevel: 40, folder: first.Folder);
        next.Host.RunFrame();
        // Worked out by the puzzle's own rule before any key is pressed: this is where the ninja
        // must stand once Escape has steered right.
        var expected = next.Board.State.Slide(Game.Puzzle.Direction.Right);
        Press(next, Key.D);
        next.UntilIdle();
        Assert.Equal(0, next.Board.Swipes);
        // D is back now: over the board it opened the menu, and it closes it again.
        Assert.True(next.Ui.MenuPanelUI!.IsShown);
        Press(next, Key.D);
        Assert.False(next.Ui.MenuPanelUI.IsShown);
        Press(next, Key.Escape);
        next.UntilIdle();
        Assert.Equal(expected.Ninja, next.Board.Ninja);
        // The panel closes by the key back now has.
        next.Tap("UpPanel/SettingButton");
        Press(next, Key.D);
        Assert.False(next.Ui.SettingPanelUI!.IsShown);
    }

    [Fact]
    public void A_pad_button_binds_only_a_pad_cell_and_defaults_put_every_first_key_back()
    {
        using var f = new GameFlowFixture(startLevel: 40, inMemory: true);
        f.Host.RunFrame();
        OpenControls(f);
        f.Tap(Cell(GameAction.Hint, pad: true));
        Press(f, Key.H); // a key is no pad button: still waiting
        Assert.Equal(ControlsPanelUI.WaitingPad, Panel(f).CellShows(GameAction.Hint, pad: true));
        Press(f, Key.PadX);
        Assert.Equal("X", Panel(f).CellShows(GameAction.Hint, pad: true));
        Assert.Equal("H", Panel(f).CellShows(GameAction.Hint, pad: false));

        f.Tap($"{SceneNames.ControlsPanel}/{ControlsPanelUI.Box}/{ControlsPanelUI.DefaultsButton}");
        var map = f.Scene.Services.Get<Controls>().Map;
        // Goes through the whole table of defaults, so a key left changed on any action is found,
        // not just on Hint.
        foreach (var (action, keys) in ControlMap.Defaults) Assert.Equal(keys, map.KeysOf(action));
        // Hint has no pad button by default and the cell shows that as a dash, so the X bound
        // above is gone.
        Assert.Equal("-", Panel(f).CellShows(GameAction.Hint, pad: true));
    }

    [Fact]
    public void The_keyboard_alone_opens_the_settings_walks_to_the_controls_rebinds_a_key_and_closes_every_panel()
    {
        using var f = new GameFlowFixture(startLevel: 40, inMemory: true);
        f.Host.RunFrame();
        Press(f, Key.O);
        Assert.True(f.Ui.SettingPanelUI!.IsShown);
        var focus = f.Scene.FindComponent<PanelFocus>()!;
        // Down from the first widget until the ring reaches the controls button, then confirm.
        for (int i = 0; i < 12 && focus.Focused?.Name != PlayerSettingsUI.ControlsButton; i++) Press(f, Key.Down);
        // The walk gives up after twelve presses, so a ring that misses the button fails here
        // instead of going on for ever.
        Assert.Equal(PlayerSettingsUI.ControlsButton, focus.Focused?.Name);
        Press(f, Key.Enter);
        Assert.True(Panel(f).IsShown);
        // The focus is on a cell, so its parent names the row: the panel opens with Up in focus.
        Assert.Equal(ControlsPanelUI.RowName(GameAction.Up), focus.Focused?.Parent?.Name);
        Press(f, Key.Enter);
        Press(f, Key.I);
        Assert.Equal("I", Panel(f).CellShows(GameAction.Up, pad: false));
        // No cell is waiting now, so Escape means back again and closes one panel at a time, the
        // controls before the settings.
        Press(f, Key.Escape);
        Assert.False(Panel(f).IsShown);
        Press(f, Key.Escape);
        Assert.False(f.Ui.SettingPanelUI.IsShown);
    }

    [Fact]
    public void The_pad_alone_reaches_the_settings_and_flips_a_switch()
    {
        using var f = new GameFlowFixture(startLevel: 40, inMemory: true);
        f.Host.RunFrame();
        Press(f, Key.PadSelect);
        Assert.True(f.Ui.SettingPanelUI!.IsShown);
        var calm = f.Widget($"{SceneNames.SettingPanel}/{SettingPanelUI.Box}/{PlayerSettingsUI.CalmSwitch}");
        var focus = f.Scene.FindComponent<PanelFocus>()!;
        for (int i = 0; i < 12 && focus.Focused != calm; i++) Press(f, Key.PadDown);
        Press(f, Key.PadA);
        // CalmMotion is on only if the walk ended on its switch; flipping it leaves the panel
        // open.
        Assert.True(f.Scene.Services.Get<Game.Settings.PlayerSettings>().CalmMotion);
        Assert.True(f.Ui.SettingPanelUI.IsShown);
    }
}
