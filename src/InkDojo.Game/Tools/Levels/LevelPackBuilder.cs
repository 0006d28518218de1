using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Text;
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Tools.Generator;
using InkDojo.Platform;

namespace InkDojo.Game.Tools.Levels;

/// <summary>
/// Builds the level pack: runs the generator for every slot, keeps only levels the
/// verifier proves, picks and orders them along the difficulty curve. Every draw comes
/// from seeds derived from the one seed, so a seed always gives the same pack.
/// </summary>
public static class LevelPackBuilder
{
    public const int PackSize = 500;

    /// <summary>The seed of the shipped pack.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Generator walks tried for one candidate before the build gives up on it.</summary>
    private const int TriesPerCandidate = 400;

    /// <summary>Steps one walk may take; far more than any accepted walk needs.</summary>
    private const int StepsPerTry = 2_000_000;

    /// <param name="candidateDone">called on the worker's thread as each candidate is found or given up</param>
    public static IReadOnlyList<PackLevel> Build(int seed, int count = PackSize, Action<CandidateDone>? candidateDone = null)
    {
        var recipes = Enumerable.Range(1, count).Select(level => LevelRecipe.For(level, count)).ToArray();
        // The last levels are the largest and slowest: started first, they no longer keep a
        // few cores busy at the end while the rest wait. Each candidate keeps its own result, so
        // the order of work changes nothing in the pack.
        var candidates = recipes.SelectMany((recipe, i) => Enumerable.Range(0, recipe.Candidates).Select(k => new CandidateTries(i + 1, k, TriesPerCandidate)))
            .Reverse().ToArray();
        var clock = Stopwatch.StartNew();
        int floorCells = recipes.Max(r => (r.Rows - 2) * (r.Columns - 2));
        OnEveryCore(candidates, () => new Worker(floorCells), clock,
            (worker, tries, attempt, cancel) => Try(worker, recipes[tries.Level - 1], tries.Level, Seeds.Mix(seed, tries.Level, tries.Candidate), attempt, cancel),
            tries => candidateDone?.Invoke(new CandidateDone(tries.Level, tries.Candidate, candidates.Length, tries.Started, tries.Ended - tries.Started, tries.Busy)));

        var pools = new List<PackLevel>[count];
        for (int level = 1; level <= count; level++) pools[level - 1] = [];
        foreach (var tries in candidates.Reverse())
            pools[tries.Level - 1].Add(tries.Found ?? throw new InvalidOperationException($"No provable level for slot {tries.Level}."));

        var targets = Targets(recipes, pools);
        var chosen = new PackLevel[count];
        for (int level = 1; level <= count; level++)
            chosen[level - 1] = Choose(recipes[level - 1], pools[level - 1], targets[level - 1]);
        Order(chosen, recipes);
        ChooseBreathers(chosen, recipes, pools);
        var pack = new PackLevel[count];
        for (int i = 0; i < count; i++) pack[i] = chosen[i] with { Number = i + 1 };
        return pack;
    }

    /// <summary>The level text of a pack: a header line, then one line per level, every line ended by CR LF.</summary>
    /// <remarks>Each line carries the level's par line beside the grid, so the game knows par without solving.</remarks>
    public static string ToLevelText(IEnumerable<PackLevel> levels)
    {
        var text = new StringBuilder("level,grid,par,swipes").Append(LevelText.NewLine);
        foreach (var level in levels) LevelText.AppendLine(text, level.Number, level.Grid, level.Analysis.Solution);
        return text.ToString();
    }

    /// <summary>One line per level: number, rows, columns, floor cells, solution length, positions the proof of par searched.</summary>
    public static string CurveCsv(IEnumerable<PackLevel> levels)
    {
        var text = new StringBuilder("level,rows,columns,floor,swipes,searched\n");
        foreach (var level in levels)
            text.Append($"{level.Number},{level.Rows},{level.Columns},{level.Analysis.FloorCells},{level.Swipes},{level.Analysis.Searched}\n");
        return text.ToString();
    }

