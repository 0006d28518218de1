using InkDojo.Desktop.Art;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Play;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Desktop;

/// <summary>The picture list is checked without a window: only drawing needs one.</summary>
public class ArtBookTests
{
    static readonly Dictionary<string, PictureRecipe> Recipes = ArtCatalogue.All().ToDictionary(s => s.Name);

    /// <summary>
    /// Every picture the game can ask the host for: each sprite, widget picture and particle of
    /// the built scene and of every template, each frame of an animation, each state of the role,
    /// and the older picture board's pictures. The host looks a frame up as "Name#frame", and
    /// takes the plain name only for a still picture.
    /// </summary>
    public static TheoryData<string> NamesTheGameAsksFor()
    {
        var host = GameSession.Headless(new GameSetup());
        host.RunFrame();
        var scene = host.Scene;
        var objects = scene.Objects.Concat(scene.Resources.Templates.SelectMany(t => t.Prototype.SelfAndDescendants()));
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var o in objects)
        {
            var animator = o.GetComponent<Animator>();
            foreach (var picture in PicturesOf(o))
            {
                if (animator is null || animator.FrameCount <= 1) names.Add(picture);
                else for (int f = 0; f < animator.FrameCount; f++) names.Add($"{picture}#{f}");
            }
            if (animator?.PicturePrefix is { } prefix)
                foreach (var state in RoleData.AnimationStates.Append(animator.DefaultState ?? "")) names.Add(prefix + state);
        }
        foreach (var picture in MapManager.Pictures.Values) names.Add(MapManager.PictureFolder + picture);
        names.Remove("");
        return new TheoryData<string>(names);
    }

    static IEnumerable<string> PicturesOf(SceneObject o)
    {
        if (o.GetComponent<Sprite>()?.Picture is { } sprite) yield return sprite;
        if (o.GetComponent<Image>()?.Picture is { } image) yield return image;
        if (o.GetComponent<ParticleEffect>() is { } burst)
            foreach (var p in burst.Pictures) yield return p;
    }

    [Fact]
    public void The_walk_finds_the_board_the_role_and_the_interface()
    {
        var names = NamesTheGameAsksFor().Select(row => row.Data).ToList();
        Assert.Contains("ObjstructFloor", names);
        Assert.Contains("Scene_floorActivation_A01_0#7", names);
        Assert.Contains("Ninja/UpSprint", names);
        Assert.Contains("Fruit_Banana", names);
        Assert.Contains("Panel_Settings", names);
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
