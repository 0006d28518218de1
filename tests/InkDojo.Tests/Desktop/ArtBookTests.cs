using InkDojo.Desktop.Art;
using Xunit;

namespace InkDojo.Tests.Desktop;

/// <summary>The picture list is checked without a window: only drawing needs one.</summary>
public class ArtBookTests
{
    static readonly Dictionary<string, PictureRecipe> Recipes = ArtCatalogue.All().ToDictionary(s => s.Name);

    static IEnumerable<string> Range(string prefix, int from, int to, string format = "") =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(format));

    public static TheoryData<string> NamesTheGameAsksFor()
    {
        var names = new List<string>
        {
            "ObjstructFloor", "Fruit_Apple", "Fruit_Strawberry", "Fruit_Lemon", "Fruit_Watermelon", "Fruit_Banana",
            "Scene_floorActivation_A01_0", "NewObj_1", "NewObj_2",
            "AppleIncision", "StrawberryIncision", "lemonIncision", "_watermelonIncision", "BananaIncision",
            "Bone", "Panel_Settings", "Switch_On", "Switch_Off", "Icon_Sound", "Icon_Vibrate", "Button_Settings",
            "Button_Reward", "Tip_Panel", "Hint_T1", "Hint_T2", "Background", "Label_Plate",
            "Picture/FloorActivation", "Picture/Floor_Bone", "Picture/Floor_Bone 1",
        };
        names.AddRange(Range("Scene_floorActivation_A01_0#", 1, 6));
        names.AddRange(Range("Scene_Wall_A", 1, 12, "00"));
        names.AddRange(Range("Obstruct_A01_", 0, 13));
        names.AddRange(Range("FruitParticle_", 0, 4));
        names.AddRange(Range("Picture/Scene_Wall_A", 1, 12, "00"));
        names.AddRange(Range("Picture/Obstruct_A", 1, 11, "00"));
        foreach (var state in new[] { "UpSprint", "DownSprint", "LeftSprint", "RightSprint", "NinjaUp", "NinjaDown", "NinjaLeft", "NinjaRight", "victory" })
            names.Add("Ninja/" + state);
        foreach (var sprint in new[] { "UpSprint", "DownSprint", "LeftSprint", "RightSprint" })
            names.AddRange(Range($"Ninja/{sprint}#", 0, 1));
        return new TheoryData<string>(names);
    }

    [Theory]
    [MemberData(nameof(NamesTheGameAsksFor))]
    public void Every_picture_the_game_names_is_drawn(string name)
    {
        Assert.True(Recipes.ContainsKey(name), $"no picture named \"{name}\"");
    }

    [Fact]
    public void Picture_names_are_unique_and_sizes_positive()
    {
        var all = ArtCatalogue.All().ToList();
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
        Assert.All(all, s => Assert.True(s.WidthCells > 0 && s.HeightCells > 0, s.Name));
    }

    // Cell code → decoration template and the cells it covers, as the level generator lays them out.
    [Theory]
    [InlineData(17, "NewObj_2", 2, 2)]
    [InlineData(20, "NewObj_1", 2, 2)]
    [InlineData(14, "Obstruct_A01_2", 2, 1)]
    [InlineData(15, "Obstruct_A01_12", 2, 1)]
    [InlineData(16, "Obstruct_A01_11", 2, 1)]
    [InlineData(19, "Obstruct_A01_7", 1, 2)]
    [InlineData(26, "Obstruct_A01_13", 1, 2)]
    [InlineData(27, "Obstruct_A01_8", 1, 2)]
    [InlineData(28, "Obstruct_A01_9", 1, 2)]
    [InlineData(29, "Obstruct_A01_6", 1, 2)]
    [InlineData(18, "Obstruct_A01_1", 1, 1)]
    [InlineData(21, "Obstruct_A01_3", 1, 1)]
    [InlineData(22, "Obstruct_A01_0", 1, 1)]
    [InlineData(23, "Obstruct_A01_10", 1, 1)]
    [InlineData(24, "Obstruct_A01_4", 1, 1)]
    [InlineData(25, "Obstruct_A01_5", 1, 1)]
    public void A_decoration_picture_covers_the_cells_of_its_code(int code, string name, int w, int h)
    {
        _ = code;
        Assert.Equal((w, h), ArtBook.Footprint(name));
        Assert.Equal(w, Recipes[name].WidthCells);
        Assert.Equal(h, Recipes[name].HeightCells);
    }

    [Theory]
    [InlineData("ObjstructFloor")]
    [InlineData("Scene_Wall_A09")]
    [InlineData("Ninja/victory")]
    [InlineData("Obstruct_A01_10")]
    public void Everything_else_covers_one_cell(string name)
    {
        Assert.Equal((1, 1), ArtBook.Footprint(name));
    }
}
