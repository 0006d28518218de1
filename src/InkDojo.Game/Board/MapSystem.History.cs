using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Board;

/// <summary>
/// Undo and restart. Positions are values, so the history is the position before each slide;
/// going back puts the live board into one of them: the tiles painted since come back with
/// their fruit, their markers go back to the pool, the floor count and the ninja follow.
/// </summary>
public partial class MapSystem
{
    private readonly List<BoardState> _before = [];

    /// <summary>The board was put back into an earlier position.</summary>
    public event Action<BoardState>? PositionRestored;

    /// <summary>The level is won (or ended): its position is final.</summary>
    public bool IsOver => FloorNumber == -1 || State.IsWon;

    /// <summary>Slides that undo can take back now.</summary>
    public int UndoSteps => IsOver ? 0 : _before.Count;

    /// <summary>The position the board started in.</summary>
    public BoardState FirstState => _before.Count > 0 ? _before[0] : State;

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

    private void RememberBeforeSlide() => _before.Add(State);

    private void ForgetHistory() => _before.Clear();

    private void Restore(BoardState to)
    {
        // Checked before anything changes: only an earlier position of this board can be restored.
        foreach (var cell in to.Painted)
            if (!State.Painted.Contains(cell))
                throw new InvalidOperationException($"The position to restore has {cell} painted, which the board has not.");
        var role = this.role ?? throw new InvalidOperationException("The board has no role to put back.");
        foreach (var cell in State.Painted)
        {
            if (to.Painted.Contains(cell)) continue;
            if (!Markers.Remove(cell, out var marker) || !FloorTiles.TryGetValue(cell, out var tile))
                throw new InvalidOperationException($"The painted cell {cell} has no marker or tile to restore.");
            marker.SetActive(false);
            tile.Owner.SetActive(true);
        }
        FloorNumber = to.Unpainted;
        State = to;
        role.PlaceAt(to.Ninja);
        PositionRestored?.Invoke(to);
    }
}
