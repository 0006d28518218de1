using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Level;

/// <summary>
/// A level someone passed on as its code, read and proven winnable: it is played like the day's
/// level, beside the pack, and the saved progress stays on the level it interrupted.
/// </summary>
public sealed record CodedLevel(string Code, int[,] Grid, FoundSolution Par)
{
    /// <summary>Where its best stars are kept: the code names the level exactly.</summary>
    public string StarsKey => StarsKeyOf(Code);

    public static string StarsKeyOf(string code) => "Code." + code;

    /// <summary>
    /// Reads a code and finds the level's par line the way a level without one gets it; a code
    /// that does not read, or whose level cannot be won, is a <see cref="LevelCodeException"/>.
    /// Finding par takes up to a third of a second on the largest boards: a worker thread's job
    /// in a running game.
    /// </summary>
    public static CodedLevel Read(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        string trimmed = code.Trim();
        int[,] grid = LevelCode.Decode(trimmed);
        var start = BoardState.FromLevel(grid);
        // Won before the first swipe is no level either.
        if (start.IsWon)
            throw new LevelCodeException("the level of this code has no floor to paint");
        var par = new LevelSolver(start).Solve()
            ?? throw new LevelCodeException("the level of this code cannot be won: no line of swipes paints all its floor");
        return new CodedLevel(trimmed, grid, par);
    }
}
