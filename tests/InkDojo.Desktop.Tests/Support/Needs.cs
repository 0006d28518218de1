using Xunit;

namespace InkDojo.Desktop.Tests.Support;

/// <summary>What a window test needs from the machine; without it the test is skipped with the reason.</summary>
internal static class Needs
{
    /// <summary>
    /// Each game opens on a virtual screen of its own (see <see cref="GameProcess"/>), so window
    /// tests need no display of the run's, and the test classes run side by side.
    /// </summary>
    public static void Display()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import", "convert", "identify" })
            if (!Shell.Exists(tool)) Assert.Skip($"The window tests open their windows on virtual screens (Xvfb), drive them with xdotool and photograph them with ImageMagick; {tool} is not installed.");
    }

    public static void Audio()
    {
        if (PrivatePulse.MissingTool() is string tool) Assert.Skip($"The sound test needs a private PulseAudio and {tool} is not installed.");
    }
}

/// <summary>Small level files the tests play, so they do not depend on the packaged levels.</summary>
internal static class TestLevels
{
    /// <summary>
    /// A 6 x 6 board whose floor is a ring around a 2 x 2 hole; the ninja starts in the bottom-right
    /// corner of the ring, so W, A, S, D paint it all, one side each. Row 0 is the bottom row.
    /// </summary>
    public const string RingGrid = "3#9#9#9#9#5:6#1#1#1#-1#7:6#1#0#0#1#7:6#1#0#0#1#7:6#1#1#1#1#7:2#8#8#8#8#4";

    public static string WriteRing(string folder)
    {
        string path = Path.Combine(folder, "ring-levels.txt");
        // Level lines end at carriage returns.
        File.WriteAllText(path, $"level,grid\r\n1,{RingGrid}\r\n2,{RingGrid}\r\n3,{RingGrid}\r\n");
        return path;
    }

    /// <summary>The cells (column, row) a slide up from the start crosses before it stops in the corner.</summary>
    public static readonly (int Col, int Row)[] RightSide = [(4, 2), (4, 3)];
}
