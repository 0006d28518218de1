namespace InkDojo.Game.Puzzle;

/// <summary>
/// The positions a solver search has reached, each with the one it came from, so the swipes into
/// any of them can be read back. Position 0 is where the search began.
/// </summary>
internal sealed class SearchStates
{
    internal readonly record struct State(int Stop, PaintSet Paint, int Parent, Direction Direction);

    private readonly List<State> _states = [];

    public SearchStates(int stop, PaintSet paint) => _states.Add(new State(stop, paint, -1, default));

    public int Count => _states.Count;

    public State this[int index] => _states[index];

    /// <summary>Records a position reached by a slide from <paramref name="parent"/>; gives its index.</summary>
    public int Add(int stop, PaintSet paint, int parent, Direction direction)
    {
        _states.Add(new State(stop, paint, parent, direction));
        return _states.Count - 1;
    }

    /// <summary>The swipes (U D L R) from the first position to <paramref name="last"/>.</summary>
    public string Swipes(int last)
    {
        var letters = new List<char>();
        for (int i = last; _states[i].Parent >= 0; i = _states[i].Parent)
            letters.Add(SlideRule.Letter(_states[i].Direction));
        letters.Reverse();
        return new string(letters.ToArray());
    }
}
