using InkDojo.Tests.Support;
using InkDojo.Platform;
using InkDojo.Tests.Board;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Play;

public class SlideTests
{
    // A column of three floor cells above the start, and one floor beside the start that an
    // upward slide must not touch.
    private static readonly string Column = Fixtures.Grid(
        "▛▀▀▜",
        "▌. ▐",
        "▌. ▐",
        "▌. ▐",
        "▌S.▐",
        "▙▄▄▟");

    [Fact]
    public void A_three_cell_slide_up_steps_eight_times_then_snaps_onto_its_end_at_depth_minus_three()
    {
        var game = Start(Column);
        game.Since();
        Assert.Equal(0.5f, game.RoleLocal.Y, 1e-4f);
        game.Hold(Key.W);

        var ys = new List<float>();
        var heard = new List<List<string>>();
        for (int frame = 0; frame < 9; frame++)
        {
            game.Frames(1);
            ys.Add(game.RoleLocal.Y);
            heard.Add(game.Since());
        }

        float[] expected = [0.7f, 0.9f, 1.1f, 1.3f, 1.5f, 1.7f, 1.9f, 2.1f, 2.0f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], ys[i], 1e-4f);
        for (int i = 0; i < 8; i++) Assert.Equal("Sound_03", heard[i][0]);
        // The three tiles are painted as the role comes within reach of each.
        Assert.Equal(["Sound_03", "vibrate", "Sound_04"], heard[0]);
        Assert.Equal(["Sound_03", "vibrate", "Sound_04"], heard[3]);
        Assert.Equal(["Sound_03", "vibrate", "Sound_04"], heard[5]);
        Assert.Equal(["vibrate"], heard[8]);
        Assert.Equal(-3f, game.RoleLocal.Z);
        Assert.False(game.Role.IsMove);
        Assert.Equal((1, 4), (game.Role.RoleX, game.Role.RoleY));
        Assert.Equal("NinjaUp", game.Role.An!.State);
        // The floor beside the start was never touched.
        Assert.Equal(1, game.Board.FloorNumber);
    }

    public static TheoryData<Key, int, int, int, string, string> Slides => new()
    {
        // key, end cell x, y, frames of the slide (steps + the snap), sprint and arrival states
        { Key.D, 4, 2, 9, "LeftSprint", "NinjaLeft" },
        { Key.W, 1, 3, 4, "UpSprint", "NinjaUp" },
        { Key.Right, 4, 2, 9, "LeftSprint", "NinjaLeft" },
        { Key.Up, 1, 3, 4, "UpSprint", "NinjaUp" },
    };

    // Floor right of the start for three cells, and up for one; the start is (1, 2).
    private static readonly string Corner = Fixtures.Grid(
        "▛▀▀▀▀▜",
        "▌.   ▐",
        "▌S...▐",
        "▌   .▐",
        "▙▄▄▄▄▟");

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_runs_to_the_last_floor_before_a_non_floor_cell(Key key, int x, int y, int frames, string sprint, string arrival)
    {
        var game = Start(Corner);
        game.Hold(key);
        game.Frames(1);
        Assert.Equal(sprint, game.Role.An!.State);
        int more = game.UntilIdle();
        Assert.Equal(frames, 1 + more);
        Assert.Equal((x, y), (game.Role.RoleX, game.Role.RoleY));
        Assert.Equal(0.5f * x, game.RoleLocal.X, 1e-4f);
        Assert.Equal(0.5f * y, game.RoleLocal.Y, 1e-4f);
        Assert.Equal(arrival, game.Role.An.State);
    }

    [Fact]
    public void A_slide_goes_on_over_painted_and_unpainted_floor_and_back()
    {
        var game = Start(Corner);
        game.Slide(Key.W);
        game.Slide(Key.S);
        Assert.Equal((1, 2), (game.Role.RoleX, game.Role.RoleY));
        game.Since();
        game.Slide(Key.W);
        Assert.Equal((1, 3), (game.Role.RoleX, game.Role.RoleY));
        // Painted floor takes no contact: only steps and the arrival.
        Assert.DoesNotContain("Sound_04", game.Since());
    }

    public static TheoryData<Key, string> Blocked => new()
    {
        { Key.S, "NinjaDown" },
        { Key.A, "NinjaRight" },
        { Key.Down, "NinjaDown" },
        { Key.Left, "NinjaRight" },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_blocked_slide_arrives_at_once_with_its_state_vibration_depth_and_after_event(Key key, string arrival)
    {
        var game = Start(Corner);
        int after = 0;
        game.Role.moveAfterEvent.Clear();
        game.Role.moveAfterEvent.Add(() => after++);
        game.Since();
        var before = game.RoleLocal;
        game.Hold(key);
        game.Frames(1);
        Assert.False(game.Role.IsMove);
        Assert.Equal(before.X, game.RoleLocal.X, 1e-5f);
        Assert.Equal(before.Y, game.RoleLocal.Y, 1e-5f);
        Assert.Equal(-3f, game.RoleLocal.Z);
        Assert.Equal(arrival, game.Role.An!.State);
        // No step, so no whoosh, whichever way it was blocked: the thud of the wall instead.
        Assert.Equal(["vibrate", "Sound_07"], game.Since());
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_key_held_against_a_wall_bumps_once_until_pressed_again()
    {
        var game = Start(Corner);
        game.Since();
        game.Hold(Key.A, 4);
        game.Frames(4);
        Assert.Equal(["vibrate", "Sound_07"], game.Since());
        game.Frames(1);
        game.Hold(Key.A, 3);
        game.Frames(3);
        Assert.Equal(["vibrate", "Sound_07"], game.Since());
    }

    [Fact]
    public void With_several_keys_held_the_last_in_the_order_W_S_A_D_wins()
    {
        var game = Start(Corner);
        game.Hold(Key.W);
        game.Hold(Key.D);
        game.Frames(1);
        Assert.Equal(Direction.Right, game.Role.MoveDirection);
        game.UntilIdle();
        Assert.Equal((4, 2), (game.Role.RoleX, game.Role.RoleY));
    }

    [Fact]
    public void A_run_of_floor_reaching_the_grid_edge_ends_on_the_edge_cell()
    {
        // No wall ring: the floor runs out of the grid to the right and down.
        var game = Start(Fixtures.Grid(
            "   ",
            "S..",
            ".  "));
        game.Slide(Key.D);
        Assert.Equal((2, 1), (game.Role.RoleX, game.Role.RoleY));
        game.Slide(Key.A);
        game.Slide(Key.S);
        Assert.Equal((0, 0), (game.Role.RoleX, game.Role.RoleY));
    }

    [Fact]
    public void Every_start_cell_turns_into_floor_and_the_last_in_scan_order_is_the_start()
    {
        var game = Start(Fixtures.Grid(
            "▛▀▀▀▜",
            "▌S.S▐",
            "▙▄▄▄▟"));
        // Each start cell places a role; the first to take the board finds the last start cell.
        var roles = game.Scene.FindComponents<InkDojo.Game.Play.RoleData>().ToList();
        Assert.Equal(2, roles.Count);
        Assert.Equal((3, 1), (roles[0].RoleX, roles[0].RoleY));
        Assert.Equal(1, game.Board.map[1, 1]);
        Assert.Equal(1, game.Board.map[3, 1]);
        // The start cells are not counted.
        Assert.Equal(1, game.Board.FloorNumber);
    }
}
