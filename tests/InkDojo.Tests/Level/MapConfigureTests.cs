/*
 * Checks how the level table loads its pack, chooses a level and hands the grid to the board. Each
 * test builds a LevelSceneFixture, which sets up the scene without running it, and the first
 * RunFrame does the load and the build. Resources, saved numbers and settings for that load must
 * therefore be in place before that frame. Later steps cover reloading, saving on quit, reading a
 * plain file and writing a packed one. Failures during a frame do not reach the test as
 * exceptions; they are looked up in the host's log.
 */
using InkDojo.Tests.Cli;
using InkDojo.Game.Level;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Level;

public class MapConfigureTests
{
    [Fact]
    public void A_first_run_loads_the_packaged_levels_and_builds_level_1()
    {
        using var level = new LevelSceneFixture();
        level.Host.RunFrame();

        Assert.Equal([1, 2, 3], level.Table.maps.Keys.Order());
        Assert.Same(level.Table.maps[1], level.Board.Map);
        // MapX is the number of columns and MapY the number of rows, the reverse of the grid's
        // index order: level 1 has 3 rows of 4 cells.
        Assert.Equal((4, 3), (level.Board.MapX, level.Board.MapY));
        Assert.Same(level.Table, level.Board._Map);
        Assert.Same(level.Board, level.Table.GetMap);
        Assert.Same(level.Host.Scene.Find("MapCamera")!.GetComponent<InkDojo.Game.View.CameraTrm>(), level.Table.cameraTrm);
        Assert.Contains((LogType.Log, "读取地图配置完成"), level.Host.Logs);
        // The pair is the shown level, then the grid played. Both are written on the first build,
        // although nothing was saved before.
        Assert.Equal((1, 1), level.Saved);
        Assert.Empty(level.Exceptions);
    }

    [Theory]
    [InlineData(3, 3, 3)] // a new run resumes at the saved level
    [InlineData(612, 612, 1)] // past the table: the saved number is shown over grid 1
    public void A_new_run_starts_from_the_saved_level(int saved, int shown, int played)
    {
        using var level = new LevelSceneFixture(savedLevel: saved);
        level.Host.RunFrame();
        // ShowLevel and Checkpoint can differ. With three levels loaded, a saved 612 stays as the
        // shown number while grid 1 is played, and the saved 612 is not overwritten by 1.
        Assert.Equal((shown, played), (level.Table.ShowLevel, level.Table.Checkpoint));
        Assert.Same(level.Table.maps[played], level.Board.Map);
        Assert.Equal((shown, played), level.Saved);
    }

    [Theory]
    [InlineData(PlatformKind.WindowsEditor, 2)]
    [InlineData(PlatformKind.OSXEditor, 2)]
    [InlineData(PlatformKind.IPhonePlayer, 3)]
    [InlineData(PlatformKind.Desktop, 3)]
    public void Only_the_editor_ignores_the_saved_level(PlatformKind platform, int played)
    {
        // The saved level is 3 and the table is set to 2 before it becomes active, so the grid on
        // the board tells which of the two was used.
        using var level = new LevelSceneFixture(platform: platform, savedLevel: 3, configure: t => t.Checkpoint = 2);
        level.Host.RunFrame();
        Assert.Same(level.Table.maps[played], level.Board.Map);
    }

    [Fact]
    public void A_bad_line_stops_the_load_keeps_earlier_levels_and_builds_nothing()
    {
        using var level = new LevelSceneFixture("h\r1,-1#2\r2,oops\r3,-1#2");
        level.Host.RunFrame();

        Assert.Equal([1], level.Table.maps.Keys);
        Assert.Empty(level.Board.Map);
        Assert.Contains(level.Exceptions, m => m.Contains("level text line 3"));
        Assert.DoesNotContain((LogType.Log, "读取地图配置完成"), level.Host.Logs);
        Assert.Equal((null, null), level.Saved);
    }

    [Theory]
    [InlineData(null, "\"maps\" is missing")]
    [InlineData("", "no level 1")] // an empty text decrypts to nothing: the choice finds no grid
    public void Without_levels_no_board_is_built_and_nothing_is_saved(string? plain, string error)
    {
        // With null the fixture adds no "maps" resource at all; with an empty text the resource
        // exists and the load gets as far as choosing a level.
        using var level = new LevelSceneFixture(plain);
        level.Host.RunFrame();
        Assert.Empty(level.Table.maps);
        Assert.Empty(level.Board.Map);
        Assert.Contains(level.Exceptions, m => m.Contains(error));
        Assert.Equal((null, null), level.Saved);
    }

    [Fact]
    public void Text_that_does_not_decrypt_fails_before_anything_is_parsed()
    {
        using var level = new LevelSceneFixture();
        // Adding a text under the same name replaces the fixture's pack, which works here because
        // the first frame has not loaded it yet.
        level.Host.Scene.Resources.AddText("maps", Convert.ToBase64String(new byte[32]));
        level.Host.RunFrame();
        Assert.Empty(level.Table.maps);
        Assert.Contains(level.Exceptions, m => m.Contains("does not decrypt with the configured level key"));
    }

