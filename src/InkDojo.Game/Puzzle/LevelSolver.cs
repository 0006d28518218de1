using System.Runtime.CompilerServices;

namespace InkDojo.Game.Puzzle;

/// <summary>
/// Proves a position solvable and free of dead ends, and finds a solution: from a level's
/// start, or from any position a player has reached.
/// </summary>
/// <remarks>
/// Within a group of stops that all reach each other a player can always go back, so
/// whatever the group's own slides paint can be painted from any position in it. The
/// only choices that matter are which slide leaves a group; painting only grows, so a
/// dead end exists exactly when some chain of groups, each painted in full, ends in a
/// group with no way out and floor left over. The search walks those chains.
///
/// The searches are compiled fully optimised at once: the pack build starts one on every core
/// in its first moment, and every core would otherwise run their slow first compilation at the
/// same time.
/// </remarks>
public sealed class LevelSolver
{
    private readonly StopGraph _graph;
    private readonly int[] _group;
    private readonly int _groupCount;
    private readonly PaintSet[] _inner;
    private readonly List<StopGraph.Slide>[] _exits;
    private readonly SearchStates? _states;

    public const int DefaultStateLimit = 200_000;

    /// <summary>Memory a search the game starts may hold in positions, beside the board's own.</summary>
    public const long SearchBytes = 128L << 20;

    /// <summary>Memory the quick search for some winning line may hold (<see cref="Quick"/>).</summary>
    public const long QuickBytes = 48L << 20;

    /// <summary>Positions kept per swipe when the exact search is too large.</summary>
    public const int BeamWidth = 1_000;

    /// <summary>The position the solver plays from.</summary>
    public BoardState Start { get; }

    /// <param name="start">the position to play from</param>
    /// <param name="states">
    /// where the searches keep their positions, reused from one solver to the next by a caller
    /// that solves many levels on one thread; each search makes its own when none is given
    /// </param>
    public LevelSolver(BoardState start, SearchStates? states = null)
    {
        Start = start;
        _states = states;
        _graph = new StopGraph(start);
        _group = _graph.Groups(out _groupCount);
        _inner = new PaintSet[_groupCount];
        _exits = new List<StopGraph.Slide>[_groupCount];
        for (int g = 0; g < _groupCount; g++)
        {
            _inner[g] = new PaintSet(_graph.FloorCells.Count);
            _exits[g] = [];
        }
        foreach (var slides in _graph.Out)
            foreach (var slide in slides)
            {
                int from = _group[slide.From];
                if (from == _group[slide.To]) _inner[from].UnionWith(slide.Paint);
                else _exits[from].Add(slide);
            }
    }

    /// <summary>Takes a level grid [row, column].</summary>
    public static LevelSolver ForLevel(int[,] level, SearchStates? states = null) => new(BoardState.FromLevel(level), states);

    private SearchStates States() => _states ?? new SearchStates();

    /// <param name="stateLimit">positions the proofs may visit before giving up</param>
    /// <param name="shortestLimit">positions the search for the shortest solution may hold; 0 skips it</param>
    /// <param name="beamWidth">positions kept per swipe by the search for a short solution; 0 skips it</param>
    /// <param name="knownLine">a line known to win, if any: the search for the shortest then only looks for shorter ones, and needs less room</param>
    public LevelAnalysis Analyse(int stateLimit = DefaultStateLimit, int shortestLimit = DefaultStateLimit, int beamWidth = BeamWidth, string? knownLine = null)
    {
        var best = new ChainSearch(this, stateLimit, paintBeforeLeaving: true);
        if (!best.Run()) return Undecided();
        if (best.Found is null)
        {
            // Nothing finishes the level, so the very start is already stranded.
            return new LevelAnalysis(true, false, true, null, false, "", _graph.FloorCells.Count, _graph.Stops.Count, _groupCount);
        }

        if (knownLine is not null && !Paints(knownLine)) knownLine = null;
        var fewest = shortestLimit > 0 ? new FewestSwipes(_graph).Run(States(), shortestLimit, below: knownLine?.Length ?? int.MaxValue) : default;
        // Proven with no line: nothing wins in fewer swipes than the known line.
        string? solution = fewest is { Proven: true, Swipes: null } ? knownLine : fewest.Swipes;
        bool shortest = solution is not null;
        solution ??= Shorter(beamWidth > 0 ? Beam(beamWidth) : null, Walk(best.Found, paintGroups: true));

        // A player may leave a group before painting it. Assuming each group is left at
        // once, with only what its exit slide paints, is the worst case; if even that
        // always finishes, no dead end exists. Otherwise look at every position in full.
        var worst = new ChainSearch(this, stateLimit, paintBeforeLeaving: false);
        if (!worst.Run()) return Undecided();
        string? deadEnd = null;
        if (worst.Stranded is not null)
        {
            var exact = ExactDeadEnd(stateLimit);
            if (!exact.Decided) return Undecided();
            deadEnd = exact.Swipes;
        }
        return new LevelAnalysis(true, true, deadEnd is not null, solution, shortest, deadEnd, _graph.FloorCells.Count, _graph.Stops.Count, _groupCount, fewest.Searched);
    }