    /// <summary>
    /// The levels of an existing pack, the same grids in the same order, each proven again with
    /// par the fewest swipes; its old par line, when it wins, bounds the proof. A level whose par does not fit the larger budget either keeps the
    /// shorter of its old par line and the best line found, not marked shortest.
    /// </summary>
    /// <exception cref="InvalidOperationException">a level fails for any other reason: the pack is not rebuilt</exception>
    public static IReadOnlyList<PackLevel> Reprove(IReadOnlyDictionary<int, int[,]> grids, IReadOnlyDictionary<int, string> pars)
    {
        var levels = grids.OrderBy(l => l.Key).ToArray();
        var checks = LevelProofs.CheckAll(levels, shortSolution: true, pars);
        var pack = new PackLevel[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var (number, grid) = levels[i];
            var check = checks[i];
            var analysis = check.Analysis;
            if (analysis is null || !analysis.Solvable || check.Problems.Any(p => !p.StartsWith(LevelVerifier.ParNotProven, StringComparison.Ordinal)))
                throw new InvalidOperationException($"level {number}: {string.Join("; ", check.Problems)}");
            if (!analysis.Shortest && pars.TryGetValue(number, out var old) && old.Length < analysis.Solution!.Length
                && BoardState.FromLevel(grid).Play(old).IsWon)
                analysis = analysis with { Solution = old };
            pack[i] = new PackLevel(number, grid, analysis);
        }
        return pack;
    }

    /// <summary>
    /// The solution length each slot aims at: a teaching level's own, otherwise the mean of
    /// the middle candidates of the regular slots around it, so the curve climbs smoothly.
    /// </summary>
    private static double[] Targets(LevelRecipe[] recipes, List<PackLevel>[] pools)
    {
        var middle = new double[pools.Length];
        for (int i = 0; i < pools.Length; i++)
        {
            var swipes = pools[i].ConvertAll(l => l.Swipes).ToArray();
            Array.Sort(swipes);
            middle[i] = swipes[swipes.Length / 2];
        }
        var targets = new double[recipes.Length];
        for (int i = 0; i < recipes.Length; i++)
        {
            if (recipes[i].TargetSwipes > 0)
            {
                targets[i] = recipes[i].TargetSwipes;
                continue;
            }
            var around = new List<double>();
            int from = Math.Max(0, i - SmoothingReach);
            for (int k = from; k <= from + 2 * SmoothingReach; k++)
                if (k > 0 && k < recipes.Length && recipes[k].TargetSwipes == 0 && !recipes[k].Breather) around.Add(middle[k]);
            targets[i] = around.Count > 0 ? around.Average() : middle[i];
        }
        return targets;
    }

    /// <summary>Slots on each side whose candidates set a slot's target.</summary>
    private const int SmoothingReach = 10;

    private static PackLevel Choose(LevelRecipe recipe, List<PackLevel> pool, double target)
    {
        if (recipe.TargetSwipes == 0 && (recipe.Breather || recipe.MaxSwipes > 0))
            return Least(pool, l => l.Swipes)!;
        return Least(pool, l => Math.Abs(l.Swipes - target))!;
    }

    /// <summary>
    /// The level of least <paramref name="key"/>, then fewest floor cells, the earliest of equals;
    /// null when none passes <paramref name="passes"/>.
    /// </summary>
    private static PackLevel? Least(List<PackLevel> levels, Func<PackLevel, double> key, Func<PackLevel, bool>? passes = null)
    {
        PackLevel? best = null;
        double bestKey = 0;
        foreach (var level in levels)
        {
            if (passes is not null && !passes(level)) continue;
            double k = key(level);
            if (best is null || k < bestKey || k == bestKey && level.Analysis.FloorCells < best.Analysis.FloorCells)
                (best, bestKey) = (level, k);
        }
        return best;
    }

