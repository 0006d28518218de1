using InkDojo.Game.Board;
using InkDojo.Game.Tools.Levels;
using Xunit;

namespace InkDojo.Tests.UI;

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
        var solutions = new Dictionary<int, string>();
        var largestBoard = new Dictionary<string, int>();
        Dictionary<string, int>? listsAtWarmUp = null;
        int objectsAtWarmUp = 0;
        long memoryAtWarmUp = 0;
        double processAtStart = 0;

        // Sampled every frame: short-lived pieces (fruit cuts) count while they are on the board.
        var counter = f.Scene.CreateObject("PeakCounter").AddComponent<PeakCounter>();
        counter.Sample = Measure;
        void Measure()
        {
            foreach (var (template, objects) in f.Board.ObjPool)
                largestBoard[template] = Math.Max(largestBoard.GetValueOrDefault(template), objects.Count(o => o.ActiveInScene));
        }

        for (int level = 1; level <= LastLevel; level++)
        {
            Assert.Equal($"LEVEL {level}", f.Label);
            Assert.Equal(level, f.Table.ShowLevel);
            if (level > 500) Assert.InRange(f.Table.Checkpoint, 150, 500);

            string solution = solutions.TryGetValue(f.Table.Checkpoint % TestLevels.DistinctGrids, out var known)
                ? known
                : solutions[f.Table.Checkpoint % TestLevels.DistinctGrids] = f.Solution();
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
        foreach (var (template, objects) in f.Board.ObjPool)
            Assert.True(objects.Count <= largestBoard[template], $"{template}: {objects.Count} objects for boards of at most {largestBoard[template]}");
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

    private sealed class PeakCounter : InkDojo.Platform.Component, InkDojo.Platform.IFrameHook
    {
        public Action Sample = () => { };

        public void OnFrame() => Sample();
    }
}
