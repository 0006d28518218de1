using System.Numerics;
using InkDojo.Game.Board;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The hint panel "HintPanel": an arrow beside the ninja pointing the next swipe of a winning
/// line, and on the first levels a hand as well. The level's par line is known before play
/// starts, so from its positions a hint is instant; from anywhere else the solver runs on a
/// worker thread from the position in play and the arrow shows when it is done. Either way the
/// swipe is one of a line that wins, so following hints always wins.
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

    // The par line stays for the whole level, so hints after a restart win in par again; the
    // line found last serves the positions off it.
    private HintPlan? parLine;
    private HintPlan? foundLine;
    private Task<FoundSolution?>? search;
    private BoardState? searchFrom;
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
        parLine = par is null ? null : new HintPlan(board.FirstState, par.Swipes);
        foundLine = null;
        search = null;
        wanted = false;
        Hide();
    }

    /// <summary>Shows the next swipe from the position in play, now or once the search is done; nothing on a won board.</summary>
    public void Ask(int showLevel)
    {
        if (board.IsOver) return;
        var now = board.State;
        wanted = true;
        handWanted = showLevel <= HandLevels;
        if (Next(now) is { } direction)
        {
            Show(direction, now);
            return;
        }
        if (search is not null && searchFrom!.SamePosition(now)) return;
        searchFrom = now;
        search = Task.Run(() => new LevelSolver(now).Solve());
    }

    public void OnFrame()
    {
        if (Shown is { } showing) Place(showing, shownFor!.Ninja); // the window may have changed size
        if (search is not { IsCompleted: true } done) return;
        search = null;
        if (done.Exception is { } failure)
        {
            AppLog.Exception(failure.InnerException ?? failure);
            return;
        }
        if (done.Result is { } found) foundLine = new HintPlan(searchFrom!, found.Swipes);
        else AppLog.Log("no hint: the level cannot be won from here");
        // A hint asked for a position the player has since left is not shown: it would point from elsewhere.
        if (wanted && !board.IsOver && Next(board.State) is { } direction) Show(direction, board.State);
    }

    private Direction? Next(BoardState now) => parLine?.Next(now) ?? foundLine?.Next(now);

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
