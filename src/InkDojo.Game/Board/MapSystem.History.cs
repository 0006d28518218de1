using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Board;

/// <summary>
/// Undo and restart. The history is the position before each slide, kept as the ninja's cell,
/// the swipes and how many cells were painted then; going back puts the live board into one of
/// them: the tiles painted since come back with their fruit, their markers go back to the pool,
/// the floor count and the ninja follow.
/// </summary>
public partial class MapSystem
{
    private readonly record struct SlideStart((int X, int Y) Ninja, int Swipes, int Painted);

    private readonly List<SlideStart> _before = [];

    // Room kept for this many slides per floor cell, far more than a line of play that wins
    // takes, so the history of a slide needs no new room; past it the list doubles, once in a while.
    private const int SlidesPerFloorCell = 4;

    /// <summary>The board was put back into an earlier position.</summary>
    public event Action<BoardState>? PositionRestored;

    /// <summary>The level is won (or ended): its position is final.</summary>
    public bool IsOver => FloorNumber == -1 || IsWon;

    /// <summary>Slides that undo can take back now.</summary>
    public int UndoSteps => IsOver ? 0 : _before.Count;

    /// <summary>Slides this board's history holds before it needs more room.</summary>
    public int RoomForSlides => SlidesPerFloorCell * _first.FloorCells;

    /// <summary>The position the board started in.</summary>
    public BoardState FirstState => _first;

    /// <summary>Takes back the last slide; false (and nothing changes) when there is none or the level is won.</summary>
    public bool Undo()
    {
        if (UndoSteps == 0) return false;
        var to = _before[^1];
        _before.RemoveAt(_before.Count - 1);
        Restore(to);
        return true;
    }

    /// <summary>Back to the first position, swipe count 0; false when already there or the level is won.</summary>
    public bool Restart()
    {
        if (UndoSteps == 0) return false;
        var to = _before[0];
        _before.Clear();
        Restore(to);
        return true;
    }

    private void RememberBeforeSlide() => _before.Add(new SlideStart(_ninja, _swipes, _paintedCount));

    private void StartHistory(int floorCells)
    {
        _before.Clear();
        _before.EnsureCapacity(SlidesPerFloorCell * floorCells);
    }

    private void Restore(SlideStart to)
    {
        var role = this.role ?? throw new InvalidOperationException("The board has no role to put back.");
        // Latest first: the cells painted since that position, which are the last ones painted.
        for (int i = _paintedCount - 1; i >= to.Painted; i--)
        {
            var cell = _paintOrder[i];
            if (!Markers.Remove(cell, out var marker) || !FloorTiles.TryGetValue(cell, out var tile))
                throw new InvalidOperationException($"The painted cell {cell} has no marker or tile to restore.");
            marker.SetActive(false);
            tile.Owner.SetActive(true);
            _isPainted[CellIndex(cell)] = false;
        }
        _paintedCount = to.Painted;
        _ninja = to.Ninja;
        _swipes = to.Swipes;
        _stateRead = null;
        FloorNumber = _first.FloorCells - _paintedCount;
        role.PlaceAt(_ninja);
        PositionRestored?.Invoke(State);
    }
}
