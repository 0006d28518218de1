using InkDojo.Game.Play;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>
/// The board's position as a value. The tiles paint themselves through their contacts with the
/// role; each paint, each slide and the winning stop is recorded here, so the position can be
/// compared with what <see cref="BoardState.Slide"/> predicts, saved for undo, or solved from.
/// </summary>
public partial class MapSystem
{
    /// <summary>The position of the board in play.</summary>
    public BoardState State
    {
        get
        {
            if (_paintedSince)
            {
                _state = _state.WithPaintedSet(_painted);
                _paintedSince = false;
            }
            return _state;
        }
        private set
        {
            _state = value;
            _paintedSince = false;
            _painted.Clear();
            _painted.UnionWith(value.Painted);
        }
    }

    // A paint is recorded in this set, which keeps its room from board to board, so painting
    // allocates nothing; the position with the new paints is made only when State is read
    // (a slide reads it, to keep it for undo).
    private BoardState _state = null!;
    private readonly HashSet<(int X, int Y)> _painted = [];
    private bool _paintedSince;


    /// <summary>The floor tile of every floor cell of the board in play.</summary>
    public Dictionary<(int X, int Y), FloorData> FloorTiles { get; } = [];

    /// <summary>The painted-floor marker laid on every cell painted since the board was built.</summary>
    public Dictionary<(int X, int Y), SceneObject> Markers { get; } = [];

    private void StartState(BoardState first)
    {
        _painted.EnsureCapacity(first.FloorCells);
        State = first;
        ForgetHistory();
        FloorTiles.Clear();
        Markers.Clear();
    }

    /// <summary>A floor tile was painted: its marker now lies on the cell.</summary>
    internal void RecordPaint((int X, int Y) cell, SceneObject marker)
    {
        Markers[cell] = marker;
        if (_painted.Add(cell)) _paintedSince = true;
    }

    /// <summary>The role set off on a slide that ends on <paramref name="end"/>; nothing is recorded once the level is won.</summary>
    internal void RecordSlide((int X, int Y) end)
    {
        if (State.IsWon) return;
        RememberBeforeSlide();
        State = State.WithNinja(end.X, end.Y, newSlide: true);
    }

    /// <summary>The role stopped on the tile that won the level.</summary>
    internal void RecordWinningStop((int X, int Y) cell) => State = State.WithNinja(cell.X, cell.Y, newSlide: false);
}