    /// <summary>
    /// A solution from <see cref="Start"/> without the dead-end proofs: the shortest when its
    /// search ends within <paramref name="shortestLimit"/> positions, else the shorter of the
    /// beam's and the group walk's. Null only when nothing finishes the level.
    /// </summary>
    /// <remarks>The beam holds no more positions than <paramref name="beamPositions"/> and than fit <see cref="SearchBytes"/>; past that it gives up and the walk serves.</remarks>
    public FoundSolution? Solve(int shortestLimit = DefaultStateLimit, int beamWidth = BeamWidth, int stateLimit = DefaultStateLimit, int beamPositions = int.MaxValue)
    {
        if (Start.IsWon) return new FoundSolution("", true);
        if (shortestLimit > 0 && Shortest(shortestLimit) is { } shortest) return new FoundSolution(shortest, true);
        string? walk = AnySolution(stateLimit);
        string? beam = beamWidth > 0 ? Beam(beamWidth, Math.Min(beamPositions, PositionsWithin(SearchBytes))) : null;
        if (walk is null) return beam is null ? null : new FoundSolution(beam, false);
        return new FoundSolution(Shorter(beam, walk), false);
    }

    /// <summary>
    /// A winning line found without proving it the fewest, for the game while the proof runs: the
    /// walk's and the beam's searches held within <see cref="QuickBytes"/>. Null when nothing
    /// wins or neither found a line within that.
    /// </summary>
    public FoundSolution? Quick()
    {
        int chains = (int)Math.Min(DefaultStateLimit, QuickBytes / PaintSet.BytesFor(_graph.FloorCells.Count));
        return Solve(shortestLimit: 0, stateLimit: chains, beamPositions: (int)(QuickBytes / (8L * (_graph.AllFloor.Words.Length + 1) + 16)));
    }

    /// <summary>
    /// Some solution, found without the proofs or the search for a short one: for playing a level
    /// through rather than judging it. Null when none exists or the search gave up at its limit.
    /// </summary>
    public string? AnySolution(int stateLimit = DefaultStateLimit)
    {
        var best = new ChainSearch(this, stateLimit, paintBeforeLeaving: true);
        return best.Run() && best.Found is not null ? Walk(best.Found, paintGroups: true) : null;
    }

    private LevelAnalysis Undecided() =>
        new(false, false, false, null, false, null, _graph.FloorCells.Count, _graph.Stops.Count, _groupCount);

