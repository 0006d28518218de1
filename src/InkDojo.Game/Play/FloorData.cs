using InkDojo.Game.Board;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>
/// A floor tile to paint, or (with <see cref="IsBlue"/>) a painted-floor marker. When the role
/// touches a tile, a marker takes its place, the floor count drops, its fruit is cut and the tile
/// goes; the last tile wins the level on the spot.
/// </summary>
public class FloorData : Component, IContactHook
{
    public const string RoleTag = "Dog";

    /// <summary>On for a painted-floor marker; a template setting.</summary>
    public bool IsBlue;

    public MapSystem? map;

    /// <summary>The board cell of a floor tile, set at every placement.</summary>
    public (int X, int Y) Cell;

    /// <summary>The fruit slice shown on this tile, set at every placement.</summary>
    public MapFruits? Child;

    /// <summary>The tile's fruit slices, the first five children found.</summary>
    public List<MapFruits> Fruits = [];

    /// <summary>Markers only: the finishing animation, held still until the level ends.</summary>
    public Animator? An;

    /// <summary>Markers only: the cut fruit the paint shows on this cell; a template setting.</summary>
    public FruitCut? Cut;

    protected override void OnCloned(CloneMap copy)
    {
        Child = copy.Of(Child);
        Fruits = copy.Own(Fruits);
        An = copy.Of(An);
        Cut = copy.Of(Cut);
    }

    protected override void OnFirstFrame()
    {
        map = Service<MapSystem>();
        if (!IsBlue) return;
        An = Owner.GetComponent<Animator>();
        AnPlay(false);
        // Markers are reused for later boards, so each registers once, when first made.
        map.floor.Add(Owner);
    }

    /// <summary>Markers: plays the finishing animation (true) or holds it (false).</summary>
    public void AnPlay(bool Var)
    {
        if (An is not null) An.Speed = Var ? 1f : 0f;
    }

    /// <summary>Gathers up to five fruit slices from the children, in child order, and hides every child.</summary>
    public void Son()
    {
        foreach (var child in Owner.Children.ToArray())
        {
            if (Fruits.Count <= 4 && child.GetComponent<MapFruits>() is { } slice) Fruits.Add(slice);
            child.SetActive(false);
        }
    }

    public void OnContact(SceneObject other)
    {
        if (IsBlue || other.Tag != RoleTag) return;
        map ??= Service<MapSystem>();
        map.AnShock();
        Service<ISoundPlayer>().PlaySound(Sounds.Paint, false);
        var marker = map.GetObjs(NewObjType.绿色地板) ?? throw new InvalidOperationException("No painted-floor marker to place.");
        marker.Node.WorldPosition = Node.WorldPosition;
        map.RecordPaint(Cell, marker);
        map.FloorNumber--;
        if (map.FloorNumber == 0) Win();
        Child?.Open(marker.GetComponent<FloorData>()?.Cut ?? throw new InvalidOperationException("The painted-floor marker carries no cut fruit."));
        Owner.SetActive(false);
    }

    // The role stops on the tile that completed the level, even in mid-slide.
    private void Win()
    {
        var role = map!.role ?? throw new InvalidOperationException("The level was won without a role.");
        role.Node.WorldPosition = Node.WorldPosition;
        role.IsMove = false;
        role.IsStop = true;
        role.timer = 0f;
        role.An?.Play(RoleData.VictoryState);
        map.RecordWinningStop(Cell);
        role.EndTutorial();
        map.AnShock();
    }
}
