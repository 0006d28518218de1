namespace InkDojo.Game.Puzzle;

/// <summary>
/// Swipes (U D L R) that win from a position. <see cref="Shortest"/> when none is shorter: proven
/// by the solver, or a level text's own par, which the pack build proves; false for the best line
/// a search found without that proof (par is then at most its length).
/// </summary>
public sealed record FoundSolution(string Swipes, bool Shortest)
{
    public int Length => Swipes.Length;
}
