using System.Numerics;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Platform;
using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Board;

/// <summary>
/// The board on "MapManager": turns the level grid in play into tile objects under one parent
/// node, counts the floor still to paint, ends the level when it is all painted and tears the
/// board down between levels. Tile objects are never destroyed; per-template lists keep them for
/// the next board.
/// </summary>
public partial class MapSystem : Component, IFrameHook, ISceneService
{
    /// <summary>The haptics component beside the board, taken before the first frame.</summary>
    public Haptics? Nice;

    /// <summary>Whether swipes move the role.</summary>
    public bool IsTouch = true;

    /// <summary>The role, registered by itself when it first runs.</summary>
    public RoleData? role;

    /// <summary>Every painted-floor marker ever made; each adds itself once.</summary>
    public List<SceneObject> floor = [];

    /// <summary>Every tile object made so far, by template name.</summary>
    public Dictionary<string, List<SceneObject>> ObjPool = [];

    /// <summary>The node holding every tile object of the board; made on the first build.</summary>
    public Node? ParentNode;

    /// <summary>The level grid in play, [row, column]; set by the level choice before every build.</summary>
    public int[,] Map = new int[0, 0];

    /// <summary>The par line of the level in play (its length is par), null when it cannot be won; set with <see cref="Map"/>.</summary>
    public FoundSolution? Par;

    /// <summary>Columns of the board.</summary>
    public int MapX = 8;

    /// <summary>Rows of the board.</summary>
    public int MapY = 14;

    /// <summary>Floor tiles still to paint: 0 means won, −1 that the level has ended.</summary>
    public int FloorNumber;

    private bool Overer;

    // Per template list: every object before this index was found in use by the last search.
    // A build only activates, so each build walks each list once instead of once per cell.
    private readonly Dictionary<List<SceneObject>, int> _searchFrom = new(ReferenceEqualityComparer.Instance);

    /// <summary>The fruit burst of a won level, on the main camera's child "Fruits".</summary>
    public ParticleEffect? Fruits;

    /// <summary>The vibration switch as the board sees it.</summary>
    public bool IfShock = true;

    /// <summary>The board grid [x, y] (the level grid turned so that x is the column and y the row), start cells as floor.</summary>
    public int[,] map = new int[0, 0];

    /// <summary>The level table beside the board, set at every build.</summary>
    public _MapConfigure? _Map { get; private set; }

    protected override void OnFirstFrame() => Nice = Owner.GetComponent<Haptics>();

    /// <summary>Builds the board for <see cref="Map"/>.</summary>
    public void Init()
    {
        if (Fruits is null)
        {
            var camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera for the fruit burst.");
            Fruits = camera.Owner.Find(SceneNames.Fruits)?.GetComponent<ParticleEffect>()
                ?? throw new InvalidOperationException("The main camera has no child \"Fruits\" with a particle effect.");
        }
        Fruits.Stop();
        FloorNumber = 0;
        ParentNode ??= Scene.CreateObject(SceneNames.ParentNode).Node;
        _Map = Scene.Services.Find<_MapConfigure>();
        MapInit();
        MapConfigure();
        role?.RoleInit();
    }

    /// <summary>Makes the board's first position from the level grid and counts the floor to paint.</summary>
    public void MapInit()
    {
        StartState(BoardState.FromLevel(Map));
        map = State.CopyGrid();
        FloorNumber = State.Unpainted;
    }

