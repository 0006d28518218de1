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
        f.Host.Tap(new System.Numerics.Vector2(5, f.Scene.Screen.Height - 5));
        f.Host.RunFrame();
        Assert.False(f.Ui.LevelsPanelUI!.IsShown);
        Assert.False(stack.IsOpen);
        Assert.False(stack.CloseTop());
    }
}
