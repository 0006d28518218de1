namespace InkDojo.Game.Puzzle;

/// <summary>What the numbers of a level grid mean.</summary>
public static class CellCode
{
    /// <summary>Where the ninja starts; floor, already painted, once the board starts.</summary>
    public const int Start = -1;

    /// <summary>Empty ground outside the walls.</summary>
    public const int Ground = 0;

    /// <summary>The only code a slide runs over; painted floor keeps it too.</summary>
    public const int Floor = 1;

    /// <summary>Walls are 2 to 13, decorations 14 to 29; both stop a slide.</summary>
    public const int FirstWall = 2, LastWall = 13, FirstDecoration = 14, LastDecoration = 29;

    /// <summary>A cell under a decoration that sits on a neighbouring cell.</summary>
    public const int Covered = 100;

    public static bool IsWall(int code) => code is >= FirstWall and <= LastWall;

    public static bool IsDecoration(int code) => code is >= FirstDecoration and <= LastDecoration;
}
