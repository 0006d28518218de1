using InkDojo.Tests.Support;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Play;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;
using Xunit;
using InkDojo.Game.Level;

namespace InkDojo.Tests.Board;

/// <summary>
/// The live board paints through contacts and records what it painted; the pure position must
/// agree with it after every slide, wandering or solving, mid-slide wins included.
/// </summary>
public class LiveStateTests
{
    private static readonly Lazy<SortedDictionary<int, int[,]>> Packaged = new(LevelPack.Shipped);

    private static readonly Dictionary<Direction, Key> KeyOf = new()
    {
        [Direction.Up] = Key.W,
        [Direction.Down] = Key.S,
        [Direction.Left] = Key.A,
        [Direction.Right] = Key.D,
    };

    // A few swipes that are not the solution (some run into walls), before solving from there.
    private const string Wander = "LDRUUL";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(150)]
    [InlineData(333)]
    [InlineData(500)]
    public void After_every_slide_the_live_board_is_the_position_the_slide_rule_predicts(int level)
    {
        var host = GameSession.Headless(new GameSetup { StartLevel = level, Seed = level });
        host.RunFrame();
        var board = host.Scene.FindComponent<MapSystem>()!;
        var role = board.role!;
        var predicted = BoardState.FromLevel(Packaged.Value[level]);
        Assert.Equal(predicted, board.State);

        foreach (char letter in Wander.TakeWhile(_ => !predicted.IsWon))
            predicted = SlideAndCompare(host, board, role, predicted, SlideRule.FromLetter(letter));
        var solution = new LevelSolver(board.State).Analyse().Solution;
        Assert.True(solution is not null, $"level {level}: no solution after {Wander}");
        foreach (char letter in solution!)
            predicted = SlideAndCompare(host, board, role, predicted, SlideRule.FromLetter(letter));

        Assert.True(board.State.IsWon);
        Assert.True(role.IsStop);
    }

    [Fact]
    public void A_win_in_the_middle_of_a_slide_leaves_the_ninja_on_the_winning_tile_in_both()
    {
        // Up, right, down paint all but (2, 1), which the left slide crosses on its way to (1, 1).
        var game = GameFlowFixture.Start(Fixtures.Grid(
            "▛▀▀▀▀▜",
            "▌....▐",
            "▌.  .▐",
            "▌S...▐",
            "▙▄▄▄▄▟"));
        var predicted = game.Board.State;
        foreach (char letter in "URDL")
            predicted = SlideAndCompare(game.Host, game.Board, game.Role, predicted, SlideRule.FromLetter(letter));
        Assert.True(predicted.IsWon);
        Assert.Equal((2, 1), predicted.Ninja);
    }

    private static BoardState SlideAndCompare(HeadlessHost host, MapSystem board, RoleData role, BoardState before, Direction direction)
    {
        host.Hold(KeyOf[direction]);
        host.RunFrame();
        Assert.True(host.RunUntil(() => !role.IsMove, 300), $"the slide {direction} never ended");
        var expected = before.Slide(direction);
        Assert.Equal(expected, board.State);
        if (!expected.IsWon) Assert.Equal(expected.Unpainted, board.FloorNumber);
        Assert.Equal(board.State.Ninja, Cell(board, role));
        return expected;
    }

    // The cell under the role's figure, which a mid-slide win stops short of the slide's end.
    private static (int X, int Y) Cell(MapSystem board, RoleData role)
    {
        var local = role.Node.WorldPosition - board.ParentNode!.WorldPosition;
        return ((int)MathF.Round(local.X / Sprite.CellSize.X), (int)MathF.Round(local.Y / Sprite.CellSize.Y));
    }
}
