using InkDojo.Game.UI;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.View;
using InkDojo.Platform;
using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Content;

/// <summary>
/// The board's part of the game scene: the tile templates under "NainJa/", "MapManager",
/// "MapCamera", the main camera with its fruit burst, and the object pool.
/// </summary>
public static class BoardContent
{
    /// <summary>
    /// Contact boxes. The role's box and a floor box overlap while their centres are less than
    /// (0.3 + 0.4) / 2 = 0.35 apart: a slide, stepping 0.2 at a time over cells 0.5 apart, always
    /// comes that close to every tile it crosses, while a tile beside the path stays 0.5 away.
    /// </summary>
    public static readonly Vector2 RoleBox = new(0.3f, 0.3f), FloorBox = new(0.4f, 0.4f);

    /// <summary>
    /// Swipe window and margin. Three drag frames (50 ms at 60 frames a second) make one window:
    /// a 40-pixel flick is read before it ends, a slow drag of 200 pixels a second moves 10 pixels
    /// per window, more than the 8-pixel margin, and a jitter within 8 pixels never beats it.
    /// </summary>
    public const float SwipeWindowSeconds = 0.04f, SwipeMargin = 8f;

    /// <summary>The fruit slices of a floor tile, in the order of the fruit numbers 0 to 4.</summary>
    public static readonly string[] Fruits = ["Apple", "Strawberry", "Lemon", "Watermelon", "Banana"];

    /// <summary>Registers the templates and makes the board's objects; "MapManager" comes back inactive, to be switched on once the interface exists.</summary>
    public static SceneObject Build(Scene scene)
    {
        RegisterTemplates(scene.Resources);

        var camera = scene.CreateObject(SceneNames.MainCamera);
        camera.Node.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().IsMain = true;
        camera.AddComponent<GameCamera>();
        var fruits = scene.CreateObject(SceneNames.Fruits, camera);
        var burst = fruits.AddComponent<ParticleEffect>();
        burst.Pictures.AddRange(PictureNames.FruitSlices);
        FruitBurst.Fit(burst, 1f);

        scene.CreateObject(SceneNames.MapCamera).AddComponent<CameraTrm>();

        var pool = scene.CreateObject(SceneNames.ObjectPool);
        scene.CreateObject(SceneNames.GarbageStoragePoint, pool);
        pool.AddComponent<ObjectPool>();

        var mapManager = scene.CreateObject(SceneNames.MapManager);
        mapManager.SetActive(false);
        mapManager.AddComponent<MapSystem>();
        mapManager.AddComponent<_MapConfigure>();
        mapManager.AddComponent<Haptics>();
        return mapManager;
    }

    public static void RegisterTemplates(ResourceStore resources)
    {
        resources.RegisterTemplate(Tile("Role", BuildRole));
        resources.RegisterTemplate(Tile("Scene_floorActivation_A01_0", BuildMarker));
        resources.RegisterTemplate(Tile("ObjstructFloor", BuildFloor));
        for (int code = 2; code <= 29; code++)
        {
            var (kind, _) = TileKinds.Piece(code)!.Value;
            var (wide, tall) = DecorationSets.Footprint(code);
            var size = new Vector2(wide * Sprite.CellSize.X, tall * Sprite.CellSize.Y);
            resources.RegisterTemplate(Tile(TileKinds.TemplateName(kind)!, o => Picture(o, size)));
        }
        for (int n = 0; n < Fruits.Length; n++)
            resources.RegisterTemplate(Tile(TileKinds.TemplateName(TileKinds.CutFruit(n)!.Value)!, o => BuildCutFruit(o)));
    }

    private static Template Tile(string name, Action<SceneObject> build) => new(TileKinds.TemplateFolder + name, build);

    private static Sprite Picture(SceneObject o, Vector2 size)
    {
        var sprite = o.AddComponent<Sprite>();
        sprite.Picture = o.Name;
        sprite.Size = size;
        sprite.Pivot = Sprite.AnchorPivot(size);
        return sprite;
    }

    private static FruitCut BuildCutFruit(SceneObject o)
    {
        Picture(o, Sprite.CellSize);
        return o.AddComponent<FruitCut>();
    }

    private static void BuildRole(SceneObject o)
    {
        o.Tag = FloorData.RoleTag;
        var role = o.AddComponent<RoleData>();
        role.offsetTime = SwipeWindowSeconds;
        role.SlidingDistance = SwipeMargin;
        o.AddComponent<BoxCollider>().Size = RoleBox;
        o.AddComponent<Body>();
        var look = new SceneObject(SceneNames.RoleFigure);
        look.Node.SetParent(o.Node, keepWorld: false);
        var sprite = look.AddComponent<Sprite>();
        sprite.Picture = PictureNames.NinjaFolder + "NinjaDown";
        // In front of the tiles at the same depth before its first slide.
        sprite.SortOrder = 10;
        var animator = look.AddComponent<Animator>();
        animator.PicturePrefix = PictureNames.NinjaFolder;
        animator.DefaultState = "NinjaDown";
        animator.State = "NinjaDown";
    }

    private static void BuildMarker(SceneObject o)
    {
        var data = o.AddComponent<FloorData>();
        data.IsBlue = true;
        o.AddComponent<BoxCollider>().Size = FloorBox;
        Picture(o, Sprite.CellSize);
        // The finishing animation, held on its first frame until the level is won.
        var animator = o.AddComponent<Animator>();
        animator.DefaultState = "Finish";
        animator.State = "Finish";
        animator.FrameCount = TileKinds.PaintedFinishFrames;
        animator.Loop = false;
        // The cut fruit of the tile painted here, hidden until the paint: each marker carries
        // its own, so painting never looks for a free cut or makes one, however fast the ninja goes.
        var cut = new SceneObject(PictureNames.CutFruits[0]);
        cut.Node.SetParent(o.Node, keepWorld: false);
        cut.Node.LocalPosition = new Vector3(0f, 0f, SliceDepth);
        data.Cut = BuildCutFruit(cut);
        cut.SetActive(false);
    }

    /// <summary>A fruit slice lies just in front of the floor tile it is on, and so does its cut.</summary>
    private const float SliceDepth = -0.1f;

    private static void BuildFloor(SceneObject o)
    {
        o.AddComponent<FloorData>();
        o.AddComponent<BoxCollider>().Size = FloorBox;
        Picture(o, Sprite.CellSize);
        for (int n = 0; n < Fruits.Length; n++)
        {
            var slice = new SceneObject(Fruits[n]);
            slice.Node.SetParent(o.Node, keepWorld: false);
            // Just in front of the floor it lies on.
            slice.Node.LocalPosition = new Vector3(0f, 0f, SliceDepth);
            slice.AddComponent<MapFruits>();
            var sprite = slice.AddComponent<Sprite>();
            sprite.Picture = PictureNames.FruitSlices[n];
            sprite.Size = new Vector2(0.3f, 0.3f);
        }
    }
}