    /// <summary>
    /// Every reachable (stop, painted cells) state; a dead end is one from which no state
    /// with everything painted can be reached. Gives the swipes into the nearest one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (bool Decided, string? Swipes) ExactDeadEnd(int stateLimit)
    {
        var states = States();
        states.Begin(_graph);
        var slides = new List<(int To, int From)>();
        for (int head = 0; head < states.Count; head++)
        {
            if (states.Paints(head, _graph.AllFloor)) continue;
            foreach (var slide in _graph.Out[states.Stop(head)])
            {
                states.Propose(head, slide.Paint, slide.To);
                int to = states.Find();
                if (to < 0)
                {
                    if (states.Count >= stateLimit) return (false, null);
                    to = states.Commit(head, slide.Direction);
                }
                slides.Add((to, head));
            }
        }

        // The positions that lead into each one, grouped by the position reached.
        var firstBefore = new int[states.Count + 1];
        foreach (var (to, _) in slides) firstBefore[to + 1]++;
        for (int i = 0; i < states.Count; i++) firstBefore[i + 1] += firstBefore[i];
        var before = new int[slides.Count];
        var filled = firstBefore[..^1]; // a copy: where each group's next entry goes
        foreach (var (to, from) in slides) before[filled[to]++] = from;

        var finishing = new bool[states.Count];
        var queue = new Queue<int>();
        for (int i = 0; i < states.Count; i++)
            if (states.Paints(i, _graph.AllFloor))
            {
                finishing[i] = true;
                queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            int reached = queue.Dequeue();
            for (int k = firstBefore[reached]; k < firstBefore[reached + 1]; k++)
                if (!finishing[before[k]])
                {
                    finishing[before[k]] = true;
                    queue.Enqueue(before[k]);
                }
        }
        for (int i = 0; i < states.Count; i++)
            if (!finishing[i]) return (true, states.Swipes(i));
        return (true, null);
    }

    /// <summary>
    /// Replays swipes from the start position and tells whether every floor cell got painted
    /// (the level ends at that moment; later swipes do not count).
    /// </summary>
    public bool Paints(string swipes) => Start.Play(swipes).IsWon;

    /// <summary>A shortest solution from <see cref="Start"/>; null when the search holds <paramref name="positionLimit"/> positions first, or nothing wins.</summary>
    public string? Shortest(int positionLimit) => Fewest(positionLimit).Swipes;

    /// <summary>The search for the fewest swipes from <see cref="Start"/>, holding at most <paramref name="positionLimit"/> positions.</summary>
    public FewestResult Fewest(int positionLimit, CancellationToken cancel = default) => new FewestSwipes(_graph).Run(States(), positionLimit, cancel);

    /// <summary>Positions a search of this board may hold within <paramref name="bytes"/> of memory.</summary>
    public int PositionsWithin(long bytes) => FewestSwipes.PositionsWithin(bytes, _graph.FloorCells.Count);

    private static string Shorter(string? a, string b) => a is not null && a.Length < b.Length ? a : b;

    /// <summary>
    /// A short solution for a level too large to search in full: after every swipe keep
    /// the positions that have painted the most. Null when no kept position finished, or
    /// when it holds <paramref name="positionLimit"/> positions first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public string? Beam(int width, int positionLimit = int.MaxValue)
    {
        var states = States();
        states.Begin(_graph);
        var layer = new List<int> { 0 };
        var next = new List<long>();
        int maxDepth = 4 * _graph.FloorCells.Count + 4;
        for (int depth = 0; depth < maxDepth && layer.Count > 0; depth++)
        {
            states.ForgetSeen();
            next.Clear();
            foreach (int index in layer)
            {
                foreach (var slide in _graph.Out[states.Stop(index)])
                {
                    states.Propose(index, slide.Paint, slide.To);
                    if (states.Seen()) continue;
                    if (states.Count >= positionLimit) return null;
                    int reached = states.Commit(index, slide.Direction);
                    if (states.Paints(reached, _graph.AllFloor)) return states.Swipes(reached);
                    // Most painted first, then in the order found, so the choice is the same every run.
                    next.Add(((long)(int.MaxValue - states.Painted(reached, _graph.AllFloor)) << 32) | (uint)reached);
                }
            }
            next.Sort();
            layer.Clear();
            for (int k = 0; k < next.Count && k < width; k++) layer.Add((int)next[k]);
        }
        return null;
    }

