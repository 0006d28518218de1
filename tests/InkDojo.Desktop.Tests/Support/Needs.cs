using InkDojo.Desktop.Host;
using Xunit;

// One window at a time: they would fight over the keyboard focus and the mouse.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace InkDojo.Desktop.Tests.Support;

/// <summary>What a window test needs from the machine; without it the test is skipped with the reason.</summary>
internal static class Needs
{
    public static void Display()
    {
        if (DisplayCheck.Problem() is string problem) Assert.Skip($"No display to open a window on: {problem}");
        foreach (var tool in new[] { "xdotool", "import", "convert", "identify" })
            if (!Shell.Exists(tool)) Assert.Skip($"The window tests drive and photograph the window with {tool}, which is not installed.");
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
