/*
 * Presses keys on the headless game that GameFlowFixture runs and checks what they do: Escape
 * closes the settings panel, and Enter or Space leaves the tip for the next level. A press takes
 * effect in a frame run after it, so the tests run one before they assert.
 */
using InkDojo.Tests.Support;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>What Escape, Enter and Space mean is the game's, so a headless run sees it as a window does.</summary>
public class KeyCommandsTests
{
    [Fact]
    public void Escape_closes_the_open_settings_panel()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Tap("UpPanel/SettingButton");
        Assert.True(f.Ui.SettingPanelUI!.IsShown);
        f.Host.Press(Key.Escape);
        f.Host.RunFrame();
        Assert.False(f.Ui.SettingPanelUI.IsShown);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_takes_the_tip_to_the_next_level(Key key)
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        f.Win();
        // Read after the win, so the rise by one asserted below comes from the key alone.
        int level = f.Table.ShowLevel;
        f.Host.Press(key);
        f.Host.RunFrame();
        Assert.False(f.TipShown);
        Assert.Equal(level + 1, f.Table.ShowLevel);
    }

    [Fact]
    public void Enter_does_nothing_while_no_tip_shows()
    {
        using var f = new GameFlowFixture();
        f.Host.RunFrames(2);
        int level = f.Table.ShowLevel;
        f.Host.Press(Key.Enter);
        f.Host.RunFrames(2);
        Assert.Equal(level, f.Table.ShowLevel);
    }
}
