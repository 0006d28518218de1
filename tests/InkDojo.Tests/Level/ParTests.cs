using InkDojo.Tests.Puzzle;
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Tests.Board;
using InkDojo.Tests.Support;
using Xunit;

namespace InkDojo.Tests.Level;

/// <summary>Par: carried by the pack beside each grid, or found when a level text has none; and the stars it sets.</summary>
[InkDojo.TestOrder.StartsFirst]
public class ParTests
{
    /// <summary>
    /// Parsed on first use and then shared, so tests must not change these dictionaries.
    /// </summary>
    private static readonly Lazy<(SortedDictionary<int, int[,]> Grids, Dictionary<int, string> Pars)> Pack = new(() =>
    {
        var grids = new SortedDictionary<int, int[,]>();
        var pars = new Dictionary<int, string>();
        LevelText.Parse(LevelPack.ShippedText(), grids, pars);
        return (grids, pars);
    });

    [Fact]
    public void Every_shipped_level_carries_a_par_line_that_wins_and_small_ones_the_true_optimum()
    {
        var (grids, pars) = Pack.Value;
        // Both sides are in number order, so this fails if any level lacks a par line.
        Assert.Equal(grids.Keys, pars.Keys.Order());
        int small = 0;
        foreach (var (number, grid) in grids)
        {
            Assert.True(BoardState.FromLevel(grid).Play(pars[number]).IsWon, $"level {number}: its par line does not win");
            // Larger boards are only checked for winning, as the brute force search is kept to 40
            // floor cells or fewer.
            if (BoardState.FromLevel(grid).FloorCells > 40) continue;
            small++;
            Assert.Equal(new BruteForce(grid).ShortestLength, pars[number].Length);
        }
        // Without this floor the optimum check could pass having compared nothing.
        Assert.True(small >= 20, $"only {small} levels were small enough to check");
    }

    [Fact]
    public void A_level_text_without_par_gets_the_brute_force_optimum_when_its_board_is_built()
    {
        // Up, right, down and left paint it; so might a shorter line.
        string grid = Fixtures.Grid(
            "▛▀▀▀▀▜",
            "▌....▐",
            "▌.  .▐",
            "▌S...▐",
            "▙▄▄▄▄▟");
        var game = GameFlowFixture.Start(grid);
        var level = LevelPack.Parse("level,grid\r\n1," + grid + "\r\n")[1];
        // Worked out on worker threads: the board is there at once, par once the proof lands.
        Assert.True(game.Host.RunUntil(() => game.Board.Par is { Shortest: true }, GameFlowFixture.WorkerLimit));
        Assert.Equal(new BruteForce(level).ShortestLength, game.Board.Par!.Length);
    }

    [Fact]
    public void A_large_level_without_par_gets_its_par_from_the_worker_threads_and_the_panel_reads_well_on_the_way()
    {
        // A corridor winding up a 40 x 40 board: too many floor cells for the proof at once.
        var rows = new List<string>();
        for (int r = 39; r >= 0; r--)
            rows.Add(string.Concat(Enumerable.Range(0, 40).Select(c =>
                r == 0 || c == 0 || r == 39 || c == 39 ? '#'
                : r == 1 && c == 1 ? 'S'
                : r % 2 == 0 && (r % 4 == 0 ? c != 38 : c != 1) ? '#' : '.')));
        var game = GameFlowFixture.Start(Fixtures.Grid([.. rows]));
        var counter = game.Scene.FindComponent<InkDojo.Game.UI.UpPanelUI>()!;
        Assert.NotEmpty(game.Board.Map);

        // Until the proof lands the panel shows no par or the best line found so far as a ceiling.
        Assert.True(game.Host.RunUntil(() =>
        {
            Assert.Matches(game.Board.Par is { Shortest: true } ? @"PAR \d+$" : @"PAR (-|<= \d+)$", counter.SwipesLabel);
            return game.Board.Par is { Shortest: true };
        }, GameFlowFixture.WorkerLimit));
        game.Frames(1);
        // The start's row two swipes (right, back), each of the 18 gaps up and the row after it two,
        // and the last gap leads up into a single cell under the wall: 2 + 36 + 1.
        Assert.Equal("SWIPES 0   PAR 39", counter.SwipesLabel);
        Assert.True(game.Board.FirstState.Play(game.Board.Par!.Swipes).IsWon);
    }

