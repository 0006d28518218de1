using InkDojo.Game.Settings;
using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Input;
using InkDojo.Game.Puzzle;
using InkDojo.Game.Sound;
using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>
/// The role: takes its start cell from the board, slides over floor in the requested direction
/// by a fixed step each frame and snaps onto the slide's end. Requests come from keys every
/// frame and from swipes in the GUI passes.
/// </summary>
public partial class RoleData : Component, IFrameHook, IGuiHook
{
    /// <summary>Raised when an accepted swipe requests a slide; emptied right after.</summary>
    public List<Action> moveFrontEvent = [];

    /// <summary>Raised when a slide ends; emptied right after.</summary>
    public List<Action> moveAfterEvent = [];

    /// <summary>The animation player of the child "role".</summary>
    public Animator? An;

    public MapSystem? GetMap;

    /// <summary>The board's own grid [x, y]: the start cell written here is seen by the board.</summary>
    public int[,] map = new int[0, 0];

    public int MapX, MapY;

    /// <summary>The role's cell; a slide moves it to the slide's end at once.</summary>
    public int RoleX, RoleY;

    public bool IsMove;

    public Direction MoveDirection = Direction.Up;

    /// <summary>World units per frame; the same every frame so slides look alike at any frame time.</summary>
    public readonly float Speed = 0.2f;

    /// <summary>The level is won: nothing slides until the next board.</summary>
    public bool IsStop;

    /// <summary>Depth of the role once it has slid, in front of everything on the board.</summary>
    public const float SlidDepth = -3f;

    protected override void OnFirstFrame() => Init();

    protected override void OnCloned(CloneMap copy)
    {
        moveFrontEvent = copy.Own(moveFrontEvent);
        moveAfterEvent = copy.Own(moveAfterEvent);
        An = copy.Of(An);
        map = (int[,])map.Clone();
    }

    /// <summary>Set-up before the role's first frame.</summary>
    public void Init()
    {
        An = Owner.Find(SceneNames.RoleFigure)?.GetComponent<Animator>();
        An?.Prepare(AnimationStates);
        GetMap = Service<MapSystem>();
        RoleInit();
        GetMap.Joined(this);
    }

    /// <summary>Takes the current board: its grid, its size and the start cell; clears the stop and the slide.</summary>
    public void RoleInit()
    {
        var board = GetMap!;
        map = board.map;
        MapX = board.MapX;
        MapY = board.MapY;
        GetRole();
        IsStop = false;
        IsMove = false;
        queued = null;
        swipeGiven = null;
        EndTutorial();
    }

    /// <summary>The role's cell is the ninja's cell of the board's first position.</summary>
    public void GetRole() => (RoleX, RoleY) = GetMap!.Ninja;

    public Vector2 GoUp() => Slide(Direction.Up);

    public Vector2 GoDown() => Slide(Direction.Down);

    public Vector2 GoLeft() => Slide(Direction.Left);

    public Vector2 GoRight() => Slide(Direction.Right);

    private Vector2 Slide(Direction direction)
    {
        var end = SlideRule.End(map, RoleX, RoleY, direction);
        // The end is known from the slide's first frame; later frames of the slide find it again.
        if (end != (RoleX, RoleY)) GetMap!.RecordSlide(end);
        (RoleX, RoleY) = end;
        return CellPoint(RoleX, RoleY);
    }

    /// <summary>Puts the role, standing still, on a cell of the board: undo and restart.</summary>
    public void PlaceAt((int X, int Y) cell)
    {
        IsMove = false;
        timer = 0f;
        (RoleX, RoleY) = cell;
        var at = CellPoint(cell.X, cell.Y);
        Node.WorldPosition = new Vector3(at.X, at.Y, SlidDepth);
    }

