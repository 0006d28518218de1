/*
 * Checks the two hints of the first level against the role's slides, and that later levels show
 * none. ShownHint gives the number of the visible hint, with 0 for none. Hint 1 goes when the
 * first slide starts, hint 2 comes when that slide ends, and the next swipe removes it for good.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Platform;
using InkDojo.Tests.Board;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;

namespace InkDojo.Tests.Play;

public class TutorialTests
{
    /// <summary>
    /// Sliding right and back never paints the tile above the start, so the level does not end
    /// while the hints are checked.
    /// </summary>
    private static readonly string Level = Fixtures.Grid(
        "▛▀▀▀▜",
        "▌.  ▐",
        "▌S..▐",
        "▙▄▄▄▟");

    /// <summary>
    /// Runs just 4 frames, so a two-cell slide is still under way on return; callers finish it with
    /// UntilIdle.
    /// </summary>
    private static void Swipe(GameFlowFixture game, Vector2 by)
    {
        var from = new Vector2(270, 480);
        game.Host.Drag(from, from + by, 4);
        game.Frames(4);
    }

    [Fact]
    public void On_level_one_hint_1_stays_until_the_first_swipe_hint_2_follows_its_slide_and_goes_at_the_next_swipe()
    {
        var game = Start(Level);
        Assert.Equal(1, game.Teaching.ShownHint);

        Swipe(game, new Vector2(100, 0));
        Assert.True(game.Role.IsMove);
        Assert.Equal(0, game.Teaching.ShownHint);
        game.UntilIdle();
        Assert.Equal(2, game.Teaching.ShownHint);

        Swipe(game, new Vector2(-100, 0));
        Assert.Equal(0, game.Teaching.ShownHint);
        game.UntilIdle();
        Assert.Equal(0, game.Teaching.ShownHint);
    }

    [Fact]
    public void A_first_slide_by_key_hides_hint_1_as_it_starts_then_shows_hint_2()
    {
        var game = Start(Level);
        game.Hold(Key.D);
        game.Frames(2);
        Assert.True(game.Role.IsMove);
        Assert.Equal(0, game.Teaching.ShownHint);
        game.UntilIdle();
        Assert.Equal(2, game.Teaching.ShownHint);
    }

    [Fact]
    public void Past_level_one_no_tutorial_shows()
    {
        // Two levels are needed so that the saved level 2 exists.
        var game = Start([Level, Level], savedLevel: 2);
        Assert.Equal(2, game.Table.Checkpoint);
        Assert.Equal(0, game.Teaching.ShownHint);
        // Empty event lists show that no tutorial step is waiting on the role's slides either.
        Assert.Empty(game.Role.moveFrontEvent);
        Assert.Empty(game.Role.moveAfterEvent);
    }
}
