using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>
/// The board's position. The tiles paint themselves through their contacts with the role; each
/// paint, each slide and the winning stop is recorded here, so the position can be compared with
/// what <see cref="BoardState.Slide"/> predicts, saved for undo, or solved from.
/// </summary>
public partial class MapSystem
{
    // The position in play is kept in place, in storage sized when a board is built and kept from
    // board to board, so that play allocates nothing: the ninja's cell, the swipes, and the painted
    // cells both as one flag per cell and in the order they were painted. Painting only adds cells,
    // so any earlier position of the board is a count into that order (see the undo history).
    private BoardState _first = null!;
    private (int X, int Y) _ninja;
    private int _swipes;
    private bool[] _isPainted = [];
    private (int X, int Y)[] _paintOrder = [];
    private int _paintedCount;
    // The position as a value, made when first read after a change; a frame of play reads none.
    private BoardState? _stateRead;

    /// <summary>The position of the board in play, as a value.</summary>
    public BoardState State => _stateRead ??= _first.At(_ninja, _paintOrder.AsSpan(0, _paintedCount), _swipes);

    /// <summary>The ninja's cell in play (the slide's end from its first frame).</summary>
    public (int X, int Y) Ninja => _ninja;

    /// <summary>Slides made on this board that moved the ninja.</summary>
    public int Swipes => _swipes;

    /// <summary>Every floor cell is painted.</summary>
    public bool IsWon => _paintedCount == _first.FloorCells;

    /// <summary>The stars of the board once it is won; 0 before, or when its par is not known.</summary>
    public int Stars => IsWon && Par is { } par ? StarRule.Stars(Swipes, par.Length) : 0;

    /// <summary>
    /// Whether the board in play stands where <paramref name="other"/> does: the same ninja's cell
    /// and painted cells, however many swipes each took. Compares in place, so it can run every frame.
    /// </summary>
    public bool SamePosition(BoardState other)
    {
        if (ReferenceEquals(other, _stateRead)) return true;
        if (other.Ninja != _ninja || other.Painted.Count != _paintedCount || !other.SameGrid(_first)) return false;
        // As many cells on both sides, so every cell painted here being painted there makes them equal.
        for (int i = 0; i < _paintedCount; i++)
            if (!other.Painted.Contains(_paintOrder[i])) return false;
        return true;
    }

    /// <summary>The floor tile of every floor cell of the board in play.</summary>
    public Dictionary<(int X, int Y), FloorData> FloorTiles { get; } = [];

    /// <summary>The painted-floor marker laid on every cell painted since the board was built.</summary>
    public Dictionary<(int X, int Y), SceneObject> Markers { get; } = [];

    private void StartState(BoardState first)
    {
        _first = first;
        int cells = first.Width * first.Height;
        if (_isPainted.Length < cells) _isPainted = new bool[cells];
        else Array.Clear(_isPainted, 0, cells);
        if (_paintOrder.Length < first.FloorCells) _paintOrder = new (int X, int Y)[first.FloorCells];
        _paintedCount = 0;
        foreach (var cell in first.Painted) MarkPainted(cell);
        _ninja = first.Ninja;
        _swipes = first.Swipes;
        _stateRead = first;
        StartHistory(first.FloorCells);
        FloorTiles.Clear();
        Markers.Clear();
    }

    private int CellIndex((int X, int Y) cell) => cell.X * _first.Height + cell.Y;

    private bool MarkPainted((int X, int Y) cell)
    {
        int i = CellIndex(cell);
        if (_isPainted[i]) return false;
        _isPainted[i] = true;
        _paintOrder[_paintedCount++] = cell;
        return true;
    }

    /// <summary>A floor tile was painted: its marker now lies on the cell.</summary>
    internal void RecordPaint((int X, int Y) cell, SceneObject marker)
    {
        Markers[cell] = marker;
        if (MarkPainted(cell)) _stateRead = null;
    }

    /// <summary>The role set off on a slide that ends on <paramref name="end"/>; nothing is recorded once the level is won.</summary>
    internal void RecordSlide((int X, int Y) end)
    {
        if (IsWon) return;
        RememberBeforeSlide();
        _ninja = end;
        _swipes++;
        _stateRead = null;
    }

    /// <summary>The role stopped on the tile that won the level: a stop, not a swipe.</summary>
    internal void RecordWinningStop((int X, int Y) cell)
    {
        _ninja = cell;
        _stateRead = null;
    }
}
