/*
 * Checks where widgets land on the screen and which of them a tap reaches. WidgetFixture supplies
 * a host with a canvas and builds elements from an anchor, a size and an offset in design units,
 * which the canvas scales to pixels. The layout tests compare screen rectangles; the tap tests
 * send pointer input at pixel positions and count the handlers that ran.
 */
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform.Ui;

public class LayoutAndTapTests
{
    [Theory]
    // Half the design size: everything is halved, the top-right corner stays put.
    [InlineData(540, 960, 0.5f, 430f, 10f, 100f, 50f)]
    // A landscape window: the scale follows the height and the canvas widens to the screen.
    [InlineData(1920, 1080, 0.5625f, 1796.25f, 11.25f, 112.5f, 56.25f)]
    public void A_corner_widget_keeps_its_corner_and_scales_with_the_screen(int w, int h, float scale, float x, float y, float rw, float rh)
    {
        var f = new WidgetFixture(w, h);
        var r = f.Element("corner", null, new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));
        // With the pivot on the same corner as the anchor, the offset of -20 measures from the
        // widget's own top-right corner. In the landscape row the right edge is 1920 - 20 × 0.5625
        // = 1908.75, and taking off the width of 112.5 gives x = 1796.25. Anchors count upwards,
        // but the screen rectangle's y runs down from the top.
        r.Pivot = new Vector2(1, 1);

        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        var rect = r.ScreenRect;
        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(rw, rect.Width, 2);
        Assert.Equal(rh, rect.Height, 2);
    }

    [Fact]
    public void A_stretched_panel_covers_the_screen_and_its_scaled_child_grows_about_the_pivot()
    {
        var f = new WidgetFixture();
        var panel = f.Element("panel", null, default, default).Stretch();
        var child = f.Element("child", panel.Owner, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        child.Scale = new Vector3(1.5f, 1.5f, 1);

        Assert.Equal(new PixelRect(0, 0, 540, 960), panel.ScreenRect);
        // 200 units × 1.5 × the canvas scale of 0.5 is 150 pixels, spread evenly about the centre
        // (270, 480): 270 - 75 = 195 and 480 - 75 = 405.
        Assert.Equal(new PixelRect(195, 405, 150, 150), child.ScreenRect);
        Assert.Equal(new Vector2(270, 480), child.ScreenPivot);
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_live_widget_and_never_to_an_inactive_one()
    {
        var f = new WidgetFixture();
        var taps = new List<string>();
        // Both buttons cover the same area, so only their order decides; the one added later lies
        // on top.
        foreach (var name in new[] { "below", "above" })
        {
            var b = f.Element(name, null, new Vector2(0.5f, 0.5f), new Vector2(300, 300)).Owner.AddComponent<Button>();
            b.AddListener(() => taps.Add(name));
        }
        var centre = new Vector2(270, 480);

        f.TapAt(centre);
        f.Scene.Find("above")!.SetActive(false);
        f.TapAt(centre);
        f.Scene.Find("below")!.SetActive(false);
        // With both switched off this tap must reach nobody, so the list stays at two entries.
        f.TapAt(centre);

        Assert.Equal(["above", "below"], taps);
    }

    [Fact]
    public void A_panel_takes_taps_on_its_pictures_but_not_those_its_buttons_take()
    {
        var f = new WidgetFixture();
        var panelRect = f.Element("panel", null, default, default).Stretch();
        var panel = panelRect.Owner.AddComponent<TapTarget>();
        int panelTaps = 0, buttonTaps = 0;
        panel.Tapped += () => panelTaps++;
        var box = f.Element("box", panelRect.Owner, new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        // The picture has no tap handler of its own, so a tap on it passes up to the TapTarget of
        // the panel that holds it.
        box.Owner.AddComponent<Image>().Picture = "Panel_Settings";
        var button = f.Element("button", box.Owner, new Vector2(0.5f, 0.5f), new Vector2(100, 100)).Owner.AddComponent<Button>();
        button.AddListener(() => buttonTaps++);

        f.TapAt(new Vector2(270, 480));   // the button
        // The box spans x 120 to 420 and y 330 to 630 in pixels, the button only 245 to 295 and
        // 455 to 505, so this point is on the picture but off the button.
        f.TapAt(new Vector2(200, 400));   // the box picture around it
        f.TapAt(new Vector2(10, 10));     // the bare panel

        Assert.Equal(1, buttonTaps);
        Assert.Equal(2, panelTaps);
    }

    [Fact]
    public void A_press_on_one_widget_released_over_another_taps_neither()
    {
        var f = new WidgetFixture();
        int taps = 0;
        var a = f.Element("a", null, new Vector2(0.25f, 0.5f), new Vector2(200, 200)).Owner.AddComponent<Button>();
        var b = f.Element("b", null, new Vector2(0.75f, 0.5f), new Vector2(200, 200)).Owner.AddComponent<Button>();
        a.AddListener(() => taps++);
        b.AddListener(() => taps++);

        // Goes from the centre of a to the centre of b: a quarter and three quarters of 540 are
        // 135 and 405.
        f.Host.Drag(new Vector2(135, 480), new Vector2(405, 480), 5);
        // Gives a tap that arrives late the time to be counted.
        f.Host.RunFrames(8);

        Assert.Equal(0, taps);
    }

    [Fact]
    public void A_throwing_tap_handler_is_logged_with_its_stack_and_later_taps_still_arrive()
    {
        var f = new WidgetFixture();
        int taps = 0;
        var b = f.Element("b", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200)).Owner.AddComponent<Button>();
        // Counts before it throws, so the failed first tap is included in the total of two.
        b.AddListener(() => { taps++; if (taps == 1) throw new InvalidOperationException("first tap fails"); });

        f.TapAt(new Vector2(270, 480));
        f.TapAt(new Vector2(270, 480));

        Assert.Equal(2, taps);
        var logged = Assert.Single(f.Host.Events, e => e.LogType == LogType.Exception);
        Assert.Contains("first tap fails", logged.Text);
        Assert.NotEmpty(logged.StackTrace);
    }

    [Fact]
    public void A_canvas_of_higher_order_is_drawn_last_and_tapped_first_whatever_order_it_came_in()
    {
        var f = new WidgetFixture();
        // Low is created after this canvas and keeps the default order, so going by age alone
        // would put it on top and give it the tap.
        f.Canvas.SortOrder = 5;
        var lowRoot = f.Scene.CreateObject("Low");
        lowRoot.AddComponent<Canvas>();
        var taps = new List<string>();
        foreach (var (name, root) in new[] { ("high", f.Root), ("low", lowRoot) })
        {
            var b = f.Element(name, root, new Vector2(0.5f, 0.5f), new Vector2(300, 300)).Owner.AddComponent<Button>();
            b.AddListener(() => taps.Add(name));
        }

        f.TapAt(new Vector2(270, 480));

        Assert.Equal(["high"], taps);
        // The list runs from back to front, so the widget drawn last is the one that took the tap.
        Assert.Equal(["low", "high"], f.Ui.DrawOrder().Select(r => r.Owner.Name));
    }
}
