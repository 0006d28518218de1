namespace InkDojo.Game.Puzzle;

/// <summary>Swipes (U D L R) that win from a position; <see cref="Shortest"/> when the solver proved none is shorter (false when not proven, or not known).</summary>
public sealed record FoundSolution(string Swipes, bool Shortest)
{
    public int Length => Swipes.Length;
}
