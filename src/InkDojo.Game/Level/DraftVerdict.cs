using InkDojo.Game.Puzzle;
using InkDojo.Game.Tools.Levels;

namespace InkDojo.Game.Level;

/// <summary>
/// Whether a drawn level is fair (it can be won and no line of play walks into a dead end), why
/// not when it is not, and its par line once found: <see cref="Par"/>'s Shortest says whether the
/// fewest swipes is proven within the verifier's budget, or only a line that wins.
/// </summary>
public sealed record DraftVerdict(bool Fair, string Why, FoundSolution? Par, IReadOnlyList<(int Row, int Column)> Unpaintable)
{
    /// <summary>Judges a level grid by the verifier the shipped levels pass; a search, so a worker's job.</summary>
    public static DraftVerdict Of(int[,] level)
    {
        var unpaintable = LevelDraft.Unpaintable(level);
        if (unpaintable.Count > 0)
            return new DraftVerdict(false, unpaintable.Count == 1 ? "1 cell no line can paint" : $"{unpaintable.Count} cells no line can paint", null, unpaintable);
        var check = LevelVerifier.Check(0, level);
        var line = check.Analysis is { Solvable: true, Solution: { } swipes } analysis ? new FoundSolution(swipes, analysis.Shortest) : null;
        // Par not proven within the budget still wins: the level is fair, its par shown as "at most".
        var problems = check.Problems.Where(p => !p.StartsWith(LevelVerifier.ParNotProven, StringComparison.Ordinal)).ToList();
        return problems.Count == 0 && line is not null
            ? new DraftVerdict(true, "", line, [])
            : new DraftVerdict(false, problems.Count > 0 ? problems[0] : "cannot be won", null, []);
    }

    /// <summary>The verdict's line for the editor.</summary>
    public string Caption => Fair
        ? $"FAIR   PAR {(Par!.Shortest ? "" : "<= ")}{Par.Length}"
        : "NOT FAIR: " + Why.ToUpperInvariant();
}
