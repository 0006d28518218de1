using InkDojo.Tests.Support;
using InkDojo.Game.Board;
using InkDojo.Game.Puzzle;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>
/// The soak reads the whole process's memory, so it runs alone, after the tests that run side by
/// side: their allocations in the same process would read as the game's growth.
/// </summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakAlone;

[Collection(nameof(SoakTests))]
public class SoakTests
{
    private const int LastLevel = 520;
    // By then every grid of the pack has been played once, so every list has met its largest
    // board; the levels after it draw grids at random and must not grow anything.
    private const int WarmUpLevel = 500;
    // Process memory is read from here on, once the first boards have grown the heap.
    private const int ProcessMemoryFrom = 100;

    [Fact]
    public void Levels_1_to_520_played_in_a_row_keep_every_list_at_its_largest_board_with_no_error_and_flat_memory()
    {
        using var f = new GameFlowFixture(levels: TestLevels.Full, seed: 11);
        f.Host.RunFrames(2);
        // Every grid's solution up front, on all cores: solving is the tests' own work, not the game's.
        var maps = f.Table.maps;
        var solutions = new System.Collections.Concurrent.ConcurrentDictionary<int, string>();
        Parallel.ForEach(maps.Keys, n => solutions[n % TestLevels.DistinctGrids] = LevelSolver.ForLevel(maps[n]).AnySolution()
            ?? throw new InvalidOperationException($"grid {n} has no solution"));
        Dictionary<string, int>? listsAtWarmUp = null;
        int objectsAtWarmUp = 0;
        long memoryAtWarmUp = 0;
        double processAtStart = 0;

        // Sampled every frame: short-lived pieces (fruit cuts) count while they are on the board.
        // Each tile object carries a tally that its own enable and disable hooks keep, so a frame
        // reads one number per list instead of asking every object whether it is active.
        var tallies = new Dictionary<string, Tally>();
        var counter = f.Scene.CreateObject("PeakCounter").AddComponent<PeakCounter>();
        counter.Sample = Measure;
        void Measure()
        {
            foreach (var (template, objects) in f.Board.ObjPool)
            {
                if (!tallies.TryGetValue(template, out var tally)) tallies[template] = tally = new Tally();
                // New objects get their tally now; one already active counts at once.
                for (; tally.Tracked < objects.Count; tally.Tracked++)
                {
                    var added = objects[tally.Tracked].AddComponent<ActiveTally>();
                    added.Tally = tally;
                    if (added.IsLive) tally.Active++; // its enable hook ran before it had the tally
                }
                if (tally.Active > tally.Largest) tally.Largest = tally.Active;
            }
        }

        for (int level = 1; level <= LastLevel; level++)
        {
            Assert.Equal($"LEVEL {level}", f.Label);
            Assert.Equal(level, f.Table.ShowLevel);
            if (level > 500) Assert.InRange(f.Table.Checkpoint, 150, 500);

            string solution = solutions[f.Table.Checkpoint % TestLevels.DistinctGrids];
            foreach (char swipe in solution)
                if (f.Board.FloorNumber > 0) f.Swipe(swipe);
            f.RunUntil(() => f.TipShown, 300);
            Assert.Equal($"LEVEL {level} COMPLETED", f.Label);
            f.Tap("TipPanel");

            Assert.Empty(f.Problems);
            // What a run records would grow by itself; the game's own objects must not.
            f.Host.ClearEvents();
            f.Audio.Clear();
            if (level == ProcessMemoryFrom) processAtStart = ProcessMegabytes();
            if (level == WarmUpLevel)
            {
                listsAtWarmUp = f.Board.ObjPool.ToDictionary(p => p.Key, p => p.Value.Count);
                objectsAtWarmUp = NotBones(f);
                memoryAtWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            }
        }

        Assert.Equal(LastLevel + 1, f.SavedPrefs.GetInt("Level"));
        Measure(); // the last tap built the next board after the last frame
        foreach (var (template, objects) in f.Board.ObjPool)
        {
            var tally = tallies[template];
            Assert.Equal(objects.Count(o => o.ActiveInScene), tally.Active); // the tallies missed nothing
            Assert.True(objects.Count <= tally.Largest, $"{template}: {objects.Count} objects for boards of at most {tally.Largest}");
        }
        Assert.Equal(listsAtWarmUp, f.Board.ObjPool.ToDictionary(p => p.Key, p => p.Value.Count));
        Assert.Equal(objectsAtWarmUp, NotBones(f));
        // Bones grow only to the largest burst, whichever burst that was.
        Assert.InRange(ObjectPool._Instance.InUse.Count + ObjectPool._Instance.Parked.Count, 10, 20);
        long growth = GC.GetTotalMemory(forceFullCollection: true) - memoryAtWarmUp;
        Assert.True(growth < 512 * 1024, $"memory grew by {growth / 1024} KB over {LastLevel - WarmUpLevel} levels");
        // What the heap does not count (native buffers, a record kept outside it) shows here.
        double processGrowth = ProcessMegabytes() - processAtStart;
        Assert.True(processGrowth < 48, $"the process grew by {processGrowth:F0} MB from level {ProcessMemoryFrom} to level {LastLevel}");
    }

    private static double ProcessMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PrivateMemorySize64 / (1024.0 * 1024.0);
    }

    private static int NotBones(GameFlowFixture f) => f.Scene.Objects.Count(o => o.GetComponent<InkDojo.Game.UI.Bone>() is null);

    private sealed class Tally
    {
        public int Tracked, Active, Largest;
    }

    private sealed class ActiveTally : InkDojo.Platform.Component
    {
        public Tally Tally = new();

        protected internal override void OnEnabled() => Tally.Active++;

        protected internal override void OnDisabled() => Tally.Active--;
    }

    private sealed class PeakCounter : InkDojo.Platform.Component, InkDojo.Platform.IFrameHook
    {
        public Action Sample = () => { };

        public void OnFrame() => Sample();
    }
}
