using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The hint panel "HintPanel": an arrow beside the ninja pointing the next swipe of a winning
/// line, and on the first levels a hand as well. The level's par line is known before play
/// starts, so from its positions a hint is instant; from anywhere else the search for the fewest
/// swipes runs on a worker thread from the position in play and the arrow shows the first swipe
/// of its line when it is proven. A proof that takes longer than <see cref="Budget"/> gives way
/// to the best line a quick search found beside it, and the proof starts again from where that
/// swipe leads, so the next hint is the fewest again. Either way the swipe is one of a line that
/// wins, so following hints always wins.
/// </summary>
public class HintUI : Component, IFrameHook
{
    /// <summary>Levels up to this one show the hand beside the arrow.</summary>
    public const int HandLevels = 3;

    public const string ArrowName = "Arrow";
    public const string HandName = "Hand";

    private UiRect arrow = null!;
    private UiRect hand = null!;
    private MapSystem board = null!;

    /// <summary>How long a hint waits for the proof of the fewest swipes before it shows the best line found.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Memory the proof behind a hint may hold in positions: on the largest levels about three
    /// million, what it fills in four or five seconds and twice what the hardest proofs from
    /// random positions there need, so a proof past the half second goes on to land for the
    /// next hint, and one that would run far longer gives up.
    /// </summary>
    public const long SearchBytes = 256L << 20;

    // The par line stays for the whole level, so hints after a restart win in par again; the
    // line proven last serves the positions off it, and the quick line only where no proof is.
    private HintPlan? parLine;
    private FoundSolution? parFor;
    private HintPlan? provenLine;
    private HintPlan? quickLine;
    private Task<FewestResult>? search;
    private BoardState? searchFrom;
    private CancellationTokenSource? stopSearch;
    private Task<FoundSolution?>? quick;
    private BoardState? quickFrom;
    private long askedAt;
    private bool wanted;
    private bool handWanted;
    private BoardState? shownFor;

    /// <summary>The swipe the arrow shows now; null when hidden.</summary>
    public Direction? Shown { get; private set; }

    public void Init(MapSystem liveBoard)
    {
        board = liveBoard;
        arrow = Part(ArrowName);
        hand = Part(HandName);
        board.Session.Changed += _ => HideWhenLeft();
        Hide();
    }

    // The arrow points from the position it was found for, so it goes as soon as play leaves it.
    private void HideWhenLeft()
    {
        if (Shown is not null && (board.IsOver || !board.SamePosition(shownFor!))) Hide();
    }

    private UiRect Part(string name) =>
        Owner.Find(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"The hint panel has no \"{name}\".");

    /// <summary>A new board: its par line is the first plan, and no hint shows.</summary>
    public void StartLevel(FoundSolution? par)
    {
        UsePar(par);
        provenLine = quickLine = null;
        StopSearch();
        quick = null;
        wanted = false;
        Hide();
    }

    // The par of a level text without one lands after the board is built, and may be bettered once.
    private void UsePar(FoundSolution? par)
    {
        parFor = par;
        parLine = par is null ? null : new HintPlan(board.FirstState, par.Swipes);
    }

