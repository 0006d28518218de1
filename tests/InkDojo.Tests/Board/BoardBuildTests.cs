/*
 * Checks how a level grid becomes a board of scene objects, and how a later board takes over the
 * objects of the one before. Start returns a game whose first board is already built, so most
 * tests go straight to reading it. They look at the map codes, at the children of ParentNode for
 * what is placed, and at ObjPool, which lists the objects made under each template name. The
 * teardown tests call CloseObj themselves: with true it goes on to the next level, with false it
 * only clears the board. Objects stay in the pool when hidden, so tests that count what is in play
 * look at active ones.
 */
using InkDojo.Tests.Support;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Content;
using InkDojo.Platform;
using Xunit;
using static InkDojo.Tests.Support.GameFlowFixture;

namespace InkDojo.Tests.Board;

public class BoardBuildTests
{
    /// <summary>
    /// Five columns by four rows, with the start S at 1,1 and three floor cells (dots) to paint.
    /// </summary>
    private static readonly string Small = Fixtures.Grid(
        "▛▀▀▀▜",
        "▌.aC▐",
        "▌S..▐",
        "▙▄▄▄▟");

    /// <summary>
    /// Seven columns by six rows, larger than Small both ways. The start is at 3,1 with two floor
    /// cells to its right, which a slide to the right paints.
    /// </summary>
    private static readonly string Large = Fixtures.Grid(
        "▛▀▀▀▀▀▜",
        "▌.....▐",
        "▌.   .▐",
        "▌. l .▐",
        "▌..S..▐",
        "▙▄▄▄▄▄▟");

    [Fact]
    public void The_board_grid_is_the_level_grid_turned_with_x_across_and_y_up()
    {
        // 3 rows of 5 columns; row 2, column 4 holds a wall.
        var game = Start(Fixtures.Grid(
            "▛▀▀▀▜",
            "▌S..▐",
            "▙▄▄▄▟"));
        var board = game.Board;
        Assert.Equal((5, 3), (board.MapX, board.MapY));
        Assert.Equal((5, 3), (board.map.GetLength(0), board.map.GetLength(1)));
        // The first index is the column and the second the row counted from the bottom, so the
        // drawing's top right corner is 4,2.
        Assert.Equal(4, board.map[4, 2]);
        // Map keeps the level's own start code, -1, while map holds the state of play.
        Assert.Equal(-1, board.Map[1, 1]);
        Assert.Equal(1, board.map[1, 1]); // the role made its start floor
        var corner = board.ParentNode!.Children.Single(n => n.Owner.Name == "Scene_Wall_A03");
        // A cell is half a unit wide: column 4 and row 2 give 2.0 and 1.0.
        Assert.Equal(new Vector3(2.0f, 1.0f, 0f), corner.LocalPosition);
    }