    [Fact]
    public void A_pack_with_the_right_key_and_a_wrong_IV_is_refused_before_anything_is_parsed()
    {
        using var level = new LevelSceneFixture();
        level.Host.Scene.Resources.AddText("maps", LevelsCommandsTests.PackedWithWrongIv("h\r\n1,-1#1\r\n2,-1#1\r\n"));
        level.Host.RunFrame();
        Assert.Empty(level.Table.maps);
        // The message differs from that of a pack that fails to decrypt: here decryption runs to
        // its end and the resulting text is what gets refused.
        Assert.Contains(level.Exceptions, m => m.Contains("decrypts to garbage; the level key or IV does not match the pack"));
    }

    [Fact]
    public void Q_reloads_the_edited_levels_and_rebuilds_the_shown_level_without_advancing()
    {
        using var level = new LevelSceneFixture(savedLevel: 2);
        level.Host.RunFrame();
        // Level 2 changes from 3 rows of 5 cells to 4 rows of 3, and level 3 is dropped, so both a
        // stale grid and a table that was not emptied would show.
        const string edited = "h\r\n1,-1\r\n2,3#9#5:6#-1#7:6#1#7:2#8#4\r\n";
        level.Host.Scene.Resources.AddText("maps", LevelSceneFixture.Encrypt(edited));

        level.Host.Press(Key.Q).RunFrame();

        Assert.Empty(level.Exceptions);
        Assert.Equal([1, 2], level.Table.maps.Keys.Order());
        Assert.Equal((2, 2), (level.Table.ShowLevel, level.Table.Checkpoint));
        Assert.Same(level.Table.maps[2], level.Board.Map);
        Assert.Equal((3, 4), (level.Board.MapX, level.Board.MapY));
    }

    [Fact]
    public void CheckpointInit_reloads_like_the_Q_key()
    {
        using var level = new LevelSceneFixture();
        level.Host.RunFrame();
        int[,] before = level.Board.Map;
        level.Table.CheckpointInit();
        // The reload parses the text again, so the board gets a new array with equal cells. No
        // frame runs in between: CheckpointInit finishes the work before it returns.
        Assert.NotSame(before, level.Board.Map);
        Assert.Equal(LevelText.FormatGrid(before), LevelText.FormatGrid(level.Board.Map));
        Assert.Equal(2, level.Host.Messages.Count(m => m == "读取地图配置完成"));
    }

    [Fact]
    public void Quitting_saves_the_shown_level()
    {
        using var level = new LevelSceneFixture();
        level.Host.RunFrame();
        // Only the shown number is changed, so the saved pair must be 7 with grid 1 still played.
        level.Table.ShowLevel = 7;
        level.Host.Quit();
        Assert.Equal((7, 1), level.Saved);
    }

    [Fact]
    public void Wait_loads_the_plain_level_file_of_the_data_folder()
    {
        using var level = new LevelSceneFixture(plainLevels: "h\r1,-1#2");
        level.Host.RunFrame();
        File.WriteAllText(Path.Combine(level.DataFolder, "MapConfigure.csv"), "h\r\n5,2#2#2:2#-1#2\r\n");

        level.Table.StartSequence(level.Table.Wait());

        // The file is read in real time, so the test waits on the clock and not for a set number
        // of frames.
        Assert.True(level.RunUntilReal(() => level.Table.maps.ContainsKey(5)));
        // Unlike the reload by key, Wait adds to the levels already loaded: level 1 from the pack
        // stays beside level 5 from the file.
        Assert.Equal([1, 5], level.Table.maps.Keys.Order());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Wait_without_a_usable_file_only_logs_that_it_cannot_find_it(string? content)
    {
        using var level = new LevelSceneFixture();
        level.Host.RunFrame();
        if (content is not null) File.WriteAllText(Path.Combine(level.DataFolder, "MapConfigure.csv"), content);
        // Taken before the sequence starts, to show that a missing or empty file leaves both the
        // table and the board as they were.
        int[,] board = level.Board.Map;

        level.Table.StartSequence(level.Table.Wait());

        Assert.True(level.RunUntilReal(() => level.Host.Logs.Contains((LogType.Error, "无法找到地图配置"))));
        Assert.Equal(3, level.Table.maps.Count);
        Assert.Same(board, level.Board.Map);
    }

    [Theory]
    [InlineData("h\r\n1,1#关\r\n")]
    [InlineData("")]
    public void NewAesDatas_writes_the_packaged_form_to_aesData(string plain)
    {
        using var level = new LevelSceneFixture();
        level.Host.RunFrame();
        // The exact comparison below would fail if the end of this older text were left behind the
        // new one.
        File.WriteAllText(Path.Combine(level.DataFolder, "aesData"), "an older, longer file that must be replaced");

        level.Table.NewAesDatas(plain);

        string written = File.ReadAllText(Path.Combine(level.DataFolder, "aesData"));
        // Packing the same text twice must give the same result for this to hold. The first case
        // has a cell that is no integer, so the text is packed without being checked as levels.
        Assert.Equal(LevelSceneFixture.Encrypt(plain), written);
        Assert.Equal(plain, LevelSceneFixture.Decrypt(written));
    }
}
