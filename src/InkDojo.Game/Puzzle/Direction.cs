namespace InkDojo.Game.Puzzle;

/// <summary>A slide's direction on the board (y up). The numbers are the ones the role has always used: 1 up to 4 right.</summary>
public enum Direction
{
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
