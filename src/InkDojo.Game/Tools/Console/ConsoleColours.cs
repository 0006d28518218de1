using InkDojo.Platform;

namespace InkDojo.Game.Tools.Console;

/// <summary>The console's colours; each filter button and its list tint share one.</summary>
public static class ConsoleColours
{
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Yellow = new(1, 235f / 255f, 4f / 255f, 1);
}
