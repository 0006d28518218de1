using InkDojo.Tests.Support;
using InkDojo.Game.Puzzle;
using InkDojo.Game.UI;
using InkDojo.Platform;
using InkDojo.Tests.Board;
using Xunit;

namespace InkDojo.Tests.UI;

/// <summary>The swipe counter over a long play on a small board.</summary>
public class SwipeCounterTests
{
    // Sliding left and right along the top row never wins either board: the first has a column
    // still to paint below the row's end (par 2: right, down), the second a floor cell nothing reaches.
    [Theory]
    [InlineData(new[] { "S...", "   .", "   ." }, "PAR 2")]
    [InlineData(new[] { "S...", "    ", ".   " }, "PAR -")]
    public void Counts_every_slide_far_past_the_undo_history_and_makes_no_garbage_doing_it(string[] rows, string par)
    {
        var game = GameFlowFixture.Start(Fixtures.Grid(rows));
        var counter = game.Scene.FindComponent<UpPanelUI>()!;
        var audio = game.Scene.GetSystem<AudioSystem>().Recording!;
        game.Frames(1);
        Assert.Equal($"SWIPES 0   {par}", counter.SwipesLabel);

        // Far past the room the undo history starts with, and until the host's and the audio's
        // records of events hold as many as they keep: from then on neither grows, and once every
        // slide is taken back the history has room for every slide measured below (a restart would
        // not do: it is a step of the history too, so undo can take it back).
        int room = game.Board.RoomForSlides, slides = 0;
        while (slides < 3 * room || game.Host.EventsSeen <= RecentList<HostEvent>.DefaultCapacity || audio.Total <= RecentList<AudioEvent>.DefaultCapacity)
        {
            Slide(game, ++slides);
            Assert.Equal($"SWIPES {slides}   {par}", counter.SwipesLabel);
        }

        // Counted from the second slide after the undoing, as steady play, and after a full
        // collection: what the runtime keeps only weakly (its answers about types and enums) is
        // gone then, and a game that leans on it makes garbage getting it back. The runtime now and
        // then counts a few kilobytes against this thread that the game never asked for (the
        // unused end of its allocation buffer, when the tests around this one stop the process
        // for their own reasons), so a count above zero is taken again. A real fault allocates on
        // every slide and shows in every count.
        int measured = 2 * room;
        long garbage;
        int tries = 0;
        while (true)
        {
            while (game.Board.Undo()) { }
            game.Frames(1);
            Assert.Equal($"SWIPES 0   {par}", counter.SwipesLabel);
            Slide(game, 1);
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 2; n <= measured; n++) Slide(game, n);
            garbage = GC.GetAllocatedBytesForCurrentThread() - before;
            if (garbage == 0 || ++tries == 20) break;
        }

        Assert.Equal($"SWIPES {measured}   {par}", counter.SwipesLabel);
        Assert.Equal(0, garbage);
    }

    /// <summary>
    /// The n-th slide, right then left, started on the ninja as a swipe starts it: the test's
    /// scheduled key presses make objects of their own, which would hide the game's.
    /// </summary>
    private static void Slide(GameFlowFixture game, int n)
    {
        game.Role.MoveDirection = n % 2 == 1 ? Direction.Right : Direction.Left;
        game.Role.IsMove = true;
        game.UntilIdle();
        game.Frames(1);
    }
}
