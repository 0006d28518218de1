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
    /// <summary>The position of the board in play, made from the record when it is asked for.</summary>
    public BoardState State
    {
        get
        {
            if (_changed)
            {
                _recorded = _recorded.Recorded(_painted, _ninja, _swipes);
                _changed = false;
            }
            return _recorded;
        }
    }

    // Play records into these, which keep their room from board to board, so a paint or a slide
    // allocates nothing; a position is made only when someone reads State.
    private BoardState _recorded = null!;
    private readonly HashSet<(int X, int Y)> _painted = [];
    private (int X, int Y) _ninja;
    private int _swipes;
    private bool _changed;

    /// <summary>The floor tile of every floor cell of the board in play.</summary>
    public Dictionary<(int X, int Y), FloorData> FloorTiles { get; } = [];

    /// <summary>The painted-floor marker laid on every cell painted since the board was built.</summary>
    public Dictionary<(int X, int Y), SceneObject> Markers { get; } = [];

    private void StartState(BoardState first)
    {
        _recorded = first;
        _changed = false;
        _painted.Clear();
        _painted.EnsureCapacity(first.FloorCells);
        _painted.UnionWith(first.Painted);
        _ninja = first.Ninja;
        _swipes = first.Swipes;
        FloorTiles.Clear();
        Markers.Clear();
    }

    /// <summary>A floor tile was painted: its marker now lies on the cell.</summary>
    internal void RecordPaint((int X, int Y) cell, SceneObject marker)
    {
        Markers[cell] = marker;
        if (_painted.Add(cell)) _changed = true;
    }

    /// <summary>The role set off on a slide that ends on <paramref name="end"/>; nothing is recorded once the level is won.</summary>
    internal void RecordSlide((int X, int Y) end)
    {
        if (_painted.Count >= _recorded.FloorCells) return;
        _ninja = end;
        _swipes++;
        _changed = true;
    }

    /// <summary>The role stopped on the tile that won the level.</summary>
    internal void RecordWinningStop((int X, int Y) cell)
    {
        _ninja = cell;
        _changed = true;
    }
}
