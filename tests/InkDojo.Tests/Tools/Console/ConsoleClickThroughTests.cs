/*
 * Wins level 2 with the console switched on, then opens and closes its panel, checking after each
 * tap that the level label and the tip are unchanged. Controls are found by the text they draw, so
 * a frame has to draw a text before it can be tapped.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.Tools.Console;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Tools.Console;

/// <summary>The console over the real game: its buttons take their taps, and nothing under them does.</summary>
public class ConsoleClickThroughTests
{
    /// <summary>
    /// Throws when the text is not drawn, so a missing button fails here and not as a tap on
    /// nothing.
    /// </summary>
    private static void TapDrawn(GameFlowFixture f, string text)
    {
        var r = f.Scene.GetSystem<Gui>().FindDrawn(text) ?? throw new InvalidOperationException($"\"{text}\" is not drawn");
        f.Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        f.Host.RunFrames(2);
    }

    [Fact]
    public void Opening_the_console_over_the_tip_keeps_the_level_and_closing_it_does_not_open_settings()
    {
        using var f = new GameFlowFixture(startLevel: 2);
        var log = f.Scene.FindComponent<GUILog>()!;
        log.Enabled = true;
        f.Host.RunFrame();
        f.Win();
        f.Host.RunFrames(2);

        TapDrawn(f, "Console");
        Assert.True(log.PanelOpen);
        Assert.Equal(("LEVEL 2 COMPLETED", true), (f.Label, f.TipShown));

        var close = f.Scene.GetSystem<Gui>().FindDrawn("关闭")!.Value;
        Assert.True(close.X >= 0 && close.Right <= f.Scene.Screen.Width && close.Bottom <= f.Scene.Screen.Height, $"关闭 at {close}");
        var settings = f.Widget("UpPanel/SettingButton").GetComponent<UiRect>()!.ScreenRect;
        // With the two rectangles apart, the tap on 关闭 cannot be aimed at the settings button's
        // own area.
        Assert.False(close.Overlaps(settings), $"关闭 {close} lies over the settings button {settings}");

        TapDrawn(f, "关闭");
        Assert.False(log.PanelOpen);
        Assert.False(f.Widget("SettingPanel").ActiveSelf);
        Assert.Equal(("LEVEL 2 COMPLETED", true), (f.Label, f.TipShown));
    }
}