    /// <summary>
    /// Teaching levels climb one step at a time, and so does the ramp after them; after the
    /// ramp the whole rest of the pack is one climb, so no block of ten starts low again.
    /// A breather keeps its place.
    /// </summary>
    private static void Order(PackLevel[] chosen, LevelRecipe[] recipes)
    {
        SortRange(chosen, recipes, 1, 10);
        SortRange(chosen, recipes, 10, LevelRecipe.LastRampLevel);
        SortRange(chosen, recipes, LevelRecipe.LastRampLevel, chosen.Length);
    }

    /// <summary>
    /// Once the climb is laid out, each breather after the ramp takes, from its own
    /// candidates, the one nearest four fifths of its easier neighbour while staying below
    /// both, so it is a rest wherever it falls; the easiest one when none is below.
    /// </summary>
    private static void ChooseBreathers(PackLevel[] chosen, LevelRecipe[] recipes, List<PackLevel>[] pools)
    {
        for (int i = LevelRecipe.LastRampLevel; i < chosen.Length; i++)
        {
            if (!recipes[i].Breather) continue;
            int ceiling = Math.Min(chosen[i - 1].Swipes, i + 1 < chosen.Length ? chosen[i + 1].Swipes : int.MaxValue);
            double aim = 0.8 * ceiling;
            chosen[i] = Least(pools[i], l => Math.Abs(l.Swipes - aim), l => l.Swipes < ceiling) ?? Least(pools[i], l => l.Swipes)!;
        }
    }

    private static bool Before(PackLevel a, PackLevel b) =>
        a.Swipes < b.Swipes || a.Swipes == b.Swipes && a.Analysis.FloorCells < b.Analysis.FloorCells;

    private static void SortRange(PackLevel[] chosen, LevelRecipe[] recipes, int start, int end)
    {
        var slots = new List<int>();
        for (int i = start; i < Math.Min(end, chosen.Length); i++)
            if (!recipes[i].Breather) slots.Add(i);
        // Fewest swipes first, then fewest floor cells; equals keep their order.
        var sorted = slots.ConvertAll(i => chosen[i]);
        for (int k = 1; k < sorted.Count; k++)
        {
            var level = sorted[k];
            int at = k;
            for (; at > 0 && Before(level, sorted[at - 1]); at--) sorted[at] = sorted[at - 1];
            sorted[at] = level;
        }
        for (int k = 0; k < slots.Count; k++) chosen[slots[k]] = sorted[k];
    }

    /// <summary>
    /// One level made the way slot <paramref name="slot"/> of the pack is, from one seed, proven by
    /// the verifier; null when no walk from the seed passes.
    /// </summary>
    public static PackLevel? One(int slot, int seed) => Candidate(new Worker(0), LevelRecipe.For(slot, PackSize), slot, seed);

    /// <summary>Generator walks from one seed until one passes the verifier and the recipe's bounds.</summary>
    private static PackLevel? Candidate(Worker worker, LevelRecipe recipe, int level, int seed)
    {
        for (int attempt = 0; attempt < TriesPerCandidate; attempt++)
            if (Try(worker, recipe, level, seed, attempt, default) is { } found) return found;
        return null;
    }

    /// <summary>
    /// One generator walk of a candidate; its level when the walk passes the verifier and the
    /// recipe's bounds, else null. Cancelled, its proof of par stops early and it gives null.
    /// </summary>
    private static PackLevel? Try(Worker worker, LevelRecipe recipe, int level, int seed, int attempt, CancellationToken cancel)
    {
        var grid = Generate(worker.Walk, recipe, Seeds.Mix(seed, attempt, 0));
        if (grid is null) return null;
        worker.States.Cancel = cancel;
        var check = LevelVerifier.Check(level, grid, states: worker.States);
        worker.States.Cancel = default;
        if (!check.Passed || cancel.IsCancellationRequested) return null;
        var analysis = check.Analysis!;
        if (recipe.MaxSwipes > 0 && analysis.Solution!.Length > recipe.MaxSwipes) return null;
        if (recipe.MaxFloor > 0 && analysis.FloorCells > recipe.MaxFloor) return null;
        return new PackLevel(level, grid, analysis);
    }