    /// <summary>Shows the next swipe from the position in play, now or once the search is done; nothing on a won board.</summary>
    public void Ask(int showLevel)
    {
        if (board.IsOver) return;
        var now = board.State;
        wanted = true;
        handWanted = showLevel <= HandLevels;
        askedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Next(now) is { } direction)
        {
            Show(direction, now);
            return;
        }
        Prove(now);
        if (quickLine?.Next(now) is null && !(quick is not null && quickFrom!.SamePosition(now)))
        {
            quickFrom = now;
            quick = Task.Run(() => new LevelSolver(now).Quick());
        }
    }

    /// <summary>Starts the proof from a position unless it already runs from there; a proof from elsewhere is stopped.</summary>
    private void Prove(BoardState from)
    {
        if (search is not null && searchFrom!.SamePosition(from)) return;
        StopSearch();
        searchFrom = from;
        var stop = stopSearch = new CancellationTokenSource();
        search = Task.Run(() =>
        {
            var solver = new LevelSolver(from);
            return solver.Fewest(solver.PositionsWithin(SearchBytes), stop.Token);
        });
    }

    private void StopSearch()
    {
        stopSearch?.Cancel();
        stopSearch = null;
        search = null;
    }

    public void OnFrame()
    {
        if (!ReferenceEquals(board.Par, parFor)) UsePar(board.Par);
        if (Shown is { } showing) Place(showing, shownFor!.Ninja); // the window may have changed size
        bool gaveUp = TakeProof();
        if (quick is { IsCompleted: true } quickDone)
        {
            quick = null;
            if (Finished(quickDone) is { } found) quickLine = new HintPlan(quickFrom!, found.Swipes);
        }
        // A hint asked for a position the player has since left is not shown: it would point from elsewhere.
        if (!wanted || board.IsOver) return;
        var now = board.State;
        if (Next(now) is { } direction)
        {
            Show(direction, now);
            return;
        }
        bool late = System.Diagnostics.Stopwatch.GetElapsedTime(askedAt) >= Budget;
        if ((late || gaveUp) && quickLine?.Next(now) is { } best)
        {
            Show(best, now);
            Prove(now.Slide(best));
        }
    }

    /// <summary>Takes a finished proof: its line, or the news that nothing wins; true when it gave up at its budget.</summary>
    private bool TakeProof()
    {
        if (search is not { IsCompleted: true } done) return false;
        search = null;
        if (done.Exception is { } failure)
        {
            AppLog.Exception(failure.InnerException ?? failure);
            return false;
        }
        var result = done.Result;
        if (result.Swipes is { } swipes) provenLine = new HintPlan(searchFrom!, swipes);
        else if (result.Proven)
        {
            AppLog.Log("no hint: the level cannot be won from here");
            if (board.State.SamePosition(searchFrom!)) wanted = false;
        }
        return !result.Proven;
    }

    private static FoundSolution? Finished(Task<FoundSolution?> done)
    {
        if (done.Exception is { } failure)
        {
            AppLog.Exception(failure.InnerException ?? failure);
            return null;
        }
        return done.Result;
    }

    private Direction? Next(BoardState now) => parLine?.Next(now) ?? provenLine?.Next(now);

    private void Show(Direction direction, BoardState at)
    {
        wanted = false;
        Shown = direction;
        shownFor = at;
        AppLog.Log("hint " + SlideRule.Letter(direction));
        Owner.SetActive(true);
        arrow.Owner.SetActive(true);
        hand.Owner.SetActive(handWanted);
        Place(direction, at.Ninja);
    }

    public void Hide()
    {
        Shown = null;
        arrow.Owner.SetActive(false);
        hand.Owner.SetActive(false);
    }

    // The arrow lies just off the ninja's cell on the side it points to, about a cell and a half
    // long so it reads on a large board without hiding the ninja; the picture points up.
    private void Place(Direction direction, (int X, int Y) cell)
    {
        var role = board.role;
        var camera = Scene.MainCamera;
        var canvas = arrow.Canvas;
        if (role is null || camera is null || canvas is null) return;
        float cellUnits = camera.PixelsPerUnit * Sprite.CellSize.Y / canvas.ScaleFactor;
        float size = Math.Clamp(cellUnits * ArrowCells, MinArrow, MaxArrow);
        arrow.Size = new Vector2(size, size);
        hand.Size = arrow.Size * 1.3f;
        var (dx, dy) = SlideRule.Offset(direction);
        var ninja = role.CellPoint(cell.X, cell.Y);
        var point = canvas.FromScreen(camera.WorldToScreen(new Vector3(ninja, 0))) + new Vector2(dx, dy) * (cellUnits + size) / 2;
        arrow.AnchoredPosition = point;
        arrow.Node.LocalRotation = direction switch
        {
            Direction.Left => 90f,
            Direction.Down => 180f,
            Direction.Right => -90f,
            _ => 0f,
        };
        hand.AnchoredPosition = point + new Vector2(dx, dy) * size * 0.6f + new Vector2(0.3f, -0.4f) * size;
    }

    private const float ArrowCells = 1.4f, MinArrow = 60, MaxArrow = 150;
}
