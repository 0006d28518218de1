/*
 * Checks what the board is built from: the components a started scene must hold, and the templates
 * BoardContent registers for tiles, decorations, floor and role. The scene test starts the game on
 * a tiny one-row grid through GameFlowFixture. The template tests fill a fresh ResourceStore with
 * RegisterTemplates, which has to come before LoadTemplate, and inspect the prototypes under the
 * "NainJa/" prefix.
 */
using InkDojo.Tests.Support;
using InkDojo.Game.Board;
using InkDojo.Game.Content;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.View;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Content;

public class BoardContentTests
{
    private static Scene Scene() => GameFlowFixture.Start(Fixtures.Grid("S.")).Scene;

    [Fact]
    public void The_scene_holds_the_board_the_camera_framing_the_main_camera_with_its_burst_and_the_pool()
    {
        var scene = Scene();
        var manager = scene.Find("MapManager")!;
        Assert.NotNull(manager.GetComponent<MapSystem>());
        Assert.NotNull(manager.GetComponent<_MapConfigure>());
        Assert.NotNull(manager.GetComponent<Haptics>());
        Assert.NotNull(scene.Find("MapCamera")!.GetComponent<CameraTrm>());
        var camera = Camera.Main(scene)!;
        Assert.NotNull(camera.Owner.GetComponent<GameCamera>());
        // Compared by reference: the map system must hold this very effect, the one under the main
        // camera. Another effect with the same settings would not do.
        Assert.Same(camera.Owner.Find("Fruits")!.GetComponent<ParticleEffect>(), manager.GetComponent<MapSystem>()!.Fruits);
        Assert.NotNull(scene.Find("ObjectPool")!.Find("GarbageStoragePoint"));
        Assert.Same(scene.Find("ParentNode")!.Node, manager.GetComponent<MapSystem>()!.ParentNode);
    }

    [Fact]
    public void Every_tile_kind_has_a_template_whose_picture_is_its_name()
    {
        var resources = new ResourceStore();
        BoardContent.RegisterTemplates(resources);
        // Role is left out here, as its look is checked through the animator of its child in a
        // test of its own. It still counts among the 36 names.
        foreach (var name in TileKinds.AllTemplateNames().Where(n => n != "Role"))
        {
            var prototype = resources.LoadTemplate("NainJa/" + name)!.Prototype;
            Assert.Equal(name, prototype.GetComponent<Sprite>()!.Picture);
        }
        Assert.Equal(36, TileKinds.AllTemplateNames().Count());
    }

    [Theory]
    [InlineData("NewObj_2", 2, 2)]
    [InlineData("Obstruct_A01_2", 2, 1)]
    [InlineData("Obstruct_A01_7", 1, 2)]
    [InlineData("Obstruct_A01_10", 1, 1)]
    public void A_decoration_is_drawn_from_its_anchor_cell_over_the_cells_it_covers(string name, int wide, int tall)
    {
        var resources = new ResourceStore();
        BoardContent.RegisterTemplates(resources);
        var sprite = resources.LoadTemplate("NainJa/" + name)!.Prototype.GetComponent<Sprite>()!;
        // A cell is 0.5 units on a side, so a decoration of 2 by 1 cells measures 1.0 by 0.5.
        Assert.Equal(new System.Numerics.Vector2(0.5f * wide, 0.5f * tall), sprite.Size);
        // The anchor cell's centre stands on the object's position.
        var (left, bottom, _, _) = sprite.WorldRect();
        // Half a cell is 0.25, and the prototype stands at the origin. A decoration two cells wide
        // thus runs from -0.25 to 0.75: it grows right and up from its anchor cell and is not
        // centred on its position.
        Assert.Equal(-0.25f, left, 1e-6f);
        Assert.Equal(-0.25f, bottom, 1e-6f);
    }

    [Fact]
    public void The_role_is_tagged_carries_a_body_and_its_child_role_plays_the_ninja_states()
    {
        var resources = new ResourceStore();
        BoardContent.RegisterTemplates(resources);
        var role = resources.LoadTemplate("NainJa/Role")!.Prototype;
        Assert.Equal("Dog", role.Tag);
        Assert.NotNull(role.GetComponent<RoleData>());
        Assert.NotNull(role.GetComponent<Body>());
        Assert.Equal(BoardContent.RoleBox, role.GetComponent<BoxCollider>()!.Size);
        // The child is "role" in lower case and carries the animation; the parent "Role" carries
        // the tag, the data, the body and the collider.
        var animator = role.Find("role")!.GetComponent<Animator>()!;
        Assert.Equal("Ninja/", animator.PicturePrefix);
    }

    [Fact]
    public void The_floor_carries_painting_and_five_fruit_slices_in_order_and_the_marker_a_held_animation()
    {
        var resources = new ResourceStore();
        BoardContent.RegisterTemplates(resources);
        var floor = resources.LoadTemplate("NainJa/ObjstructFloor")!.Prototype;
        Assert.False(floor.GetComponent<FloorData>()!.IsBlue);
        // Compared in order and in full, so adding, removing or reordering a child of the floor
        // breaks this test.
        Assert.Equal(["Fruit_Apple", "Fruit_Strawberry", "Fruit_Lemon", "Fruit_Watermelon", "Fruit_Banana"],
            floor.Children.Select(c => c.GetComponent<Sprite>()!.Picture));
        Assert.All(floor.Children, c => Assert.NotNull(c.GetComponent<MapFruits>()));
        var marker = resources.LoadTemplate("NainJa/Scene_floorActivation_A01_0")!.Prototype;
        // Floor and marker both carry FloorData; IsBlue is false on the floor's prototype and true
        // on the marker's.
        Assert.True(marker.GetComponent<FloorData>()!.IsBlue);
        Assert.NotNull(marker.GetComponent<Animator>());
        Assert.NotNull(marker.GetComponent<BoxCollider>());
    }
}
