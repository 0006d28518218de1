/*
 * Tests the immediate-mode GUI: buttons, scroll views, laid-out stacks and text wrapping. GuiProbe
 * runs a test's drawing code in each GUI pass, so that code is called several times a frame and
 * its captured variables carry state from pass to pass. Tests queue pointer events for a coming
 * frame, run the host, then check those variables or the Gui's draw list. Queued input does
 * nothing until the frame it was queued for has run.
 */
using System.Numerics;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.ImmediateGui;

/// <summary>Runs a piece of immediate-mode GUI code in every pass.</summary>
internal sealed class GuiProbe : Component, IGuiHook
{
    public Action<Gui, GuiEvent> Pass { get; set; } = (_, _) => { };

    public void OnGuiPass(GuiEvent e) => Pass(Scene.GetSystem<Gui>(), e);

    public static (HeadlessHost Host, GuiProbe Probe) Make(Action<Gui, GuiEvent> pass)
    {
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("probe").AddComponent<GuiProbe>();
        probe.Pass = pass;
        // The pass must be set before this frame. Callers get a GUI that has already been drawn
        // once, and some read its draw list or scroll position straight away.
        host.RunFrame();
        return (host, probe);
    }
}

public class GuiTests
{
    private static readonly PixelRect Box = new(100, 100, 200, 60);