    /// <summary>The world point of a board cell: the parent node plus one cell size per cell.</summary>
    public Vector2 CellPoint(int x, int y)
    {
        var origin = GetMap?.ParentNode?.WorldPosition ?? Vector3.Zero;
        return new Vector2(origin.X + Sprite.CellSize.X * x, origin.Y + Sprite.CellSize.Y * y);
    }

    public void OnFrame()
    {
        RoleControl();
        Lean();
    }

    // Up, down, left, right in the order the key check reads them.
    private static readonly (GameAction Action, Direction Direction)[] SteerActions =
    [
        (GameAction.Up, Direction.Up),
        (GameAction.Down, Direction.Down),
        (GameAction.Left, Direction.Left),
        (GameAction.Right, Direction.Right),
    ];

    /// <summary>The key check, then the slide step.</summary>
    public void RoleControl()
    {
        bool still = IsHeldStill;
        if (still) queued = null;
        if (!IsMove && queued is { } next)
        {
            queued = null;
            Request(next);
        }
        Direction? wanted = null;
        var controls = Service<Controls>();
        foreach (var (action, direction) in SteerActions)
        {
            // A fresh press always asks, so a press toward a wall bumps once. A key kept held asks
            // only while its way is open: held against a wall it would bump every frame. A later
            // key overrides an earlier one.
            if (controls.IsHeld(action) && (controls.Pressed(action) || (!IsMove && CanSlide(direction)))) wanted = direction;
        }
        if (!still && wanted is { } d) Request(d);
        RoleMove();
    }

    /// <summary>A slide the game asks for itself (a replay), through the same way as a key's; the held-still panels do not stop it.</summary>
    public void Steer(Direction direction) => Request(direction);

    /// <summary>While a panel is open over the board it holds still: no key or swipe moves the ninja.</summary>
    private bool IsHeldStill => Scene.Services.Find<IHoldStill>()?.HoldsStill == true;

    private bool IsFrozen => IsStop || GetMap?.FloorNumber == -1;

    private bool CanSlide(Direction direction) => SlideRule.End(map, RoleX, RoleY, direction) != (RoleX, RoleY);

    /// <summary>
    /// A slide asked for by a key or a swipe. Asked during a slide it waits in one slot (the latest
    /// wins) and starts when the slide ends, so quick play loses nothing. Every slide that starts
    /// raises <see cref="moveFrontEvent"/>, whatever asked for it, so keyboard and gamepad players
    /// see the first-level hints go as mouse players do.
    /// </summary>
    private void Request(Direction direction)
    {
        if (IsFrozen)
        {
            // A won board takes the request and never carries it out; the next board clears it.
            IsMove = true;
            MoveDirection = direction;
            return;
        }
        if (IsMove)
        {
            queued = direction;
            return;
        }
        IsMove = true;
        MoveDirection = direction;
        slideFrom = (RoleX, RoleY);
        Raise(moveFrontEvent);
    }

    /// <summary>Where the slide under way started: one that ends there went into a wall.</summary>
    private (int X, int Y) slideFrom;

    /// <summary>How long the figure's nudge against a wall lasts, and how far it leans (in cells).</summary>
    public const float BumpSeconds = 0.12f, BumpLean = 0.07f;

    private float bumpLeft;
    private Vector3 bumpToward, figureRest;

    // A slide that cannot start still answers: a short thud and the figure leaning into the wall
    // and back, so the game never seems to ignore the player.
    private void Bump(Vector3 toward)
    {
        Service<ISoundPlayer>().PlaySound(Sounds.Bump, false);
        if (An?.Owner.Node is not { } figure) return;
        if (bumpLeft <= 0) figureRest = figure.LocalPosition;
        bumpLeft = BumpSeconds;
        bumpToward = toward;
    }

    private void Lean()
    {
        if (bumpLeft <= 0 || An?.Owner.Node is not { } figure) return;
        bumpLeft = MathF.Max(0, bumpLeft - Scene.Clock.DeltaTime);
        float k = bumpLeft > 0 ? MathF.Sin(MathF.PI * (1 - bumpLeft / BumpSeconds)) : 0;
        figure.LocalPosition = figureRest + bumpToward * (BumpLean * k);
    }

