using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests.Console;

/// <summary>The log console in the real window: opened by the hidden gesture, drawn with the shipped fonts.</summary>
[InkDojo.TestOrder.StartsFirst]
public class ConsoleWindowTests
{
    // The gesture strip at the top of the right edge of the 540 x 960 window.
    private const float GestureX = 520, GestureY = 12;

    private static bool Red((byte R, byte G, byte B) p) => p.R > 180 && p.G < 70 && p.B < 70;
    private static bool Green((byte R, byte G, byte B) p) => p.G > 180 && p.R < 70 && p.B < 70;
    private static bool Blue((byte R, byte G, byte B) p) => p.B > 180 && p.R < 70 && p.G < 70;
    private static bool White((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 180 && p.B < 70;

    // Button faces are their colour at a third of its strength.
    private static Func<(byte R, byte G, byte B), bool> Face(int r, int g, int b) =>
        p => Math.Abs(p.R - r) < 12 && Math.Abs(p.G - g) < 12 && Math.Abs(p.B - b) < 12;

    [Fact]
    public void Twenty_clicks_on_the_gesture_show_the_console_button_and_the_frame_rate_and_the_panel_reads_in_chinese()
    {
        Needs.Display();
        using var game = GameProcess.Start();
        for (int i = 0; i < 19; i++) game.Click(GestureX, GestureY);
        var before = game.Screenshot("19-clicks");
        Assert.True(before.Count(117, 0, 150, 50, Face(89, 89, 89)) < 500, "no console after nineteen clicks");

        game.Click(GestureX, GestureY);
        var closed = game.Screenshot("20-clicks");
        // "Console" in red on a grey face, and "FPS:" in red in the top-left corner.
        Assert.True(closed.Count(117, 0, 150, 50, Face(89, 89, 89)) > 4000, "the Console button's face");
        Assert.True(closed.Count(117, 0, 150, 50, Red) > 40, "the Console button's red text");
        Assert.True(closed.Count(0, 0, 115, 30, Red) > 40, "the red frame rate");

        game.Click(192, 25);
        var empty = game.Screenshot("panel-open-empty");
        Assert.True(empty.Count(412, 222, 126, 76, Red) > 60, "关闭 appears at once");
        // A slide plays a sound, and every played sound is logged: the list gets its first entries.
        game.Drag(150, 350, 400, 350);
        game.WaitFor(() => game.LogTexts.Any(t => t.StartsWith("Sound_", StringComparison.Ordinal)), "a sound in the log");
        var open = game.Screenshot("panel-open");
        // The column of six buttons right of the list, each in its own colour; "关闭" sits above
        // "清空", clear of the settings button in the top corner.
        var column = new (string Text, int Y, Func<(byte R, byte G, byte B), bool> Face, Func<(byte R, byte G, byte B), bool> Ink)[]
        {
            ("关闭", 220, Face(89, 0, 0), Red),
            ("清空", 320, Face(0, 89, 0), Green),
            ("全部", 420, Face(0, 0, 89), Blue),
            ("输出", 500, Face(89, 89, 89), White),
            ("错误", 580, Face(89, 0, 0), Red),
            ("警告", 660, Face(89, 82, 1), Yellow),
        };
        foreach (var (text, y, face, ink) in column)
        {
            Assert.True(open.Count(412, y + 2, 126, 76, face) > 4000, $"the face of {text}");
            // Two bold glyphs of 30 pixels leave far more ink than a pair of question marks would.
            Assert.True(open.Count(412, y + 2, 126, 76, ink) > 250, $"the text of {text}: {open.Count(412, y + 2, 126, 76, ink)} pixels");
        }
        // The list below the details area: black entries of 50 pixels, white text for ordinary lines.
        Assert.True(open.Count(0, 482, 300, 478, p => p.R < 8 && p.G < 8 && p.B < 8) > 5000, "the black entries");
        Assert.True(open.Count(0, 482, 300, 478, White) > 100, "the white text of a logged sound");
        Assert.Equal(0, game.Close());
    }
}
