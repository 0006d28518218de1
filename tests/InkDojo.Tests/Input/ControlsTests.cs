/*
 * Plays the whole game through a GameFlowFixture, pressing keys on its host and reading the effect
 * off the board, and also checks ControlMap alone over an in-memory preference store. The fixture
 * tests run a frame before they act, and more frames after each press, since a key takes effect
 * only as frames run. Saving is proved by reading the same store through a second map, or the same
 * folder through a second game, not by asking the map that was changed.
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Input;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Input;

/// <summary>The keys and buttons of the game, read through one map of controls.</summary>
public class ControlsTests
{
    [Fact]
    public void The_pads_B_closes_an_open_panel_without_taking_a_slide_back_and_takes_one_back_when_none_is_open()
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        f.Slide(f.Board.Par!.Swipes[0]);
        f.Tap("UpPanel/SettingButton");
        Assert.True(f.Ui.SettingPanelUI!.IsShown);

        // The same button is pressed twice. The open panel must use up the first press, so the
        // swipe count stays at 1; the second finds no panel and brings it to 0.
        f.Host.Press(Key.PadB);
        f.Host.RunFrames(2);
        Assert.False(f.Ui.SettingPanelUI.IsShown);
        Assert.Equal(1, f.Board.Swipes);

        f.Host.Press(Key.PadB);
        f.Host.RunFrames(2);
        Assert.Equal(0, f.Board.Swipes);
        Assert.Contains("undo", f.Messages);
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.Right)]
    [InlineData(Key.PadRight)]
    public void Every_default_key_of_a_direction_steers(Key key)
    {
        using var f = new GameFlowFixture(startLevel: 40);
        f.Host.RunFrame();
        var expected = f.Board.State.Slide(Game.Puzzle.Direction.Right);
        Assert.NotEqual(f.Board.Ninja, expected.Ninja); // the level has room to the right
        f.Host.Press(key);
        // The wait for the move to begin has to come first: before the slide starts IsMove is
        // false, so the wait for its end would pass at once.
        f.RunUntil(() => f.Board.role!.IsMove);
        f.RunUntil(() => !f.Board.role!.IsMove);
        Assert.Equal(expected.Ninja, f.Board.Ninja);
    }

    [Fact]
    public void A_changed_binding_is_saved_and_the_next_run_plays_by_it()
    {
        using var first = new GameFlowFixture(startLevel: 40);
        first.Host.RunFrame();
        first.Scene.Services.Get<Controls>().Map.Bind(GameAction.Undo, Key.P, Key.PadB);
        Assert.Equal([Key.P, Key.PadB], new ControlMap(first.SavedPrefs).KeysOf(GameAction.Undo));

        using var next = new GameFlowFixture(startLevel: 40, folder: first.Folder);
        next.Host.RunFrame();
        next.Slide(next.Board.Par!.Swipes[0]);
        // Z is not in the saved binding, so the swipe must stand; P is, and takes it back.
        next.Host.Press(Key.Z);
        next.Host.RunFrames(2);
        Assert.Equal(1, next.Board.Swipes);
        next.Host.Press(Key.P);
        next.Host.RunFrames(2);
        Assert.Equal(0, next.Board.Swipes);
    }

    [Fact]
    public void A_map_with_no_saved_change_holds_the_defaults_and_one_with_every_key_unbound_keeps_that()
    {
        var prefs = PreferenceStore.InMemory();
        var map = new ControlMap(prefs);
        foreach (var (action, keys) in ControlMap.Defaults) Assert.Equal(keys, map.KeysOf(action));
        // Binding no keys must be stored as a choice of its own. Hint then reads back empty, while
        // Undo, which was never bound, still falls back to its defaults.
        map.Bind(GameAction.Hint);
        Assert.Empty(new ControlMap(prefs).KeysOf(GameAction.Hint));
        Assert.Equal(ControlMap.Defaults[GameAction.Undo], new ControlMap(prefs).KeysOf(GameAction.Undo));
        // A saved binding is one bit per key, in three saved values.
        Assert.True(Enum.GetValues<Key>().Length <= 96, "the keys no longer fit a saved binding");
    }

    [Fact]
    public void Keys_past_the_first_32_are_saved_and_read_back_beside_the_first_ones()
    {
        var prefs = PreferenceStore.InMemory();
        var map = new ControlMap(prefs);
        var every = Enum.GetValues<Key>();
        Assert.True(every.Length > 32, "this test wants keys on both sides of 32");
        map.Bind(GameAction.Hint, every);
        map.Bind(GameAction.Undo, Key.W, Key.KpSubtract);
        map.Bind(GameAction.Restart, Key.PadStart);
        var read = new ControlMap(prefs);
        Assert.Equal(every, read.KeysOf(GameAction.Hint));
        Assert.Equal([Key.W, Key.KpSubtract], read.KeysOf(GameAction.Undo));
        Assert.Equal([Key.PadStart], read.KeysOf(GameAction.Restart));
        // Unbinding the later keys again leaves none of them behind.
        map.Bind(GameAction.Hint, Key.H);
        Assert.Equal([Key.H], new ControlMap(prefs).KeysOf(GameAction.Hint));
    }
}