    /// <summary>
    /// Walks as the generator's scene does from this seed, one step where it takes one per
    /// frame, until a walk is accepted; its decorated level grid, or null when none is within
    /// the steps allowed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[,]? Generate(GeneratorWalk walk, LevelRecipe recipe, int seed)
    {
        walk.Reset(new GameRandom(seed), recipe.Rows, recipe.Columns, recipe.WalkedCells, recipe.UndoLimit, recipe.RetryLimit);
        walk.Init();
        for (int step = 1; step <= StepsPerTry; step++)
        {
            if (!walk.MapComplete()) continue;
            walk.MapGenerate();
            return (int[,])walk.Grid.Clone();
        }
        return null;
    }

    /// <summary>
    /// Runs the tries of <paramref name="candidates"/> on one thread per core the process may
    /// use. A thread takes the next candidate in their order and runs its tries one after
    /// another; once no candidate is left to start, it takes the next try of the
    /// earliest-started candidate still running. Each thread makes one <see cref="Worker"/>
    /// for the whole build, so its walk and its search positions, once grown, serve every try
    /// it runs, and the threads share nothing but the candidates. (A parallel loop of the
    /// thread pool ends its tasks every so often and makes their state again.) The first
    /// exception ends the build once the running tries are done.
    /// </summary>
    /// <param name="attempt">runs one try: the level, or null when it does not pass</param>
    /// <param name="decided">called once per candidate, on the thread of its last try, when it is decided and none of its tries runs</param>
    private static void OnEveryCore(CandidateTries[] candidates, Func<Worker> worker, Stopwatch clock,
        Func<Worker, CandidateTries, int, CancellationToken, PackLevel?> attempt, Action<CandidateTries> decided)
    {
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        CandidateTries? NextToStart()
        {
            int k = Volatile.Read(ref next) < candidates.Length ? Interlocked.Increment(ref next) : candidates.Length;
            return k < candidates.Length ? candidates[k] : null;
        }
        // In the order they started: the earliest-started is the one most likely to run longest.
        CandidateTries? ClaimRunning(out int k, out CancellationToken cancel)
        {
            foreach (var tries in candidates)
                if (!tries.Decided && tries.TryClaim(clock.Elapsed, out k, out cancel)) return tries;
            (k, cancel) = (0, default);
            return null;
        }
        var threads = new Thread[Math.Min(Environment.ProcessorCount, candidates.Length)];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                try
                {
                    var mine = worker();
                    CandidateTries? tries = null;
                    while (Volatile.Read(ref failure) is null)
                    {
                        int k = 0;
                        CancellationToken cancel = default;
                        if (tries is null || !tries.TryClaim(clock.Elapsed, out k, out cancel))
                        {
                            tries = NextToStart();
                            if (tries is not null) continue;
                            tries = ClaimRunning(out k, out cancel);
                            if (tries is null) break;
                        }
                        var started = clock.Elapsed;
                        var found = attempt(mine, tries, k, cancel);
                        if (tries.Finish(k, found, clock.Elapsed, clock.Elapsed - started)) decided(tries);
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            }) { IsBackground = true, Name = "level build " + t };
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();
        failure?.Throw();
    }

    /// <summary>What one thread of the build keeps from candidate to candidate.</summary>
    /// <param name="floorCells">
    /// the most floor cells a board of the build can have: the search positions are then made
    /// room for at once, for the largest search of that board; 0 grows them as searches need.
    /// Every worker of a build meets such a search early, as the largest levels go first, and
    /// all of them growing their positions step by step in the build's first moments made every
    /// core wait on fresh memory.
    /// </param>
    private sealed class Worker(int floorCells)
    {
        public GeneratorWalk Walk { get; } = new();

        public SearchStates States { get; } = floorCells > 0 ? new(LevelSolver.DefaultStateLimit, floorCells) : new();
    }
}

/// <summary>
/// One candidate of the build finished: which, of how many, when it started after the work
/// began, how long until it was decided, and the time its tries took on all the threads that
/// ran them.
/// </summary>
public readonly record struct CandidateDone(int Level, int Candidate, int Total, TimeSpan Started, TimeSpan Took, TimeSpan Busy);
