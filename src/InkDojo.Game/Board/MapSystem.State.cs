using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>
/// The board's position lives in its <see cref="Session"/>. The tiles paint themselves through
/// their contacts with the role; each paint, each slide and the winning stop is recorded there,
/// so the position can be compared with what <see cref="BoardState.Slide"/> predicts, taken
/// back, or solved from. When the session jumps (undo, redo, restart) the board shows the
/// position it jumped to.
/// </summary>
public partial class MapSystem
{
    /// <summary>The play of the level on the board: its positions, undo, redo and restart, and the one change event.</summary>
    public PlaySession Session { get; } = new();

    /// <summary>The position of the board in play, as a value.</summary>
    public BoardState State => Session.Current;

    /// <summary>The ninja's cell in play (the slide's end from its first frame).</summary>
    public (int X, int Y) Ninja => Session.Ninja;

    /// <summary>Slides made on this board that moved the ninja.</summary>
    public int Swipes => Session.Swipes;

    /// <summary>Every floor cell is painted.</summary>
    public bool IsWon => Session.IsWon;

    /// <summary>The stars of the board once it is won; 0 before, or when its par is not known.</summary>
    public int Stars => IsWon && Par is { } par ? StarRule.Stars(Swipes, par.Length) : 0;

    /// <summary>The level is won (or ended): its position is final.</summary>
    public bool IsOver => FloorNumber == -1 || IsWon;

    /// <summary>Slides that undo can take back now.</summary>
    public int UndoSteps => IsOver ? 0 : Session.UndoSteps;

    /// <summary>Slides that redo can make again now.</summary>
    public int RedoSteps => IsOver ? 0 : Session.RedoSteps;

    /// <summary>Slides the history holds before it needs more room.</summary>
    public int RoomForSlides => Session.RoomForSlides;

    /// <summary>The position the board started in.</summary>
    public BoardState FirstState => Session.First;

    /// <inheritdoc cref="PlaySession.SamePosition"/>
    public bool SamePosition(BoardState other) => Session.SamePosition(other);

    /// <summary>Takes back the last slide; false (and nothing changes) when there is none or the level is won.</summary>
    public bool Undo() => !IsOver && Session.Undo();

    /// <summary>Makes again the slide (or restart) undo took back; false when there is none or the level is won.</summary>
    public bool Redo() => !IsOver && Session.Redo();

    /// <summary>Back to the first position, swipe count 0, as a step undo can take back; false when already there or the level is won.</summary>
    public bool Restart() => !IsOver && Session.Restart();

    /// <summary>The floor tile of every floor cell of the board in play.</summary>
    public Dictionary<(int X, int Y), FloorData> FloorTiles { get; } = [];

    /// <summary>The painted-floor marker laid on every cell painted since the board was built.</summary>
    public Dictionary<(int X, int Y), SceneObject> Markers { get; } = [];

    private void StartState(BoardState first)
    {
        if (!listening)
        {
            Session.Changed += ShowJump;
            listening = true;
        }
        FloorTiles.Clear();
        Markers.Clear();
        Session.Start(first);
    }

    private bool listening;

    private void ShowJump(PlayChange change)
    {
        if (change is PlayChange.Undo or PlayChange.Redo or PlayChange.Restart) Show(Session.Current);
    }

    /// <summary>
    /// Puts the live board into <paramref name="position"/>, a position of the board in play: each
    /// floor tile shows unpainted or under its marker, the floor count and the ninja follow.
    /// </summary>
    public void Show(BoardState position)
    {
        if (!position.SameGrid(FirstState)) throw new ArgumentException("The position is not one of the board in play.", nameof(position));
        var role = this.role ?? throw new InvalidOperationException("The board has no role to put back.");
        foreach (var (cell, tile) in FloorTiles)
        {
            bool painted = position.Painted.Contains(cell);
            if (painted && !Markers.ContainsKey(cell))
            {
                var marker = GetObjs(NewObjType.绿色地板) ?? throw new InvalidOperationException("No painted-floor marker to place.");
                marker.Node.WorldPosition = tile.Node.WorldPosition;
                Markers[cell] = marker;
            }
            else if (!painted && Markers.Remove(cell, out var laid)) laid.SetActive(false);
            tile.Owner.SetActive(!painted);
        }
        FloorNumber = position.Unpainted;
        role.PlaceAt(position.Ninja);
    }

    /// <summary>A floor tile was painted: its marker now lies on the cell.</summary>
    internal void RecordPaint((int X, int Y) cell, SceneObject marker)
    {
        Markers[cell] = marker;
        Session.Paint(cell);
    }

    /// <summary>The role set off on a slide that ends on <paramref name="end"/>; nothing is recorded once the level is won.</summary>
    internal void RecordSlide((int X, int Y) end) => Session.StartSlide(end);

    /// <summary>The role stopped on the tile that won the level: a stop, not a swipe.</summary>
    internal void RecordWinningStop((int X, int Y) cell) => Session.Stop(cell);
}
