namespace InkDojo.Game.Puzzle;

/// <summary>What the solver proved about one level.</summary>
/// <param name="Decided">False when the search gave up at its state limit; nothing is proven then.</param>
/// <param name="Solvable">Some sequence of swipes paints every floor cell.</param>
/// <param name="DeadEnd">A player can reach a position from which the rest can no longer be painted (always so when unsolvable).</param>
/// <param name="Solution">Swipes (U D L R) that paint every floor cell, when solvable.</param>
/// <param name="Shortest">True when <paramref name="Solution"/> is known to be as short as any.</param>
/// <param name="DeadEndSwipes">Swipes from the start into a dead end, when there is one.</param>
/// <param name="FloorCells">Floor cells, the start included.</param>
/// <param name="Stops">Cells where a slide from the start can end (the start included).</param>
/// <param name="Groups">Groups of stops that can all reach each other.</param>
/// <param name="Searched">Positions the search for the fewest swipes expanded: how hard par was to prove (0 when not searched).</param>
public sealed record LevelAnalysis(
    bool Decided,
    bool Solvable,
    bool DeadEnd,
    string? Solution,
    bool Shortest,
    string? DeadEndSwipes,
    int FloorCells,
    int Stops,
    int Groups,
    long Searched = 0);
