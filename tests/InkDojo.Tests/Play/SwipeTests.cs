/*
 * Feeds scripted pointer input to the game and checks when a motion counts as a swipe, which way
 * it goes and what happens to it during a slide, with touch off or after a win. Pointer events are
 * queued for coming frames, so a test scripts the gesture first and then advances the frames that
 * play it. The pure rule for one window is tested on RoleData.SwipeDirection alone; the other
 * tests run whole boards. Screen y grows downwards while board y grows upwards, so a drag with
 * negative y slides the role up.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.Content;
using InkDojo.Game.Play;
using InkDojo.Platform;
using InkDojo.Tests.Board;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;
using InkDojo.Game.Puzzle;

namespace InkDojo.Tests.Play;

public class SwipeTests
{
    // The start (3, 3) has floor on all four sides.
    private static readonly string Cross = Fixtures.Grid(
        "▛▀▀▀▀▀▜",
        "▌  .  ▐",
        "▌  .  ▐",
        "▌..S..▐",
        "▌  .  ▐",
        "▌  .  ▐",
        "▙▄▄▄▄▄▟");

    /// <summary>
    /// The larger axis must exceed the smaller one by strictly more than the margin. For (-5, 12)
    /// that is 12 &gt; 5 + 6, a swipe down; for (-5, 11) it is 11 &gt; 11, which fails and gives
    /// null.
    /// </summary>
    public static TheoryData<float, float, Direction?> Windows => new()
    {
        // pointer motion over one window (x right, y down on screen) with a margin of 6
        { -5, 10, null },    // 5 left, 10 down: no longer a left swipe
        { 5, 10, null },     // 5 right, 10 down
        { -5, 11, null },
        { -5, 12, Direction.Down },       // down beats left by more than 6
        { -5, -10, null },   // 10 up, 5 left
        { -12, -5, Direction.Left },      // left is the mirror of right
        { 12, -5, Direction.Right },
        { -12, 5, Direction.Left },
        { 12, 5, Direction.Right },
        { -11, 5, null },    // exactly on the boundary: a = |b| + D
        { 11, 5, null },
        { 0, -6, null },
        { 0, -6.01f, Direction.Up },
        { 0, 6.01f, Direction.Down },
        { 3, 3, null },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_counts_as_a_swipe_only_when_one_axis_beats_the_other_by_more_than_the_margin(float right, float down, Direction? direction)
    {
        var d = -new Vector2(right, down); // start minus end
        Assert.Equal(direction, RoleData.SwipeDirection(d, 6f)?.Direction);
    }

    /// <summary>
    /// The words are compared exactly as logged, and "Down" is the one with a capital.
    /// </summary>
    [Theory]
    [InlineData(0, -200, Direction.Up, "up")]
    [InlineData(0, 200, Direction.Down, "Down")]
    [InlineData(-200, 0, Direction.Left, "left")]
    [InlineData(200, 0, Direction.Right, "right")]
    public void A_slow_drag_of_200_pixels_over_a_second_slides_the_role(float dx, float dy, Direction direction, string word)
    {
        var game = Start(Cross);
        game.Since();
        var from = new Vector2(270, 480);
        // 200 pixels in 60 steps is about 3.3 pixels a frame, so the swipe has to be recognised
        // from motion gathered over several frames.
        game.Host.Drag(from, from + new Vector2(dx, dy), 60);
        // Two frames more than the drag steps leave room for the press and the release.
        game.Frames(62);
        Assert.Contains(word, game.Since());
        Assert.Equal(direction, game.Role.MoveDirection);
        Assert.NotEqual((3, 3), (game.Role.RoleX, game.Role.RoleY));
    }

    [Theory]
    // A flick whose release comes before any drag step: judged from its press to its release.
    [InlineData(150, 0, 0, Direction.Right)]
    [InlineData(0, -150, 0, Direction.Up)]
    // Seen as one or two steps, shorter than the swipe window.
    [InlineData(-150, 0, 1, Direction.Left)]
    [InlineData(0, 150, 2, Direction.Down)]
    // A diagonal goes to its clearly larger axis: 90 right and 70 up is right.
    [InlineData(90, -70, 2, Direction.Right)]
    [InlineData(-70, 90, 3, Direction.Down)]
    public void A_quick_swipe_is_judged_from_its_press_to_its_release(float dx, float dy, int steps, Direction direction)
    {
        var game = Start(Cross);
        var from = new Vector2(270, 480);
        var to = from + new Vector2(dx, dy);
        // With no steps the events are queued by hand, press and release in neighbouring frames
        // with no drag event between them.
        if (steps == 0)
        {
            game.Host.At(game.Host.Frame + 1).Pointer.Add(new PointerEvent(PointerKind.Press, from));
            game.Host.At(game.Host.Frame + 2).Pointer.Add(new PointerEvent(PointerKind.Release, to));
        }
        else game.Host.Drag(from, to, steps);
        game.Frames(steps + 4);
        // The slide may still be running or already be over after these frames, so either sign of
        // it is accepted.
        Assert.True(game.Role.IsMove || (game.Role.RoleX, game.Role.RoleY) != (3, 3));
        Assert.Equal(direction, game.Role.MoveDirection);
    }

    [Fact]
    public void A_press_and_release_on_one_spot_is_no_swipe()
    {
        var game = Start(Cross);
        // Start and end are the same point, so neither axis can beat the other by the margin.
        game.Host.Tap(new Vector2(270, 480));
        game.Frames(4);
        Assert.False(game.Role.IsMove);
        Assert.Equal((3, 3), (game.Role.RoleX, game.Role.RoleY));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_quick_flick_of_40_pixels_registers_within_a_tenth_of_a_second(int frames)
    {
        var game = Start(Cross);
        var from = new Vector2(270, 480);
        game.Host.Drag(from, from + new Vector2(40, 0), frames);
        // The drag's press arrives in the next frame, and the delay is counted from there.
        int pressFrame = game.Host.Frame + 1;
        // Holds the first frame in which the role moves; 0 means that no swipe has registered yet.
        int registered = 0;
        for (int i = 0; i < 12 && registered == 0; i++)
        {
            game.Frames(1);
            if (game.Role.IsMove) registered = game.Host.Frame;
        }
        // However short, the flick is judged at its release at the latest.
        Assert.NotEqual(0, registered);
        // A tenth of a second is 6 frames at 60 frames a second.
        Assert.True((registered - pressFrame) / 60.0 <= 0.1, $"registered {registered - pressFrame} frames after the press");
        Assert.Equal(Direction.Right, game.Role.MoveDirection);
    }

    [Fact]
    public void A_jitter_within_8_pixels_never_slides_the_role()
    {
        var game = Start(Cross);
        // The fixed seed gives the same wobble on every run.
        var random = new GameRandom(3);
        var centre = new Vector2(270, 480);
        int f = game.Host.Frame + 1;
        game.Host.At(f).Pointer.Add(new PointerEvent(PointerKind.Press, centre));
        for (int i = 1; i <= 600; i++)
        {
            // Offsets within 3.95 of the centre keep two points at most 7.9 pixels apart on each
            // axis.
            var wobble = new Vector2(random.Range(-3.95f, 3.95f), random.Range(-3.95f, 3.95f));
            game.Host.At(f + i).Pointer.Add(new PointerEvent(PointerKind.Drag, centre + wobble));
        }
        // Covers the press and the 600 drags, ten seconds with the pointer held down and no
        // release.
        game.Frames(602);
        Assert.False(game.Role.IsMove);
        Assert.Equal((3, 3), (game.Role.RoleX, game.Role.RoleY));
    }

    [Fact]
    public void The_role_template_sets_the_swipe_window_and_margin()
    {
        // Reads the values from the role in a started game, so it also fails if the role is built
        // without the content's settings.
        var game = Start(Cross);
        Assert.Equal(BoardContent.SwipeWindowSeconds, game.Role.offsetTime);
        Assert.Equal(BoardContent.SwipeMargin, game.Role.SlidingDistance);
    }

    [Fact]
    public void A_swipe_during_a_slide_waits_for_it_to_end_and_restarts_the_window()
    {
        var game = Start(Cross);
        game.Hold(Key.W);
        game.Frames(1);
        int front = 0;
        // Added after the upward slide has begun, so it counts only slides that start later.
        game.Role.moveFrontEvent.Add(() => front++);
        var from = new Vector2(270, 480);
        game.Host.Drag(from, from + new Vector2(60, 0), 3);
        game.Frames(4);
        // The drag is over its steps, but the upward slide still holds the direction and no second
        // slide has begun.
        Assert.Equal((Direction.Up, 0), (game.Role.MoveDirection, front));
        // A timer at 0 and two equal touch points mean that the window has restarted with no
        // motion in it.
        Assert.Equal(0f, game.Role.timer);
        Assert.Equal(game.Role.touchSecond, game.Role.touchFirst);

        game.UntilIdle();
        game.Frames(1);
        // The kept swipe starts its own slide (blocked at the top) once the first has ended.
        Assert.Equal((Direction.Right, 1), (game.Role.MoveDirection, front));
        // (3, 5) is the top of the column and has no floor to its right, so the kept swipe changes
        // the direction but not the cell.
        Assert.Equal((3, 5), (game.Role.RoleX, game.Role.RoleY));
    }

    [Fact]
    public void With_touch_off_swipes_do_nothing_and_keys_still_work()
    {
        var game = Start(Cross);
        // Only the pointer is shut out: the drag up would otherwise slide along open floor, and
        // the key below still starts a slide.
        game.Board.IsTouch = false;
        var from = new Vector2(270, 480);
        game.Host.Drag(from, from + new Vector2(0, -200), 10);
        game.Frames(12);
        Assert.False(game.Role.IsMove);
        Assert.Equal((3, 3), (game.Role.RoleX, game.Role.RoleY));
        game.Hold(Key.A);
        game.Frames(1);
        Assert.True(game.Role.IsMove);
    }

    [Fact]
    public void A_swipe_after_the_win_is_taken_but_moves_nothing_until_the_next_board()
    {
        var game = Start(Fixtures.Grid("▛▀▀▜", "▌S.▐", "▙▄▄▟"), Fixtures.Grid("▛▀▀▜", "▌.S▐", "▙▄▄▟"));
        game.Hold(Key.D);
        // The only tile is painted and the level has ended by now, which leaves the role stopped.
        game.Frames(3);
        Assert.True(game.Role.IsStop);
        var at = game.RoleLocal;
        var from = new Vector2(270, 480);
        game.Host.Drag(from, from + new Vector2(-60, 0), 4);
        game.Frames(6);
        // The swipe sets IsMove, but IsStop holds the role where it is.
        Assert.True(game.Role.IsMove);
        Assert.Equal(at, game.RoleLocal);
        // Closing the board clears both flags, so neither the stop nor the waiting move carries
        // over to the next one.
        game.Board.CloseObj(true);
        Assert.False(game.Role.IsMove);
        Assert.False(game.Role.IsStop);
    }
}
