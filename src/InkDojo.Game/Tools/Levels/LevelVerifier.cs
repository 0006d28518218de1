using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Tools.Levels;

/// <summary>The verdict on one level: no problems means it ships.</summary>
public sealed record LevelCheck(int Number, IReadOnlyList<string> Problems, LevelAnalysis? Analysis)
{
    public bool Passed => Problems.Count == 0;
}

/// <summary>Checks that a level is well formed, solvable and free of dead ends.</summary>
public static class LevelVerifier
{
    /// <summary>
    /// Memory one level's search may hold in positions. Every position keeps a set of the whole
    /// floor, so on a large board the position limit shrinks to fit: the verdict is then "too
    /// many positions to prove" instead of a machine out of memory.
    /// </summary>
    public const long PositionBytes = 32L << 20;

    /// <summary>
    /// Memory the proof of par may hold in positions, on each core at once. A level whose proof
    /// needs more is tried again alone with <see cref="LargeParBytes"/> (see <see cref="LevelProofs"/>).
    /// About 1.5 million positions of the largest boards: every shipped level but one fits, and
    /// a generated candidate whose proof needs more is dropped within a second or two.
    /// </summary>
    public const long ParBytes = 128L << 20;

    /// <summary>Memory the proof of par may hold for one of the few levels tried again.</summary>
    public const long LargeParBytes = 8L << 30;

    /// <summary>The start of the problem of a level whose par could not be proven the fewest within its budget.</summary>
    public const string ParNotProven = "par not proven the fewest";

    /// <summary>
    /// Checks a level grid [row, column]; with <paramref name="shortSolution"/> it also proves
    /// par, the fewest swipes, and a level whose proof does not fit <paramref name="parBytes"/>
    /// does not pass.
    /// </summary>
    /// <param name="states">where the searches keep their positions, for a caller checking many levels on one thread</param>
    /// <param name="knownLine">a line known to win it (an earlier par): the proof then only looks for shorter ones</param>
    public static LevelCheck Check(int number, int[,] level, int stateLimit = LevelSolver.DefaultStateLimit, bool shortSolution = true, SearchStates? states = null, long parBytes = ParBytes, string? knownLine = null)
    {
        var problems = new List<string>();
        int rows = level.GetLength(0), columns = level.GetLength(1);
        int starts = 0, floor = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int code = level[r, c];
                if (code == CellCode.Start) starts++;
                if (code == CellCode.Floor) floor++;
                bool onRing = r == 0 || c == 0 || r == rows - 1 || c == columns - 1;
                if (onRing && code is 1 or CellCode.Start)
                    problems.Add($"{(code == 1 ? "floor" : "start")} on the outer ring at row {r}, column {c}");
                if (code == CellCode.Covered && !IsCovered(level, r, c))
                    problems.Add($"covered cell at row {r}, column {c} belongs to no decoration");
            }
        if (floor == 0)
            problems.Add("no floor to paint: the level can never be won");
        if (starts != 1)
            problems.Add($"{starts} start cells, not one");
        if (floor == 0 || starts != 1)
            return new LevelCheck(number, problems, null);

        var solver = LevelSolver.ForLevel(level, states);
        long fits = PositionBytes / PaintSet.BytesFor(floor + 1);
        stateLimit = (int)Math.Min(stateLimit, fits);
        // The beam keeps every position of every swipe until it finishes; on a board whose sets
        // run past a few words that is more than the budget, and the walked solution serves.
        int beamWidth = PaintSet.BytesFor(floor + 1) <= 256 ? LevelSolver.BeamWidth : 0;
        int parLimit = FewestSwipes.PositionsWithin(parBytes, floor + 1);
        var analysis = shortSolution ? solver.Analyse(stateLimit, parLimit, beamWidth, knownLine) : solver.Analyse(stateLimit, shortestLimit: 0, beamWidth: 0);
        if (!analysis.Decided)
            problems.Add($"too many positions to prove (more than {stateLimit})");
        else if (!analysis.Solvable)
            problems.Add("cannot be solved: some floor is never reached");
        else if (!solver.Paints(analysis.Solution!))
            problems.Add($"the solution {analysis.Solution} does not paint every floor cell");
        else if (analysis.DeadEnd)
            problems.Add($"dead end after {analysis.DeadEndSwipes}");
        else if (shortSolution && !analysis.Shortest)
            problems.Add($"{ParNotProven} within {parLimit} positions (best line {analysis.Solution!.Length} swipes)");
        return new LevelCheck(number, problems, analysis);
    }

    private static bool IsCovered(int[,] level, int r, int c)
    {
        int rows = level.GetLength(0), columns = level.GetLength(1);
        foreach (var (dr, dc) in new[] { (0, 1), (1, 0), (1, 1) })
        {
            int ar = r - dr, ac = c - dc;
            if (ar < 0 || ac < 0 || ar >= rows || ac >= columns) continue;
            foreach (var cover in DecorationSets.CoveredBy(level[ar, ac]))
                if (cover == (dr, dc)) return true;
        }
        return false;
    }
}