    [Fact]
    public void A_par_not_yet_proven_reads_as_a_ceiling_on_the_panel()
    {
        var game = GameFlowFixture.Start(Fixtures.Grid("▛▀▀▀▜", "▌S..▐", "▙▄▄▄▟"));
        var counter = game.Scene.FindComponent<InkDojo.Game.UI.UpPanelUI>()!;
        game.Board.Par = new FoundSolution("RLR", false);
        game.Frames(1);
        Assert.Equal("SWIPES 0   PAR <= 3", counter.SwipesLabel);
        game.Board.Par = new FoundSolution("R", true);
        game.Frames(1);
        Assert.Equal("SWIPES 0   PAR 1", counter.SwipesLabel);
    }

    [Fact]
    public void Par_fields_are_read_beside_the_grid_and_a_reader_that_wants_only_grids_still_reads_the_text()
    {
        const string text = "level,grid,par,swipes\r\n1,3#9:2#-1,2,RU\r\n2,3#9:2#-1\r\n";
        var grids = new Dictionary<int, int[,]>();
        var pars = new Dictionary<int, string>();
        LevelText.Parse(text, grids, pars);
        // Level 2 has no par fields, so it gets a grid but no entry here. The "RU" of level 1 fits
        // its par of 2.
        Assert.Equal(new Dictionary<int, string> { [1] = "RU" }, pars);
        var plain = LevelPack.Parse(text);
        Assert.Equal([1, 2], plain.Keys);
        Assert.Equal(LevelText.FormatGrid(grids[1]), LevelText.FormatGrid(plain[1]));
    }

    [Theory]
    [InlineData("1,3#9:2#-1,", null)]
    [InlineData("1,3#9:2#-1,a note", null)]
    [InlineData("1,3#9:2#-1,a note, and more", null)]
    [InlineData("1,3#9:2#-1,,", null)]
    [InlineData("1,3#9:2#-1,2,RU,a note", "RU")]
    [InlineData("1,3#9:2#-1, 2 ,RU ", "RU")]
    public void A_third_field_is_a_par_only_when_it_is_one_and_later_fields_are_ignored(string line, string? par)
    {
        var grids = new Dictionary<int, int[,]>();
        var pars = new Dictionary<int, string>();
        LevelText.Parse("level,grid,par,swipes\r\n" + line + "\r\n", grids, pars);
        Assert.Equal("3#9:2#-1", LevelText.FormatGrid(grids[1]));
        Assert.Equal(par, pars.GetValueOrDefault(1));
    }

    /// <summary>
    /// The count must equal the number of swipes, the swipes must be there, and only U, D, L and R
    /// are allowed.
    /// </summary>
    [Theory]
    [InlineData("1,3#9:2#-1,3,RU", "par 3 but 2 swipes")]
    [InlineData("1,3#9:2#-1,2,RX", "other than U D L R")]
    [InlineData("1,3#9:2#-1,2", "no swipes")]
    [InlineData("1,3#9:2#-1,two,RU", "par \"two\"")]
    public void A_bad_par_field_is_refused_with_its_line(string line, string reason)
    {
        var error = Assert.Throws<LevelFormatException>(() =>
            LevelText.Parse("level,grid,par,swipes\r\n" + line + "\r\n", new Dictionary<int, int[,]>(), new Dictionary<int, string>()));
        Assert.Contains("line 2", error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Half again of 7 is 10.5, so 10 swipes still earn two stars and 11 earn one. For a par of 1
    /// that limit would be 1.5 and shut out 2 swipes, yet 2 must earn two stars.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 3)]
    [InlineData(6, 7, 3)] // under a par that is only the shortest known
    [InlineData(8, 7, 2)]
    [InlineData(10, 7, 2)]
    [InlineData(11, 7, 1)]
    [InlineData(2, 1, 2)] // a par of one still leaves room for two stars
    [InlineData(3, 1, 1)]
    public void Stars_are_three_at_par_two_within_half_again_one_beyond(int swipes, int par, int stars) =>
        Assert.Equal(stars, StarRule.Stars(swipes, par));
}
