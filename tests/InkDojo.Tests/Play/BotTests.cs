/*
 * Solves a sample of levels and replays each solution as mouse-like drags in a headless game. The
 * level data is loaded once, on first use, and shared by the sampling and the test. Each swipe
 * waits for its slide to end before the next begins, and afterwards the board's state, the message
 * counts and the log are checked.
 */
using System.Numerics;
using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Tools.Levels;
using InkDojo.Platform;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Play;

/// <summary>The packaged levels, played by swipes the solver found, through the real game.</summary>
[InkDojo.TestOrder.StartsFirst]
public class BotTests
{
    private static readonly Lazy<SortedDictionary<int, int[,]>> Packaged = new(LevelPack.Shipped);

    /// <summary>The first 20 levels and every 25th after them.</summary>
    public static TheoryData<int> Sample()
    {
        // For example 1 to 20, then 25, 50 and 75, as far as the pack has those numbers.
        var data = new TheoryData<int>();
        foreach (int n in Packaged.Value.Keys.Order())
            if (n <= 20 || n % 25 == 0) data.Add(n);
        return data;
    }

    /// <summary>
    /// Drag offsets in screen pixels, where y grows downwards, so up is negative.
    /// </summary>
    private static readonly Dictionary<char, Vector2> SwipeBy = new()
    {
        ['U'] = new Vector2(0, -120),
        ['D'] = new Vector2(0, 120),
        ['L'] = new Vector2(-120, 0),
        ['R'] = new Vector2(120, 0),
    };

    [Theory]
    [MemberData(nameof(Sample))]
    public void Every_sampled_level_is_won_by_swiping_the_solvers_solution(int level)
    {
        var analysis = LevelSolver.ForLevel(Packaged.Value[level]).Analyse();
        Assert.True(analysis.Solvable, $"level {level} has no solution");
        var host = GameSession.Headless(new GameSetup { StartLevel = level, Seed = level });
        host.RunFrame();
        var table = host.Scene.FindComponent<_MapConfigure>()!;
        Assert.Equal(level, table.Checkpoint);
        var role = host.Scene.FindComponent<RoleData>()!;
        var board = role.GetMap!;
        // Read before the first swipe, because play changes it: it stands at -1 once the level is
        // won.
        int floor = board.FloorNumber;

        var from = new Vector2(270, 480);
        foreach (char swipe in analysis.Solution!)
        {
            Assert.False(role.IsStop, $"level {level} was won before its last swipe");
            // Three drag frames make one swipe window, so each drag asks for exactly one slide.
            host.Drag(from, from + SwipeBy[swipe], 3);
            // These frames let the slide begin; if IsMove were still false, the wait below would
            // end at once and the next swipe could come too early.
            host.RunFrames(5);
            Assert.True(host.RunUntil(() => !role.IsMove, 200), $"level {level}: the slide {swipe} never ended");
        }

        Assert.True(role.IsStop);
        host.RunFrames(2);
        Assert.Equal(-1, board.FloorNumber);
        Assert.Equal(floor, host.Messages.Count(m => m == "Sound_04"));
        // One direction message per swipe shows that no drag was dropped or taken twice.
        Assert.Equal(analysis.Solution.Length, host.Messages.Count(m => m is "up" or "Down" or "left" or "right"));
        Assert.DoesNotContain(host.Logs, l => l.Type is LogType.Exception or LogType.Error);
    }
}
