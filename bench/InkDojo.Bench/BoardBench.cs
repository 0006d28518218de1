using BenchmarkDotNet.Attributes;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Play;
using InkDojo.Platform;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Level;

namespace InkDojo.Bench;

/// <summary>
/// The board on the largest level of the packaged pack: one headless frame while the role slides,
/// and a whole board build after a teardown, when every tile object is reused.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    private HeadlessHost _host = null!;
    private MapSystem _board = null!;
    private RoleData _role = null!;
    private Direction[] _directions = [];
    private int _next;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        var table = LevelPack.Shipped();
        int largest = table.MaxBy(p => p.Value.Length).Key;

        _host = GameSession.Headless(new GameSetup { StartLevel = largest });
        _host.RunFrame();
        _board = _host.Scene.FindComponent<MapSystem>()!;
        _role = _board.role!;
        // Back and forth along the direction with the longest slide from the start.
        var longest = SlideRule.Directions
            .MaxBy(d => Distance(SlideRule.End(_board.map, _role.RoleX, _role.RoleY, d)));
        _directions = [longest, SlideRule.Opposite(longest)];
        Console.WriteLine($"// level {largest}: {_board.MapX} x {_board.MapY}, {_board.FloorNumber} floor tiles");
    }

    private int Distance((int X, int Y) end) => Math.Abs(end.X - _role.RoleX) + Math.Abs(end.Y - _role.RoleY);

    /// <summary>One frame with the role in mid-slide (a new slide starts whenever one ends).</summary>
    [Benchmark]
    public void SlidingFrame()
    {
        if (!_role.IsMove)
        {
            _role.MoveDirection = _directions[_next++ & 1];
            _role.IsMove = true;
        }
        _host.RunFrame();
        // The headless host keeps every event it saw; a long run would only measure that list.
        if (++_frames % 1024 == 0) _host.ClearEvents();
    }

    /// <summary>Tears the board down and builds it again from its own inactive objects.</summary>
    [Benchmark]
    public void BuildAfterTeardown()
    {
        _board.CloseObj(false);
        _board.Init();
    }
}