    /// <summary>
    /// Queued for the next frame, so a test calls RunFrame after it. A press and a release queued
    /// without a frame between them land in the same frame.
    /// </summary>
    private static void Press(HeadlessHost h, Vector2 p) => h.At(h.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Press, p));
    private static void Release(HeadlessHost h, Vector2 p) => h.At(h.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Release, p));
    private static void Move(HeadlessHost h, Vector2 p) => h.At(h.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Drag, p));

    public static TheoryData<float, float, float, float, int> TapCases => new()
    {
        // press x, y, release x, y, taps expected
        { 150, 120, 160, 130, 1 },
        { 150, 120, 350, 130, 0 }, // released outside
        { 50, 120, 150, 120, 0 },  // pressed outside
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_button_is_tapped_only_by_a_press_and_release_both_inside_it(float px, float py, float rx, float ry, int expected)
    {
        int taps = 0;
        var (h, _) = GuiProbe.Make((g, _) => { if (g.Button(Box, "OK")) taps++; });
        Press(h, new(px, py));
        h.RunFrame();
        Release(h, new(rx, ry));
        h.RunFrame();
        // Further frames without input would expose a tap that is reported more than once.
        h.RunFrames(2);
        Assert.Equal(expected, taps);
    }

    [Fact]
    public void A_tap_reports_true_in_the_pass_of_the_release_and_only_there()
    {
        var seen = new List<GuiEventKind>();
        var (h, _) = GuiProbe.Make((g, e) => { if (g.Button(Box, "OK")) seen.Add(e.Kind); });
        h.Tap(new Vector2(150, 120));
        h.RunFrames(3);
        // A single entry shows that Button returned false in the press and repaint passes as well
        // as in later frames.
        Assert.Equal([GuiEventKind.PointerUp], seen);
    }

    [Fact]
    public void The_first_of_two_overlapping_buttons_takes_the_press()
    {
        var taps = new List<string>();
        var (h, _) = GuiProbe.Make((g, _) =>
        {
            if (g.Button(Box, "A")) taps.Add("A");
            // Box covers x 100 to 300 and this one 150 to 350, so the tap at 200 lies in both; the
            // button called first wins.
            if (g.Button(Box with { X = 150 }, "B")) taps.Add("B");
        });
        h.Tap(new Vector2(200, 120));
        h.RunFrame();
        Assert.Equal(["A"], taps);
    }

    [Fact]
    public void The_repaint_records_colours_and_the_shared_style_as_they_were_at_each_control()
    {
        var (h, _) = GuiProbe.Make((g, _) =>
        {
            g.Button(Box, "before");
            // Both colours are back to white when the next pass starts, whereas changes to the
            // shared ButtonStyle last. The first button therefore shows white text in bold at size
            // 30.
            g.ContentColor = new Color(1, 0, 0);
            g.BackgroundColor = new Color(0, 0, 1);
            g.ButtonStyle.FontSize = 30;
            g.ButtonStyle.Bold = true;
            g.Button(Box with { Y = 200 }, "after");
        });
        h.RunFrame();
        var gui = h.Scene.GetSystem<Gui>();
        var texts = gui.DrawList.Where(c => c.Kind == GuiDrawKind.Text).ToList();
        // The style change of the previous pass is still in force for the first button.
        Assert.Equal((30, true, Color.White), (texts[0].Style.FontSize, texts[0].Style.Bold, texts[0].Color));
        Assert.Equal(new Color(1, 0, 0), texts[1].Color);
        var fills = gui.DrawList.Where(c => c.Kind == GuiDrawKind.Fill).ToList();
        // Each button records one fill, its background colour shaded by 0.35, so index 1 belongs
        // to the second button.
        Assert.Equal(new Color(0, 0, 1).Shade(0.35f), fills[1].Color);
        Assert.Equal(Color.White.Shade(0.35f), fills[0].Color);
    }

    private sealed class ListView
    {
        public Vector2 Scroll;
        public int Tapped = -1;
        public static readonly PixelRect View = new(0, 100, 300, 200);

        public void Draw(Gui g, int rows = 20)
        {
            // The new position is the return value, so it has to be stored and passed in again on
            // the next pass. Twenty rows of 50 make 1000 pixels of content in a view 200 high.
            Scroll = g.BeginScrollView(View, Scroll, new PixelRect(0, 0, 280, 50 * rows));
            // Rows are placed in content coordinates; row i appears on screen at 100 + 50 * i -
            // Scroll.Y.
            for (int i = 0; i < rows; i++)
                if (g.Button(new PixelRect(0, 50 * i, 280, 50), $"row {i}")) Tapped = i;
            g.EndScrollView();
        }
    }

    [Fact]
    public void Dragging_the_content_scrolls_it_and_cancels_the_tap_of_the_button_under_the_press()
    {
        var list = new ListView();
        var (h, _) = GuiProbe.Make((g, _) => list.Draw(g));
        h.Drag(new Vector2(100, 280), new Vector2(100, 130), frames: 5);
        h.RunFrames(8);
        // The pointer goes up from 280 to 130, so the content scrolls by 150. The press began over
        // row 3 (280 - 100 = 180 into the content), and that row must not count as tapped.
        Assert.Equal(150, list.Scroll.Y, 0.01f);
        Assert.Equal(-1, list.Tapped);
        // Now row 3 sits at the top of the view, and only visible rows are drawn.
        var gui = h.Scene.GetSystem<Gui>();
        Assert.Equal(100, gui.FindDrawn("row 3")!.Value.Y, 0.01f);
        Assert.Null(gui.FindDrawn("row 0"));
        // 25 pixels into the view plus the scroll of 150 is 175, which is row 3.
        h.Tap(new Vector2(100, 125));
        h.RunFrame();
        Assert.Equal(3, list.Tapped);
    }

    [Fact]
    public void The_scroll_position_stays_within_the_content()
    {
        var list = new ListView { Scroll = new Vector2(0, 5000) };
        var (h, _) = GuiProbe.Make((g, _) => list.Draw(g));
        // The frame run by Make has already pulled 5000 back to content height minus view height.
        Assert.Equal(1000 - 200, list.Scroll.Y, 0.01f);
        h.Drag(new Vector2(100, 150), new Vector2(100, 290), frames: 3);
        // Starts six frames on, after the first three-frame drag has ended, so that the two do not
        // mix.
        h.Drag(new Vector2(100, 150), new Vector2(100, 290), frames: 3, startFrame: h.Frame + 6);
        h.RunFrames(12);
        // Each drag pulls the content down by 140, and 800 - 280 = 520.
        Assert.Equal(520, list.Scroll.Y, 0.01f);
        list.Scroll = new Vector2(0, -40);
        h.RunFrame();
        Assert.Equal(0, list.Scroll.Y);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_only()
    {
        var list = new ListView();
        var (h, _) = GuiProbe.Make((g, _) => list.Draw(g));
        h.At(h.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Scroll, new Vector2(100, 200), new Vector2(0, -2)));
        h.RunFrame();
        // One wheel step scrolls 50 pixels, and a negative step moves towards the end.
        Assert.Equal(2 * 50, list.Scroll.Y, 0.01f);
        // At y 600 the pointer is below the view, which ends at 300, so the position stays at 100.
        h.At(h.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Scroll, new Vector2(100, 600), new Vector2(0, -2)));
        h.RunFrame();
        Assert.Equal(100, list.Scroll.Y, 0.01f);
    }

    [Fact]
    public void The_vertical_bar_takes_its_set_width_and_its_thumb_follows_the_pointer()
    {
        var list = new ListView();
        var (h, _) = GuiProbe.Make((g, _) =>
        {
            g.VerticalScrollbar.Width = 100;
            g.VerticalScrollbarThumb.Width = 100;
            list.Draw(g);
        });
        var gui = h.Scene.GetSystem<Gui>();
        // The bar takes the right 100 pixels of the view; content buttons are clipped to the rest.
        var clip = gui.DrawList.First(c => c.Kind == GuiDrawKind.Clip);
        Assert.Equal(new PixelRect(0, 100, 200, 200), clip.Rect);
        // Thumb height 200 * 200 / 1000 = 40 of a 160-pixel track over 800 pixels of scrolling.
        Press(h, new Vector2(250, 110));
        h.RunFrame();
        Move(h, new Vector2(250, 190));
        h.RunFrame();
        // The thumb starts at y 100 to 140, so the press at 110 grabs it. Moving 80 of the 160
        // track pixels scrolls half of 800.
        Assert.Equal(400, list.Scroll.Y, 0.01f);
        Release(h, new Vector2(250, 190));
        h.RunFrame();
        // A press on the track beside the thumb brings the thumb's middle there: the end.
        Press(h, new Vector2(250, 299));
        Release(h, new Vector2(250, 299));
        h.RunFrame();
        // Centring the 40-pixel thumb on 299 would push it past the track's end, so it stops at
        // the bottom, which is 800.
        Assert.Equal(800, list.Scroll.Y, 0.01f);
        // Presses on the bar do not reach the rows beneath.
        Assert.Equal(-1, list.Tapped);
    }

    [Fact]
    public void A_laid_out_view_stacks_its_buttons_and_learns_its_content_height()
    {
        var scroll = Vector2.Zero;
        bool tappedSecond = false;
        string longText = string.Join(" ", Enumerable.Repeat("word", 60));
        var (h, _) = GuiProbe.Make((g, _) =>
        {
            g.ButtonStyle.WordWrap = true;
            scroll = g.BeginLayoutScrollView(scroll, 300, 200);
            g.LayoutButton("short");
            if (g.LayoutButton(longText)) tappedSecond = true;
            g.EndLayoutScrollView();
        });
        // One more frame after the one in Make, so the view has laid out its content once before
        // the draw list is read.
        h.RunFrame();
        var gui = h.Scene.GetSystem<Gui>();
        var first = gui.FindDrawn("short")!.Value;
        var second = gui.FindDrawn(longText)!.Value;
        Assert.Equal((0f, 0f), (first.X, first.Y));
        Assert.Equal(first.Bottom + gui.LayoutSpacing, second.Y, 0.01f);
        Assert.True(second.Height > 4 * first.Height, "the long text wraps onto several lines");
        // Taller than the view, so it scrolls: the wheel reaches the end of the stack.
        h.At(h.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Scroll, new Vector2(50, 50), new Vector2(0, -100)));
        h.RunFrame();
        // A hundred wheel steps overshoot and stop at the end. The second button's bottom was read
        // at scroll zero, so it equals the content height, and the view takes 200 of that.
        Assert.Equal(second.Bottom - 200, scroll.Y, 0.5f);
        // At the end of the scroll this point is 50 pixels above the bottom of the stack, inside
        // the long second button.
        h.Tap(new Vector2(50, 150));
        h.RunFrame();
        Assert.True(tappedSecond);
    }

    [Theory]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("清空全部输出", 2, new[] { "清空", "全部", "输出" })]
    [InlineData("a\nb", 100, new[] { "a", "b" })]
    public void Wrapped_text_breaks_at_spaces_at_line_breaks_and_inside_over_long_words(string text, int columns, string[] lines)
    {
        // With the estimate at font size 20 a Latin glyph is 11 pixels and a Chinese one 20.
        float width = text.Any(c => c > 0x7E) ? columns * 20 : columns * 11;
        // Nine columns are 99 pixels: "one two" fits, but "three four" needs ten, so those words
        // part. Words longer than a line are cut at the column limit, and the Chinese text, which
        // has no spaces, breaks after every second glyph at 40 pixels.
        Assert.Equal(lines, GuiText.Lines(text, width, 20, false, true, new EstimatingTextMeasurer()));
    }
}
