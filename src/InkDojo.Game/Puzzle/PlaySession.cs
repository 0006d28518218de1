namespace InkDojo.Game.Puzzle;

/// <summary>What moved the position of a <see cref="PlaySession"/>.</summary>
public enum PlayChange
{
    /// <summary>A new level: the first position, no history.</summary>
    Start,
    /// <summary>A slide set off: the ninja's cell is its end and the swipe is counted.</summary>
    Slide,
    /// <summary>A cell was painted on the way.</summary>
    Paint,
    /// <summary>The ninja stopped short on the cell that won the level.</summary>
    Stop,
    Undo,
    Redo,
    /// <summary>Back to the first position, swipe count 0; an undo takes it back like a slide.</summary>
    Restart,
}

/// <summary>
/// The play of one level: the history of its positions, from the first one, with slides, undo,
/// redo and restart, and the position in play as a <see cref="BoardState"/> for a hint or a test.
/// One event, <see cref="Changed"/>, tells the board and the panels when the position moved.
///
/// A slide can be made whole (<see cref="Slide"/>, by the slide rule) or recorded as it happens
/// (<see cref="StartSlide"/>, then <see cref="Paint"/> for each cell and perhaps <see cref="Stop"/>):
/// the live board paints through its tiles' contacts and records what they paint.
///
/// Play allocates nothing once the storage has grown to the level: a position of the history is
/// the ninja's cell, the swipes and a run of the paint log (the cells painted since the first
/// position or the last restart, in the order painted), and the position in play is also kept as
/// one flag per cell. The value <see cref="Current"/> is made only when read.
/// </summary>
public sealed class PlaySession
{
    // A run of the paint log [From, To) lists the cells a position has painted beyond the first one.
    private record struct Entry((int X, int Y) Ninja, int Swipes, int From, int To);

    // Room kept for this many slides per floor cell, far more than a line of play that wins
    // takes, so recording a slide needs no new room; past it the arrays double, once in a while.
    private const int SlidesPerFloorCell = 4;

    private BoardState _first = BoardState.Start(new[,] { { CellCode.Start } });
    private (int X, int Y)[] _firstPainted = [];
    private Entry[] _history = new Entry[1];
    private int _count;
    private int _at;
    private (int X, int Y)[] _log = [];
    private int _logLength;
    private bool[] _isPainted = [];
    private BoardState? _read;

    public PlaySession() => Start(_first);

    public PlaySession(BoardState first) => Start(first);

    /// <summary>The position changed, and how.</summary>
    public event Action<PlayChange>? Changed;

    /// <summary>The position the level started in.</summary>
    public BoardState First => _first;

    /// <summary>The position in play, as a value.</summary>
    public BoardState Current => _read ??= _first.At(Now.Ninja, _log.AsSpan(Now.From, Now.To - Now.From), Now.Swipes);

    public (int X, int Y) Ninja => Now.Ninja;

    /// <summary>Slides that moved the ninja on the way to this position.</summary>
    public int Swipes => Now.Swipes;

    public int PaintedCount => _firstPainted.Length + Now.To - Now.From;

    public bool IsWon => PaintedCount == _first.FloorCells;

    public bool IsPainted((int X, int Y) cell) => _isPainted[CellIndex(cell)];

    /// <summary>Positions undo can go back through now; none once the level is won.</summary>
    public int UndoSteps => IsWon ? 0 : _at;

    /// <summary>Positions redo can go forward through now; a new slide forgets them.</summary>
    public int RedoSteps => IsWon ? 0 : _count - 1 - _at;

    /// <summary>Slides the history holds before it needs more room.</summary>
    public int RoomForSlides => SlidesPerFloorCell * _first.FloorCells;

    private ref Entry Now => ref _history[_at];

    /// <summary>Starts a level at <paramref name="first"/>, forgetting every position of the one before; the storage is kept.</summary>
    public void Start(BoardState first)
    {
        _first = first;
        _firstPainted = [.. first.Painted];
        int cells = first.Width * first.Height;
        if (_isPainted.Length < cells) _isPainted = new bool[cells];
        if (_history.Length < RoomForSlides + 1) _history = new Entry[RoomForSlides + 1];
        if (_log.Length < first.FloorCells) _log = new (int X, int Y)[first.FloorCells];
        _history[0] = new Entry(first.Ninja, first.Swipes, 0, 0);
        _count = 1;
        _at = 0;
        _logLength = 0;
        _read = first;
        ShowFlags();
        Changed?.Invoke(PlayChange.Start);
    }

    /// <summary>
    /// A whole slide by the slide rule: the ninja runs to the end, painting every cell on the way,
    /// and stops on the cell that paints the last floor. False (and nothing changes) for a slide
    /// into a wall or on a won board.
    /// </summary>
    public bool Slide(Direction direction)
    {
        if (IsWon) return false;
        var from = Ninja;
        var end = _first.SlideEnd(from, direction);
        if (end == from) return false;
        StartSlide(end);
        var (dx, dy) = SlideRule.Offset(direction);
        for (var at = from; at != end;)
        {
            at = (at.X + dx, at.Y + dy);
            Paint(at);
            if (IsWon)
            {
                if (at != end) Stop(at);
                break;
            }
        }
        return true;
    }