    /// <summary>
    /// Pairs each code with the template at index code - 2. Codes 2 to 13 are the twelve wall
    /// pieces at depth 0, and 14 to 29 the sixteen decorations at depth -2. The order of the names
    /// is therefore part of the test.
    /// </summary>
    public static TheoryData<int, string, float> Pieces()
    {
        var data = new TheoryData<int, string, float>();
        var names = new[] { "Scene_Wall_A01", "Scene_Wall_A07", "Scene_Wall_A03", "Scene_Wall_A05", "Scene_Wall_A08", "Scene_Wall_A04", "Scene_Wall_A02", "Scene_Wall_A06", "Scene_Wall_A11", "Scene_Wall_A09", "Scene_Wall_A12", "Scene_Wall_A10",
            "Obstruct_A01_2", "Obstruct_A01_12", "Obstruct_A01_11", "NewObj_2", "Obstruct_A01_1", "Obstruct_A01_7", "NewObj_1", "Obstruct_A01_3", "Obstruct_A01_0", "Obstruct_A01_10", "Obstruct_A01_4", "Obstruct_A01_5", "Obstruct_A01_13", "Obstruct_A01_8", "Obstruct_A01_9", "Obstruct_A01_6" };
        for (int code = 2; code <= 29; code++) data.Add(code, names[code - 2], code <= 13 ? 0f : -2f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_wall_and_decoration_code_places_its_template_at_its_depth(int code, string template, float depth)
    {
        // Colons part the rows and hash signs the cells. The tested code sits in the middle of a 3
        // by 3 grid, cell 1,1, hence the 0.5 both ways.
        var game = Start($"0#0#0:0#{code}#0:0#0#-1");
        var placed = game.Board.ParentNode!.Children.Single(n => n.Owner.Name == template);
        Assert.Equal(new Vector3(0.5f, 0.5f, depth), placed.LocalPosition);
        Assert.Equal(template, placed.Owner.GetComponent<Sprite>()!.Picture);
    }

    [Fact]
    public void Empty_unknown_and_covered_codes_place_and_count_nothing()
    {
        // 30 lies just past the last known code, 29, and -5 below the start's -1.
        var game = Start("0#30#100:-5#-1#0");
        // The painted floor and the role at the start, nothing else.
        Assert.Equal(["Scene_floorActivation_A01_0", "Role"], game.Board.ParentNode!.Children.Select(n => n.Owner.Name));
        Assert.Equal(-1, game.Board.FloorNumber); // no floor to paint: ended at once
    }

    [Fact]
    public void The_floor_count_is_the_number_of_floor_cells_without_the_start()
    {
        var game = Start(Fixtures.Grid(
            " .  ",
            " S..",
            "    "));
        // One dot above the start and two to its right make three; the start is painted already
        // and has its marker instead of a floor tile.
        Assert.Equal(3, game.Board.FloorNumber);
        Assert.Equal(3, game.Active("ObjstructFloor"));
        Assert.Equal(1, game.Active("Scene_floorActivation_A01_0"));
    }

    [Fact]
    public void A_one_cell_start_grid_places_a_painted_floor_and_the_role_at_the_origin()
    {
        var game = Start("-1");
        var children = game.Board.ParentNode!.Children;
        Assert.Equal(2, children.Count);
        Assert.All(children, n => Assert.Equal(Vector3.Zero, n.WorldPosition));
        Assert.Equal(-1, game.Board.FloorNumber);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(-1)]
    public void Empty_ground_and_values_outside_the_kinds_give_no_object(int kind)
    {
        var game = Start(Small);
        // Counts template names, not objects, so a refused kind must not leave even an empty list
        // behind.
        int before = game.Board.ObjPool.Count;
        Assert.Null(game.Board.GetObjs((NewObjType)kind));
        Assert.Equal(before, game.Board.ObjPool.Count);
    }

    [Fact]
    public void Floor_tiles_gather_their_five_slices_in_order_and_show_only_the_boards_fruit()
    {
        var game = Start(Small);
        var tiles = game.Board.ObjPool["ObjstructFloor"];
        int fruit = tiles[0].GetComponent<InkDojo.Game.Play.FloorData>()!.Child!.number;
        foreach (var tile in tiles)
        {
            var data = tile.GetComponent<InkDojo.Game.Play.FloorData>()!;
            // The slices must follow the content's order, because the fruit's number is used as an
            // index into both lists.
            Assert.Equal(BoardContent.Fruits, data.Fruits.Select(f => f.Owner.Name));
            Assert.Equal(fruit, data.Child!.number);
            Assert.Same(data.Fruits[fruit], data.Child);
            Assert.Equal([BoardContent.Fruits[fruit]], tile.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        }
    }

    [Fact]
    public void The_fruit_is_drawn_again_for_each_board()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var game = Start([Small], seed: seed);
            seen.Add(game.Board.ObjPool["ObjstructFloor"][0].GetComponent<InkDojo.Game.Play.FloorData>()!.Child!.number);
        }
        // Asks only that the twelve seeds give at least two different fruits, not that each fruit
        // turns up.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void A_second_level_reuses_the_first_boards_objects_and_lists_grow_only_where_it_needs_more()
    {
        var game = Start(Large, Small);
        var board = game.Board;
        // Taken before the slide, so the objects the slide adds do not count as the first board's.
        var firstObjects = board.ParentNode!.Children.Select(n => n.Owner).ToHashSet();
        game.Hold(Key.D);
        game.Frames(1);
        game.UntilIdle(); // paints two tiles: two more markers, two cut fruits
        // Counted after the slide, so lists it made longer are compared at their full length.
        var counts = board.ObjPool.ToDictionary(p => p.Key, p => p.Value.Count);

        board.CloseObj(true);
        Assert.Equal(2, game.Table.ShowLevel);
        Assert.Equal((5, 4), (board.MapX, board.MapY));
        foreach (var (name, list) in board.ObjPool)
        {
            // A name the first board never used counts as 0.
            int before = counts.GetValueOrDefault(name);
            int needed = board.ParentNode.Children.Count(n => n.Owner.Name == name && n.Owner.ActiveSelf);
            // A hidden marker waits for every cell still to paint.
            if (name == "Scene_floorActivation_A01_0") needed += board.FloorNumber;
            // A list never shrinks, and grows only up to the need. For markers, Small needs four:
            // one shown at the start and three for the cells still to paint.
            Assert.Equal(Math.Max(before, needed), list.Count);
        }
        // The decoration is new; everything else in play came from the first board.
        var fresh = board.ParentNode.Children.Where(n => n.Owner.ActiveSelf && !firstObjects.Contains(n.Owner)).Select(n => n.Owner.Name);
        Assert.Equal(["Obstruct_A01_2"], fresh);
        Assert.Same(board.role!.Owner, firstObjects.Single(o => o.Name == "Role"));
        Assert.Equal(3, board.FloorNumber);
        Assert.Equal((1, 1), (board.role.RoleX, board.role.RoleY));
        Assert.Equal(0f, board.role.Node.LocalPosition.Z);
    }

    [Fact]
    public void After_a_teardown_every_tile_is_inactive_the_parent_is_at_the_origin_and_markers_are_held()
    {
        var game = Start(Large, Small);
        var board = game.Board;
        Assert.NotEqual(Vector3.Zero, board.ParentNode!.WorldPosition); // framed
        // Asks a tile's animation to play before the teardown, so that the speed of 0 checked
        // below is not merely that of an untouched tile.
        board.floor[0].GetComponent<InkDojo.Game.Play.FloorData>()!.AnPlay(true);

        board.CloseObj(false);
        Assert.All(board.ParentNode.Children, n => Assert.False(n.Owner.ActiveSelf));
        Assert.Equal(Vector3.Zero, board.ParentNode.WorldPosition);
        Assert.Equal(1, game.Table.ShowLevel);
        Assert.Equal(0f, board.floor[0].GetComponent<InkDojo.Game.Play.FloorData>()!.An!.Speed);
        // Further frames must not bring a hidden object back.
        game.Frames(3);
        Assert.All(board.ParentNode.Children, n => Assert.False(n.Owner.ActiveSelf));
    }

    [Fact]
    public void A_missing_template_is_an_error_naming_it_and_leaves_the_object_list_as_it_was()
    {
        var game = Start(Small);
        // The caller's own list is passed in, so the check that it is still empty shows that the
        // failure came before anything was added.
        var list = new List<SceneObject>();
        var error = Assert.Throws<InvalidOperationException>(() => game.Board.FindObj(list, "Missing"));
        Assert.Contains("NainJa/Missing", error.Message);
        Assert.Empty(list);
    }
}
