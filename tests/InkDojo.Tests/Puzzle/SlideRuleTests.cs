using InkDojo.Tests.Support;
using InkDojo.Game.Play;
using Xunit;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Puzzle;

public class SlideRuleTests
{
    private static readonly int[,] Room = BoardGrid.FromLevel(Fixtures.Level(
        "######",
        "#...e#",
        "#.#..#",
        "#....#",
        "######"));

    [Theory]
    [InlineData(1, 1, Direction.Right, 4, 1)] // along the bottom row to the wall
    [InlineData(1, 1, Direction.Up, 1, 3)] // up the left column
    [InlineData(4, 1, Direction.Up, 4, 2)] // stops under the decoration
    [InlineData(1, 3, Direction.Right, 3, 3)] // stops before the decoration
    [InlineData(1, 2, Direction.Right, 1, 2)] // blocked: the wall is next, the ninja stays
    [InlineData(3, 3, Direction.Down, 3, 1)] // over floor of any paint down to the wall
    [InlineData(2, 1, (Direction)0, 2, 1)] // no direction, no move
    public void A_slide_ends_on_the_last_floor_cell_before_a_cell_that_is_not_floor(int x, int y, Direction direction, int endX, int endY)
    {
        Assert.Equal((endX, endY), SlideRule.End(Room, x, y, direction));
    }

    [Fact]
    public void Floor_that_runs_off_the_grid_stops_the_slide_on_the_edge_cell()
    {
        var open = new int[3, 1] { { 1 }, { 1 }, { 1 } };
        Assert.Equal((2, 0), SlideRule.End(open, 0, 0, Direction.Right));
        Assert.Equal((0, 0), SlideRule.End(open, 2, 0, Direction.Left));
        Assert.Equal((1, 0), SlideRule.End(open, 1, 0, Direction.Up));
    }

    [Fact]
    public void The_board_grid_is_the_level_grid_with_x_across_and_y_up()
    {
        var level = new int[3, 5];
        level[2, 4] = 7;
        level[0, 1] = 3;
        var board = BoardGrid.FromLevel(level);
        Assert.Equal(5, board.GetLength(0));
        Assert.Equal(3, board.GetLength(1));
        Assert.Equal(7, board[4, 2]);
        Assert.Equal(3, board[1, 0]);
    }
}
