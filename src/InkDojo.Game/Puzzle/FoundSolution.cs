namespace InkDojo.Game.Puzzle;

/// <summary>Swipes (U D L R) that win from a position, and whether none shorter exists.</summary>
public sealed record FoundSolution(string Swipes, bool Shortest)
{
    public int Length => Swipes.Length;
}
