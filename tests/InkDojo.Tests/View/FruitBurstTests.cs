/*
 * Wins one-column boards with a single upward slide and inspects the fruit burst that follows.
 * Corridor sets the height, and the slide ends on the top cell, so the ninja's position doubles as
 * that of the last painted tile. One test ties the burst's size and speed to the board's height,
 * the other resizes the window while the burst plays.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Platform;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;

namespace InkDojo.Tests.View;

public class FruitBurstTests
{
    /// <summary>A corridor <paramref name="rows"/> cells tall, won by one slide up from its foot.</summary>
    private static string Corridor(int rows) =>
        Fixtures.Grid([.. Enumerable.Range(0, rows).Select(r => r == rows - 1 ? " S " : " . ")]);

    [Theory]
    [InlineData(6)]
    [InlineData(21)]
    public void The_burst_springs_from_the_last_painted_tile_and_grows_with_the_board(int rows)
    {
        var game = Start(Corridor(rows));
        game.Hold(Key.W);
        // FloorNumber turns to -1 on the win. The cap of 200 frames keeps a slide that never wins
        // from hanging the test, and the assertion after it reports that case.
        for (int i = 0; i < 200 && game.Board.FloorNumber != -1; i++) game.Frames(1);
        Assert.Equal(-1, game.Board.FloorNumber);

        var burst = game.Board.Fruits!;
        Assert.True(burst.IsPlaying);
        var role = game.Role.Node.WorldPosition;
        Assert.Equal(new Vector2(role.X, role.Y), new Vector2(burst.Node.WorldPosition.X, burst.Node.WorldPosition.Y));
        // Fruit take the share of a tall board's height that they take of a first level's six cells.
        Assert.Equal(0.55f / 3f, burst.StartSize / (rows * 0.5f), 1e-4f);
        // A row is half a unit tall, so six rows make the 3 that both ratios divide by. For 21
        // rows, 10.5 units, the speed must be 21.
        Assert.Equal(6f / 3f, burst.MaxSpeed / (rows * 0.5f), 1e-4f);
    }

    [Fact]
    public void A_resize_during_the_burst_leaves_it_on_the_winning_tile()
    {
        var game = Start(Corridor(8));
        game.Hold(Key.W);
        for (int i = 0; i < 200 && game.Board.FloorNumber != -1; i++) game.Frames(1);
        var burst = game.Board.Fruits!;
        Assert.True(burst.IsPlaying);
        // Read before the resize, so the burst is held to where the win happened.
        var tile = game.Role.Node.WorldPosition;

        game.Host.ScreenWidth = 1200;
        game.Host.ScreenHeight = 700;
        game.Frames(1);

        Assert.Equal(new Vector2(tile.X, tile.Y), new Vector2(burst.Node.WorldPosition.X, burst.Node.WorldPosition.Y));
    }
}
