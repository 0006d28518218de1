/*
 * Checks the rules for panels lying over the board: the stack closes from the top, an open panel
 * keeps swipes from the board, and a tap beside a box closes its panel while one on its bare paper
 * does not. Tests open panels by tap or through Ui.ShowLevels, then compare the panels' own state
 * with the PanelStack. The theories aim at bare spots inside a box, worked out from widget
 * rectangles at run time.
 */
using InkDojo.Game;
using InkDojo.Tests.Support;
using InkDojo.Game.UI;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>Panels over the board open on one stack: back closes the top one, and any open one holds the ninja still.</summary>
public class PanelStackTests
{
    [Fact]
    public void Escape_closes_the_top_panel_first_and_the_ninja_holds_still_until_the_last_is_closed()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var stack = f.Scene.Services.Get<PanelStack>();
        f.Tap("UpPanel/SettingButton");
        f.Ui.ShowLevels();
        // The list runs from the bottom up: settings opened first, so the level select is last and
        // is what Escape takes off.
        Assert.Equal([f.Ui.SettingPanelUI!.Owner, f.Ui.LevelsPanelUI!.Owner], stack.Open);

        f.Host.Press(Key.Escape);
        f.Host.RunFrame();
        Assert.False(f.Ui.LevelsPanelUI.IsShown);
        Assert.True(f.Ui.SettingPanelUI.IsShown);
        f.Slide(f.Board.Par!.Swipes[0]);
        Assert.Equal(0, f.Board.Swipes);

        f.Host.Press(Key.Escape);
        f.Host.RunFrame();
        Assert.False(stack.IsOpen);
        // The same swipe as before now counts, so the zero above was the panel's doing and not a
        // slide that had nowhere to go.
        f.Slide(f.Board.Par.Swipes[0]);
        Assert.Equal(1, f.Board.Swipes);
    }

    [Fact]
    public void A_panel_closed_by_a_tap_leaves_the_stack_and_back_with_none_open_does_nothing()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var stack = f.Scene.Services.Get<PanelStack>();
        f.Ui.ShowLevels();
        f.Host.RunFrame();
        // Five units in from the screen's bottom left corner, beside the box, so the tap closes
        // the panel.
        f.Host.Tap(new System.Numerics.Vector2(5, f.Scene.Screen.Height - 5));
        f.Host.RunFrame();
        Assert.False(f.Ui.LevelsPanelUI!.IsShown);
        Assert.False(stack.IsOpen);
        Assert.False(stack.CloseTop());
    }

    /// <summary>Points inside each panel's box that no widget takes: the gap between two level tiles, the title, a drag across the box.</summary>
    [Theory]
    [InlineData("levels", "gap")]
    [InlineData("levels", "title")]
    [InlineData("levels", "drag")]
    [InlineData("settings", "title")]
    [InlineData("settings", "drag")]
    [InlineData("settings", "gap")]
    public void A_tap_or_a_drag_inside_a_panels_box_leaves_it_open(string panel, string where)
    {
        using var f = new GameFlowFixture(startLevel: 8);
        f.Host.RunFrame();
        string root = panel == "levels" ? "LevelsPanel" : "SettingPanel";
        if (panel == "levels") f.Tap("UpPanel/LevelsButton");
        else f.Tap("UpPanel/SettingButton");
        var box = f.Widget(root + "/Panel").GetComponent<UiRect>()!.ScreenRect;
        // The guarded gap arm has to come before the plain one, which would take the levels case
        // too. Two tile centres at x 100 and 160 give 130, between the tiles; in a settings box
        // 500 high the gap point lies 60 below the centre.
        var point = where switch
        {
            // Between the first two tiles of the first row shown, and between the two switch rows.
            "gap" when panel == "levels" => (f.Widget(root + "/Level1").GetComponent<UiRect>()!.ScreenRect.Center + f.Widget(root + "/Level2").GetComponent<UiRect>()!.ScreenRect.Center) / 2,
            "gap" => new System.Numerics.Vector2(box.Center.X, box.Center.Y + box.Height * 0.12f),
            "title" => f.Widget(root + (panel == "levels" ? "/Title" : "/Panel/Title")).GetComponent<UiRect>()!.ScreenRect.Center,
            _ => box.Center,
        };
        if (where == "drag") f.Host.Drag(point - new System.Numerics.Vector2(0, 40), point + new System.Numerics.Vector2(0, 40), 4);
        else f.Host.Tap(point);
        f.Host.RunFrames(6);
        Assert.True(f.Widget(root).ActiveSelf, $"a {where} inside the {panel} box closed it");
        // The counter-check: without it, a panel that no tap could close would pass.
        f.TapBeside();
        Assert.False(f.Widget(root).ActiveSelf, "a tap beside the box leaves it open");
    }

    /// <summary>The panels opened from other panels keep a tap on their paper too: just inside the box's top corner, where no widget is.</summary>
    [Theory]
    [InlineData("controls")]
    [InlineData("my levels")]
    public void A_tap_on_the_paper_of_a_panel_opened_from_another_leaves_it_open(string panel)
    {
        using var f = new GameFlowFixture(startLevel: 8);
        f.Host.RunFrame();
        string root;
        if (panel == "controls")
        {
            f.Tap("UpPanel/SettingButton");
            f.Tap($"{SceneNames.SettingPanel}/{SettingPanelUI.Box}/{PlayerSettingsUI.ControlsButton}");
            root = SceneNames.ControlsPanel + "/" + ControlsPanelUI.Box;
        }
        else
        {
            f.Tap("UpPanel/LevelsButton");
            f.Tap("LevelsPanel/MyLevelsButton");
            root = SceneNames.MyLevelsPanel + "/" + MyLevelsPanelUI.Box;
        }
        // Cuts the path at its first slash, so "A/B" gives "A": hiding a panel leaves the box's
        // own flag set, so the panel itself must be checked.
        string shown = root[..root.IndexOf('/')];
        Assert.True(f.Widget(shown).ActiveSelf);
        var box = f.Widget(root).GetComponent<UiRect>()!.ScreenRect;
        f.Host.Tap(new System.Numerics.Vector2(box.X + 12, box.Y + 12));
        f.Host.RunFrames(6);
        Assert.True(f.Widget(shown).ActiveSelf, $"a tap on the {panel} panel's paper closed it");
    }
}
