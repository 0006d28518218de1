namespace InkDojo.Game.Puzzle;

/// <summary>
/// A winning line of play laid out as the positions it passes through. A player who follows it,
/// or comes back to one of its positions some other way (undo, restart, a detour), finds the next
/// swipe at once; the rest of the line still wins from there.
/// </summary>
public sealed class HintPlan
{
    private readonly List<BoardState> _positions = [];
    private readonly string _swipes;

    /// <exception cref="ArgumentException">the swipes do not win from <paramref name="from"/></exception>
    public HintPlan(BoardState from, string swipes)
    {
        _swipes = swipes;
        var at = from;
        foreach (char letter in swipes)
        {
            _positions.Add(at);
            at = at.Slide(SlideRule.FromLetter(letter));
        }
        if (!at.IsWon) throw new ArgumentException($"The swipes {swipes} do not win from {from}.", nameof(swipes));
    }

    public int Length => _swipes.Length;

    /// <summary>The swipe this line takes from <paramref name="now"/>; null when the line never passes there.</summary>
    public Direction? Next(BoardState now)
    {
        // From the end back, so a line that passes a position twice gives the shorter rest.
        for (int i = _positions.Count - 1; i >= 0; i--)
            if (_positions[i].SamePosition(now)) return SlideRule.FromLetter(_swipes[i]);
        return null;
    }
}