    /// <summary>A slide set off toward <paramref name="end"/>: a new position, one swipe more; any redo is forgotten. Nothing on a won board.</summary>
    public void StartSlide((int X, int Y) end)
    {
        if (IsWon) return;
        var now = Now;
        // Slides after an undo replace the positions that undo left: their paint goes with them.
        _count = _at + 1;
        _logLength = now.To;
        Push(new Entry(end, now.Swipes + 1, now.From, now.To));
        Changed?.Invoke(PlayChange.Slide);
    }

    /// <summary>A cell painted in the slide under way; false when it was painted already.</summary>
    public bool Paint((int X, int Y) cell)
    {
        int i = CellIndex(cell);
        if (_isPainted[i]) return false;
        _isPainted[i] = true;
        if (_logLength == _log.Length) Array.Resize(ref _log, 2 * _log.Length);
        _log[_logLength++] = cell;
        Now.To = _logLength;
        _read = null;
        Changed?.Invoke(PlayChange.Paint);
        return true;
    }

    /// <summary>The ninja stopped on <paramref name="cell"/>, short of the slide's end, having won there: a stop, not a swipe.</summary>
    public void Stop((int X, int Y) cell)
    {
        Now.Ninja = cell;
        _read = null;
        Changed?.Invoke(PlayChange.Stop);
    }

    /// <summary>Back one position; false (and nothing changes) at the first one or once the level is won.</summary>
    public bool Undo()
    {
        if (UndoSteps == 0) return false;
        _at--;
        Moved(PlayChange.Undo);
        return true;
    }

    /// <summary>Forward again through a position undo left; false when there is none.</summary>
    public bool Redo()
    {
        if (RedoSteps == 0) return false;
        _at++;
        Moved(PlayChange.Redo);
        return true;
    }

    /// <summary>
    /// To the first position with swipe count 0, as one more step of the history, so an undo
    /// comes back to where the player was. False when already there or once the level is won.
    /// </summary>
    public bool Restart()
    {
        if (IsWon || (Swipes == 0 && PaintedCount == _firstPainted.Length && Ninja == _first.Ninja)) return false;
        _count = _at + 1;
        _logLength = Now.To;
        Push(new Entry(_first.Ninja, 0, _logLength, _logLength));
        Moved(PlayChange.Restart);
        return true;
    }

    /// <summary>
    /// The swipes (U, D, L, R) that lead from the first position to the one in play, as played:
    /// from the last restart on, without the slides undo took back. Its length is <see cref="Swipes"/>.
    /// </summary>
    public string Line
    {
        get
        {
            var line = new System.Text.StringBuilder(Swipes);
            for (int i = 1; i <= _at; i++)
            {
                if (_history[i].Swipes == 0)
                {
                    line.Clear();
                    continue;
                }
                var (from, to) = (_history[i - 1].Ninja, _history[i].Ninja);
                foreach (var direction in SlideRule.Directions)
                {
                    var (dx, dy) = SlideRule.Offset(direction);
                    if (Math.Sign(to.X - from.X) == dx && Math.Sign(to.Y - from.Y) == dy)
                        line.Append(SlideRule.Letter(direction));
                }
            }
            return line.ToString();
        }
    }

    /// <summary>
    /// Whether the position in play stands where <paramref name="other"/> does: the same ninja's
    /// cell and painted cells, however many swipes each took. Compares in place, so it can run
    /// on every change.
    /// </summary>
    public bool SamePosition(BoardState other)
    {
        if (ReferenceEquals(other, _read)) return true;
        var now = Now;
        if (other.Ninja != now.Ninja || other.Painted.Count != PaintedCount || !other.SameGrid(_first)) return false;
        // As many cells on both sides, so every cell painted here being painted there makes them equal.
        for (int i = now.From; i < now.To; i++)
            if (!other.Painted.Contains(_log[i])) return false;
        foreach (var cell in _firstPainted)
            if (!other.Painted.Contains(cell)) return false;
        return true;
    }

    private void Push(Entry entry)
    {
        if (_count == _history.Length) Array.Resize(ref _history, 2 * _history.Length);
        _history[_count] = entry;
        _at = _count++;
        _read = null;
    }

    private void Moved(PlayChange change)
    {
        _read = null;
        ShowFlags();
        Changed?.Invoke(change);
    }

    // The flags follow the position in play after a jump through the history.
    private void ShowFlags()
    {
        Array.Clear(_isPainted);
        foreach (var cell in _firstPainted) _isPainted[CellIndex(cell)] = true;
        for (int i = Now.From; i < Now.To; i++) _isPainted[CellIndex(_log[i])] = true;
    }

    private int CellIndex((int X, int Y) cell) => cell.X * _first.Height + cell.Y;
}
