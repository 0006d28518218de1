/*
 * Plays small boards frame by frame and checks what painting a tile does to the floor count, the
 * markers, the log of sounds and vibrations, the cut fruit and the end of the level. A test starts
 * a board, sends a key, advances a chosen number of frames and then reads the state. Since() hands
 * back what was logged after the previous call, so a bare call first drops the start-up entries.
 * Cells are 0.5 units apart, so cell (2, 1) stands at local (1.0, 0.5).
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Board;
using InkDojo.Game.Play;
using InkDojo.Platform;
using InkDojo.Tests.Board;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;

namespace InkDojo.Tests.Play;

public class PaintTests
{
    // Four floor tiles right of the start, and one more above that keeps the level going.
    private static readonly string Row = Fixtures.Grid(
        "▛▀▀▀▀▀▜",
        "▌.    ▐",
        "▌S....▐",
        "▙▄▄▄▄▄▟");

    // W, D, S, A paints everything; the last tile, (2, 1), is crossed in the middle of the A slide.
    private static readonly string Loop = Fixtures.Grid(
        "▛▀▀▀▀▜",
        "▌....▐",
        "▌.  .▐",
        "▌S...▐",
        "▙▄▄▄▄▟");

    /// <summary>
    /// One floor tile beside the start, so near that the first step of a slide already paints it
    /// and wins.
    /// </summary>
    private static readonly string OneStep = Fixtures.Grid(
        "▛▀▀▜",
        "▌S.▐",
        "▙▄▄▟");

    [Fact]
    public void A_slide_over_four_unpainted_tiles_paints_each_once_with_sound_vibration_and_marker()
    {
        var game = Start(Row);
        // Four tiles to the right and one above make 5. The start cell is not counted, yet it
        // already has its marker.
        Assert.Equal(5, game.Board.FloorNumber);
        Assert.Equal(1, game.Active("Scene_floorActivation_A01_0"));
        game.Since();
        game.Slide(Key.D);
        var heard = game.Since();
        Assert.Equal(4, heard.Count(m => m == "Sound_04"));
        Assert.Equal(4 + 1, heard.Count(m => m == "vibrate")); // four paints and the arrival
        // 5 - 4 = 1: the tile above the start stays unpainted, which keeps the level from ending
        // here.
        Assert.Equal(1, game.Board.FloorNumber);
        Assert.Equal(5, game.Active("Scene_floorActivation_A01_0"));
        Assert.Equal(1, game.Active("ObjstructFloor"));
        // Each marker stands where its tile stood.
        var markers = game.Board.ParentNode!.Children.Where(n => n.Owner.Name == "Scene_floorActivation_A01_0" && n.Owner.ActiveSelf).Select(n => n.LocalPosition.X).Order();
        Assert.Equal([0.5f, 1.0f, 1.5f, 2.0f, 2.5f], markers);

        game.Slide(Key.A);
        // The way back crosses painted floor only, so nothing is painted twice and the count
        // holds.
        Assert.DoesNotContain("Sound_04", game.Since());
        Assert.Equal(1, game.Board.FloorNumber);
    }

    [Fact]
    public void The_last_tile_reached_in_mid_slide_stops_the_role_on_it_in_victory()
    {
        var game = Start(Loop);
        game.Slide(Key.W);
        game.Slide(Key.D);
        game.Slide(Key.S);
        // Of the 9 tiles W paints 2, D paints 3 and S paints 2, which leaves (3, 1) and (2, 1) for
        // the A slide.
        Assert.Equal(2, game.Board.FloorNumber);
        game.Hold(Key.A);
        game.Frames(1);
        // The bound of 10 frames turns a win that never comes into a failed assert instead of an
        // endless loop.
        for (int i = 0; i < 10 && !game.Role.IsStop; i++) game.Frames(1);

        Assert.True(game.Role.IsStop);
        Assert.False(game.Role.IsMove);
        // Column 2 * 0.5 = 1.0: the role rests on the last tile, although the floor runs on to (1,
        // 1).
        Assert.Equal(1.0f, game.RoleLocal.X, 1e-4f);
        Assert.Equal(0.5f, game.RoleLocal.Y, 1e-4f);
        Assert.Equal("victory", game.Role.An!.State);
        game.Frames(30);
        // Frozen: the slide never finishes and no arrival plays.
        Assert.Equal(1.0f, game.RoleLocal.X, 1e-4f);
        Assert.Equal("victory", game.Role.An.State);
        Assert.Equal(-1, game.Board.FloorNumber);
    }

    [Fact]
    public void The_end_of_a_level_runs_in_order_paint_win_then_burst_then_cut_hidden_then_clearance()
    {
        var game = Start(OneStep);
        var burst = game.Board.Fruits!;
        game.Since();
        game.Hold(Key.D);
        game.Frames(1); // frame 2: the first step reaches the only tile
        // The step's whoosh comes first, then the paint; the last tile logs one vibration more
        // than an ordinary one.
        Assert.Equal(["Sound_03", "vibrate", "Sound_04", "vibrate"], game.Since());
        Assert.Equal(0, game.Board.FloorNumber);
        Assert.True(game.Role.IsStop);
        var cut = game.Board.FloorTiles.Values.Single().Child!.ObjIncision!;
        Assert.True(cut.ActiveSelf);
        Assert.False(burst.IsPlaying);

        game.Frames(1); // frame 3: the board ends the level
        Assert.Equal(["Sound_05"], game.Since());
        // The count is 0 for one frame after the last paint and turns to -1 in the board step that
        // ends the level.
        Assert.Equal(-1, game.Board.FloorNumber);
        Assert.True(burst.IsPlaying);
        var markers = game.Board.floor.Where(m => m.ActiveInScene).Select(m => m.GetComponent<FloorData>()!.An!.Speed);
        Assert.All(markers, s => Assert.Equal(1f, s));

        game.Frames(16); // frame 19: the cut still shows
        Assert.True(cut.ActiveSelf);
        // 0.3 s at 60 frames a second is 18 frames, and the paint was in frame 2: 2 + 18 = 20.
        game.Frames(1); // frame 20: 0.3 s after the paint
        Assert.False(cut.ActiveSelf);

        game.Frames(42); // frame 62
        Assert.Empty(game.Since());
        // The level ended in frame 3, and 3 + 60 = 63.
        game.Frames(1); // frame 63: one second after the end, the win's loop, its stars and the line kept
        Assert.Equal(["Sound_06", "stars 3", "best line 1 R"], game.Since());
    }

    [Fact]
    public void With_vibration_off_painting_and_winning_do_not_vibrate()
    {
        var game = Start(OneStep);
        game.Board.IfShock = false;
        game.Since();
        game.Hold(Key.D);
        game.Frames(1);
        // With vibration on, the same two frames log four entries; both vibrations drop out and
        // the sounds keep their order.
        Assert.Equal(["Sound_03", "Sound_04"], game.Since());
    }

    [Fact]
    public void The_cut_fruit_of_the_level_shows_for_three_tenths_of_a_second_where_the_slice_was()
    {
        var game = Start(Row);
        // This is cell (2, 1), the first tile of the D slide, so a single frame is enough to paint
        // it.
        var tile = game.Board.ObjPool["ObjstructFloor"].Single(t => t.Node.LocalPosition.X == 1.0f && t.Node.LocalPosition.Y == 0.5f);
        var slice = tile.GetComponent<FloorData>()!.Child!;
        // Read before the slide, to compare the cut with the place where the whole slice stood.
        var at = slice.Node.WorldPosition;
        Assert.True(slice.Owner.ActiveSelf);
        Assert.Equal(1, tile.Children.Count(c => c.ActiveSelf));

        game.Hold(Key.D);
        game.Frames(1);
        var cut = slice.ObjIncision!;
        // The cut's kind follows from the slice's own number; a number without a cut fruit would
        // fail here on the null value.
        Assert.Equal(TileKinds.TemplateName(TileKinds.CutFruit(slice.number)!.Value), cut.Name);
        Assert.Equal(at, cut.Node.WorldPosition);
        Assert.True(cut.ActiveSelf);
        game.Frames(18);
        Assert.False(cut.ActiveSelf);
    }

    [Fact]
    public void The_T_key_skips_to_the_next_level_at_once()
    {
        var game = Start(Row, OneStep);
        game.Host.Press(Key.T);
        game.Frames(1);
        Assert.Equal(2, game.Table.ShowLevel);
        // The width counts the walls: 4 is the second board, while the first is 7 wide.
        Assert.Equal(4, game.Board.MapX);
        Assert.Equal(1, game.Board.FloorNumber);
        Assert.Equal(1, game.Active("ObjstructFloor"));
        Assert.Equal((1, 1), (game.Role.RoleX, game.Role.RoleY));
    }

    [Fact]
    public void Markers_ignore_the_role_and_tiles_ignore_bodies_not_tagged_as_the_role()
    {
        var game = Start(Row);
        var marker = game.Board.floor[0].GetComponent<FloorData>()!;
        var tile = game.Board.ObjPool["ObjstructFloor"][0].GetComponent<FloorData>()!;
        // Contacts are handed over directly, without a slide. The first two leave the count at 5,
        // and only the role on an unpainted tile lowers it to 4.
        marker.OnContact(game.Role.Owner);
        tile.OnContact(game.Board.Owner);
        Assert.Equal(5, game.Board.FloorNumber);
        tile.OnContact(game.Role.Owner);
        Assert.Equal(4, game.Board.FloorNumber);
    }

    [Fact]
    public void A_board_with_no_floor_but_the_start_ends_at_its_first_board_step()
    {
        // With nothing to paint the count starts at zero, so the end has already run by the time
        // Start returns.
        var game = Start(Fixtures.Grid("S"));
        Assert.Equal(-1, game.Board.FloorNumber);
        Assert.Contains("Sound_05", game.Since());
    }
}
