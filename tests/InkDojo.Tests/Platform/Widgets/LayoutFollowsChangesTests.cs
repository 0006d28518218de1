/*
 * Guards the kept layout of an element against going stale. Each test reads a child once so that
 * its place or canvas is already known, changes something above it, then reads it again and
 * expects the new answer. The theory takes its change by name from a table of expected rectangles,
 * while the last test adds a nearer canvas.
 */
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Platform.Ui;

/// <summary>
/// An element's place is kept between reads while the layout stays; every change above it must
/// still move it, read after a read that kept the old place.
/// </summary>
public class LayoutFollowsChangesTests
{
    /// <summary>
    /// Expected pixels, with y growing downwards and one layout unit drawn as half a pixel at
    /// first. The panel's centre is at (270, 480) and its 400 units span 200 pixels, so its lower
    /// left corner is (170, 580) and the child's 50 pixel square starts at y 530. Growing the panel
    /// to 600 moves that corner to (120, 630), which gives (120, 580).
    /// </summary>
    public static TheoryData<string, PixelRect> Changes => new()
    {
        { "nothing", new PixelRect(170, 530, 50, 50) },
        { "parent grows", new PixelRect(120, 580, 50, 50) },
        { "parent moves", new PixelRect(220, 530, 50, 50) },
        { "parent scaled", new PixelRect(70, 580, 100, 100) },
        { "parent anchored to the corner", new PixelRect(-100, 1010, 50, 50) },
        { "moved under another panel", new PixelRect(220, 330, 50, 50) },
        { "canvas zoomed", new PixelRect(70, 580, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_child_read_before_a_change_above_it_is_placed_anew_after_it(string change, PixelRect expected)
    {
        var f = new WidgetFixture();
        var panel = f.Element("panel", null, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var other = f.Element("other", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, 300));
        var child = f.Element("child", panel.Owner, Vector2.Zero, new Vector2(100, 100));
        child.Pivot = Vector2.Zero;
        // This read must come before the change: without it there would be no earlier place to go
        // stale.
        Assert.Equal(new PixelRect(170, 530, 50, 50), child.ScreenRect);

        // The "nothing" row matches no case, so it checks that a second read repeats the first.
        switch (change)
        {
            case "parent grows": panel.Size = new Vector2(600, 600); break;
            case "parent moves": panel.AnchoredPosition = new Vector2(100, 0); break;
            case "parent scaled": panel.Scale = new Vector3(2, 2, 1); break;
            case "parent anchored to the corner": panel.Anchor(Vector2.Zero); break;
            case "moved under another panel": child.Owner.Node.SetParent(other.Owner.Node, keepWorld: false); break;
            case "canvas zoomed": f.Canvas.Zoom = 2; break;
        }
        Assert.Equal(expected, child.ScreenRect);
        Assert.Same(f.Canvas, child.Canvas);
    }

    [Fact]
    public void An_element_finds_a_canvas_added_above_it_after_it_was_read()
    {
        var f = new WidgetFixture();
        var panel = f.Element("panel", null, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var child = f.Element("child", panel.Owner, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Assert.Same(f.Canvas, child.Canvas);
        var inner = panel.Owner.AddComponent<Canvas>();
        Assert.Same(inner, child.Canvas);
    }
}
