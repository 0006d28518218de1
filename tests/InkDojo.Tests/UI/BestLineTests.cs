using InkDojo.Game;
using InkDojo.Game.Level;
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The best line kept per level won, and watching it (or the par line) played back on the board.</summary>
public class BestLineTests
{
    // Two rows of four floor, the start at the bottom left: par is R U L; U R D L wins in four.
    private static readonly string Room = Fixtures.Grid(
        "▛▀▀▀▀▜",
        "▌....▐",
        "▌S...▐",
        "▙▄▄▄▄▟");

    private static void Win(GameFlowFixture f, string line)
    {
        foreach (char swipe in line) f.Slide(swipe);
        f.RunUntil(() => f.TipShown);
    }

    [Fact]
    public void A_won_line_is_kept_until_a_shorter_one_wins_and_each_is_played_back_on_the_board_to_the_same_win()
    {
        using var f = GameFlowFixture.Start([Room, Room], savedLevel: 2);
        Assert.Equal("RUL", f.Board.Par!.Swipes);
        // A slide undone and a restart are no part of the line that wins.
        f.Slide('R');
        f.Hold(Key.Z);
        f.Frames(2);
        f.Slide('U');
        f.Tap("BoardPanel/RestartButton");
        Win(f, "URDL");
        var lines = BestLines.Of(f.Scene);
        Assert.Equal("URDL", lines.Of("2"));
        Assert.True(f.Widget(BestLineUI.WatchButton).ActiveSelf);
        Assert.False(f.Widget(BestLineUI.WatchParButton).ActiveSelf, "the par line is offered once the level is won at par");

        var won = f.Board.State;
        f.Tap(BestLineUI.WatchButton);
        // Built again from its start: what the board shows is the line's own beginning.
        Assert.StartsWith(f.Board.Session.Line, "URDL");
        Assert.False(f.TipShown);
        Assert.Equal("LEVEL 2", f.Label);
        // The replay holds the player's keys: a swipe of theirs changes nothing in it.
        f.Hold(Key.D);
        f.RunUntil(() => f.Board.IsOver);
        Assert.True(won.SamePosition(f.Board.State), "the replay wins where the line did");
        Assert.Equal("URDL", f.Board.Session.Line);
        f.RunUntil(() => f.TipShown);
        Assert.False(f.Widget(SceneNames.ReplayPanel).ActiveSelf);

        // Played again in par: the shorter line replaces the longer, and the par line is offered.
        f.Tap("UpPanel/LevelsButton");
        f.Tap("LevelsPanel/Level2");
        Win(f, "RUL");
        Assert.Equal("RUL", lines.Of("2"));
        Assert.True(f.Widget(BestLineUI.WatchParButton).ActiveSelf);
        f.Tap(BestLineUI.WatchParButton);
        f.RunUntil(() => f.Board.IsOver);
        Assert.Equal("RUL", f.Board.Session.Line);
        Assert.Contains("replay RUL", f.Messages);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Back_stops_a_replay_where_it_is_and_the_board_plays_on()
    {
        using var f = GameFlowFixture.Start([Room, Room], savedLevel: 2);
        Win(f, "URDL");
        f.Tap(BestLineUI.WatchButton);
        f.RunUntil(() => f.Board.Swipes == 1);
        f.Hold(Key.Escape);
        f.Frames(2);
        f.RunUntil(() => !f.Board.role!.IsMove);
        Assert.False(f.Board.IsOver);
        int swipes = f.Board.Swipes;
        f.Frames(30);
        Assert.Equal(swipes, f.Board.Swipes);
        // The player's own swipes move the ninja again.
        f.Slide(f.Board.Ninja.Y == 1 ? 'U' : 'D');
        Assert.Equal(swipes + 1, f.Board.Swipes);
    }
}