    /// <summary>The slide asked for during the current one, carried out when it ends.</summary>
    private Direction? queued;

    /// <summary>
    /// One frame of a slide: a step toward the end, or the arrival; a fast slide takes a few
    /// steps a frame and an instant one all of them. Between the steps of a frame a contact pass
    /// runs, so every tile the ninja crosses is painted as in a slide of a step a frame.
    /// </summary>
    public void RoleMove()
    {
        int steps = StepsPerFrame;
        for (int i = 0; i < steps; i++)
        {
            if (i > 0) Scene.GetSystem<PhysicsWorld>().ContactsNow();
            if (!Step(sound: i == 0)) return;
        }
    }

    /// <summary>Steps a frame by the slide speed; an instant slide ends long before this many.</summary>
    private int StepsPerFrame => Scene.Services.Find<PlayerSettings>()?.SlideSpeed switch
    {
        SlideSpeed.Fast => FastSteps,
        SlideSpeed.Instant => 100_000,
        _ => 1,
    };

    public const int FastSteps = 3;

    /// <summary>A step of the slide (true), or its arrival or nothing to do (false).</summary>
    private bool Step(bool sound)
    {
        // Not Enum.IsDefined: its answer lives in a runtime cache that a collection may drop, and
        // rebuilding that cache made garbage on the next slide frame.
        if (!IsMove || MoveDirection is not (Direction.Up or Direction.Down or Direction.Left or Direction.Right)) return false;
        var target = MoveDirection switch
        {
            Direction.Up => GoUp(),
            Direction.Down => GoDown(),
            Direction.Left => GoLeft(),
            _ => GoRight(),
        };
        var p = Node.WorldPosition;
        bool shortOf = MoveDirection switch
        {
            Direction.Up => p.Y < target.Y,
            Direction.Down => p.Y > target.Y,
            Direction.Left => p.X > target.X,
            _ => p.X < target.X,
        };
        bool live = GetMap!.FloorNumber != -1 && !IsStop;
        if (!live) return false;
        var move = Moves[(int)MoveDirection - 1];
        if (shortOf)
        {
            Node.LocalPosition += move.Step * Speed;
            An?.Play(move.Sprint);
            // Every step whooshes, left ones too: a left slide that sounded only once on arrival
            // felt broken beside the other three.
            if (sound) Service<ISoundPlayer>().PlaySound(Sounds.Slide, false);
            return true;
        }
        An?.Play(move.Arrival);
        GetMap.AnShock();
        Node.WorldPosition = new Vector3(target.X, target.Y, SlidDepth);
        IsMove = false;
        if ((RoleX, RoleY) == slideFrom) Bump(move.Step);
        Raise(moveAfterEvent);
        return false;
    }

    /// <summary>Every animation state the role plays: a sprint and an arrival per direction, and the win.</summary>
    public static IEnumerable<string> AnimationStates => Moves.SelectMany(m => new[] { m.Sprint, m.Arrival }).Append(VictoryState);

    public const string VictoryState = "victory";

    // The drawings of a sideways slide are named from the other side.
    private static readonly (Vector3 Step, string Sprint, string Arrival)[] Moves =
    [
        (Vector3.UnitY, "UpSprint", "NinjaUp"),
        (-Vector3.UnitY, "DownSprint", "NinjaDown"),
        (-Vector3.UnitX, "RightSprint", "NinjaRight"),
        (Vector3.UnitX, "LeftSprint", "NinjaLeft"),
    ];

    /// <summary>Runs the callbacks of an event once: the list is emptied before they run, so they may add new ones.</summary>
    private static void Raise(List<Action> e)
    {
        if (e.Count == 0) return;
        var callbacks = e.ToArray();
        e.Clear();
        foreach (var c in callbacks) c();
    }
}