    /// <summary>Places the tile objects of every cell, then frames the new board.</summary>
    public void MapConfigure()
    {
        // One fruit for the whole board.
        int fruit = Scene.Random.Range(0, 5);
        _searchFrom.Clear();
        for (int x = 0; x < MapX; x++)
            for (int y = 0; y < MapY; y++)
                Creade(Map[y, x], x, y, fruit);
        ParkMarkers(FloorNumber);
        Framing?.Invoke();
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> hidden painted-floor markers wait in their list: with one
    /// parked for every cell still to paint, play takes them from the list instead of making (and
    /// allocating) one the first time a cell of a board larger than any before is painted. The
    /// markers of a won board are all shown at once, so the list never holds more than that.
    /// </summary>
    private void ParkMarkers(int count)
    {
        string name = TileKinds.TemplateName(NewObjType.绿色地板) ?? throw new InvalidOperationException("The painted-floor marker has no template.");
        if (!ObjPool.TryGetValue(name, out var objects)) ObjPool[name] = objects = [];
        var parent = ParentNode ?? throw new InvalidOperationException("The board has no parent node yet.");
        int free = 0;
        foreach (var o in objects)
            if (!o.ActiveInScene) free++;
        for (; free < count; free++)
        {
            var made = Scene.Instantiate(TileKinds.TemplateFolder + name)
                ?? throw new InvalidOperationException($"The template \"{TileKinds.TemplateFolder}{name}\" is missing.");
            objects.Add(made);
            made.Node.SetParent(parent, keepWorld: true);
            made.SetActive(false);
        }
        // Each marker registers itself when first shown, and each painted cell is recorded.
        floor.EnsureCapacity(objects.Count);
        Markers.EnsureCapacity(count + 1);
    }

    /// <summary>Places the tile objects of one cell: code <paramref name="code"/> at (X, Y), fruit slice <paramref name="number"/> on a floor.</summary>
    public void Creade(int code, int X, int Y, int number)
    {
        switch (code)
        {
            case CellCode.Start:
                Place(NewObjType.绿色地板, X, Y, TileKinds.GroundDepth);
                Place(NewObjType.忍者, X, Y, TileKinds.GroundDepth);
                break;
            case CellCode.Floor:
                var tile = Place(NewObjType.地板, X, Y, TileKinds.GroundDepth);
                var data = tile.GetComponent<FloorData>() ?? throw new InvalidOperationException($"The floor tile at ({X}, {Y}) has no FloorData.");
                FloorTiles[(X, Y)] = data;
                data.Cell = (X, Y);
                data.Son();
                var slice = data.Fruits[number];
                slice.Owner.SetActive(true);
                data.Child = slice;
                slice.number = number;
                break;
            default:
                if (TileKinds.Piece(code) is { } piece) Place(piece.Kind, X, Y, piece.Depth);
                break;
        }
    }

    private SceneObject Place(NewObjType kind, int x, int y, float depth)
    {
        var o = GetObjs(kind) ?? throw new InvalidOperationException($"No tile object for kind {kind} at ({x}, {y}).");
        o.Node.WorldPosition = new Vector3(Sprite.CellSize.X * x, Sprite.CellSize.Y * y, depth);
        return o;
    }

    /// <summary>A ready tile object of the kind; nothing for empty ground and values outside the kinds.</summary>
    public SceneObject? GetObjs(NewObjType Type)
    {
        string? name = TileKinds.TemplateName(Type);
        return name is null ? null : MapObjPool(name);
    }

    /// <summary>The object list of a template name (made on first use), then a reused or new object from it.</summary>
    public SceneObject MapObjPool(string key)
    {
        if (!ObjPool.TryGetValue(key, out var objects)) ObjPool[key] = objects = [];
        return FindObj(objects, key);
    }

    /// <summary>
    /// The earliest made object of the list that is not active, brought back under the parent node;
    /// a new one from the template when every one is in use.
    /// </summary>
    public SceneObject FindObj(List<SceneObject> objects, string name)
    {
        var parent = ParentNode ?? throw new InvalidOperationException("The board has no parent node yet.");
        int from = _searchFrom.GetValueOrDefault(objects);
        // Play can switch an object before the mark off (a painted floor), so an empty tail
        // looks once more from the start before a new object is made.
        int at = FirstInactive(objects, from);
        if (at < 0 && from > 0) at = FirstInactive(objects, 0);
        if (at >= 0)
        {
            _searchFrom[objects] = at + 1;
            var o = objects[at];
            o.Node.SetParent(parent, keepWorld: true);
            o.SetActive(true);
            return o;
        }
        var made = Scene.Instantiate(TileKinds.TemplateFolder + name)
            ?? throw new InvalidOperationException($"The template \"{TileKinds.TemplateFolder}{name}\" is missing.");
        objects.Add(made);
        _searchFrom[objects] = objects.Count;
        made.Node.SetParent(parent, keepWorld: true);
        return made;
    }

    private static int FirstInactive(List<SceneObject> objects, int from)
    {
        for (int i = from; i < objects.Count; i++)
            if (!objects[i].ActiveInScene) return i;
        return -1;
    }
}