    /// <summary>
    /// Plays a chain of groups: in each group (when asked) paint what its own slides paint,
    /// nearest new paint first, then go to the chosen exit and take it.
    /// </summary>
    private string Walk(IReadOnlyList<StopGraph.Slide> exits, bool paintGroups)
    {
        var letters = new List<char>();
        var paint = _graph.StartPaint.Copy();
        int at = _graph.Start;
        for (int stage = 0; stage <= exits.Count; stage++)
        {
            int group = _group[at];
            while (paintGroups && !paint.SetEquals(_graph.AllFloor))
            {
                var path = PathInGroup(at, group, slide => _group[slide.To] == group && paint.MissesAnyOf(slide.Paint));
                if (path is null) break;
                at = Take(path, paint, letters);
            }
            if (stage == exits.Count || paint.SetEquals(_graph.AllFloor)) break;
            var exit = exits[stage];
            var toExit = PathInGroup(at, group, slide => slide.From == exit.From && slide.To == exit.To && slide.Direction == exit.Direction)
                ?? throw new InvalidOperationException("An exit of a group could not be reached inside it.");
            at = Take(toExit, paint, letters);
        }
        return new string(letters.ToArray());
    }

    private static int Take(List<StopGraph.Slide> path, PaintSet paint, List<char> letters)
    {
        foreach (var slide in path)
        {
            paint.UnionWith(slide.Paint);
            letters.Add(SlideRule.Letter(slide.Direction));
        }
        return path[^1].To;
    }

    /// <summary>Fewest slides inside <paramref name="group"/> from a stop, ending with a slide that passes the test.</summary>
    private List<StopGraph.Slide>? PathInGroup(int from, int group, Func<StopGraph.Slide, bool> wanted)
    {
        var cameBy = new Dictionary<int, StopGraph.Slide?> { [from] = null };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            int stop = queue.Dequeue();
            foreach (var slide in _graph.Out[stop])
            {
                bool inside = _group[slide.To] == group;
                if (wanted(slide) && (inside || _group[slide.From] == group))
                {
                    var path = new List<StopGraph.Slide> { slide };
                    for (var back = cameBy[stop]; back is { } b; back = cameBy[b.From]) path.Add(b);
                    path.Reverse();
                    return path;
                }
                if (inside && cameBy.TryAdd(slide.To, slide)) queue.Enqueue(slide.To);
            }
        }
        return null;
    }

    /// <summary>
    /// Walks chains of groups from the start's group. With <c>paintBeforeLeaving</c> each
    /// group is painted in full before its exit (the best a player can do), without it
    /// only the exit slides paint (the worst).
    /// </summary>
    private sealed class ChainSearch(LevelSolver solver, int stateLimit, bool paintBeforeLeaving)
    {
        private readonly HashSet<(int, PaintSet)> _seen = [];
        private readonly List<StopGraph.Slide> _chain = [];

        /// <summary>Exits taken by a chain that paints everything.</summary>
        public List<StopGraph.Slide>? Found { get; private set; }

        /// <summary>Exits taken by a chain that ends in a group with no way out and floor left over.</summary>
        public List<StopGraph.Slide>? Stranded { get; private set; }

        /// <summary>False when the search gave up at its limit.</summary>
        public bool Run()
        {
            var graph = solver._graph;
            return Visit(solver._group[graph.Start], graph.StartPaint);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool Visit(int group, PaintSet arriving)
        {
            if (paintBeforeLeaving ? Found is not null : Stranded is not null) return true;
            if (!_seen.Add((group, arriving))) return true;
            if (_seen.Count > stateLimit) return false;
            var painted = arriving.Union(solver._inner[group]);
            if (painted.SetEquals(solver._graph.AllFloor))
            {
                Found ??= [.. _chain];
                return true;
            }
            var exits = solver._exits[group];
            if (exits.Count == 0)
            {
                Stranded ??= [.. _chain];
                return true;
            }
            var leaving = paintBeforeLeaving ? painted : arriving;
            foreach (var exit in exits)
            {
                _chain.Add(exit);
                bool decided = Visit(solver._group[exit.To], leaving.Union(exit.Paint));
                _chain.RemoveAt(_chain.Count - 1);
                if (!decided) return false;
            }
            return true;
        }
    }
}
