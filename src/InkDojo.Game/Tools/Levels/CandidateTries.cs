namespace InkDojo.Game.Tools.Levels;

/// <summary>
/// One candidate of the pack build: generator walks from its seed, tried in order until one
/// passes. The tries are handed out one at a time, to any thread, so a core with no new
/// candidate left takes the next try of one still running instead of waiting for it: a
/// candidate whose first few walks fail their proofs no longer runs alone at the end for
/// seconds. The candidate is still the first of its tries that passes, whichever thread ran
/// which; a try handed out past one that passed is cancelled, as it cannot count.
/// </summary>
internal sealed class CandidateTries(int level, int candidate, int tries)
{
    private readonly Lock _gate = new();
    private readonly List<(int Try, CancellationTokenSource Cancel)> _running = [];
    private int _next;
    private int _winner = tries;
    private volatile bool _decided;
    private bool _reported;

    public int Level => level;

    public int Candidate => candidate;

    /// <summary>When its first try was handed out.</summary>
    public TimeSpan Started { get; private set; }

    /// <summary>When it was decided.</summary>
    public TimeSpan Ended { get; private set; }

    /// <summary>The time its tries took, on every thread that ran one, the cancelled ones included.</summary>
    public TimeSpan Busy { get; private set; }

    /// <summary>The level of the first try that passed, once <see cref="Decided"/>; null when none of them did.</summary>
    public PackLevel? Found { get; private set; }

    /// <summary>True once every try that could come before the one that passed has ended.</summary>
    public bool Decided => _decided;

    /// <summary>
    /// Hands out the next try and the token that cancels it; false when every try that could
    /// still count has been handed out (which stays so).
    /// </summary>
    public bool TryClaim(TimeSpan now, out int attempt, out CancellationToken cancel)
    {
        lock (_gate)
        {
            attempt = _next;
            cancel = default;
            if (_decided || attempt >= _winner) return false;
            if (attempt == 0) Started = now;
            _next++;
            var source = new CancellationTokenSource();
            _running.Add((attempt, source));
            cancel = source.Token;
            return true;
        }
    }

    /// <summary>
    /// Records the end of a try: <paramref name="passed"/> is its level, null when it failed or
    /// was cancelled. True for the one call after which the candidate is decided and none of
    /// its tries runs any more, so its times are whole.
    /// </summary>
    public bool Finish(int attempt, PackLevel? passed, TimeSpan now, TimeSpan took)
    {
        lock (_gate)
        {
            int at = _running.FindIndex(r => r.Try == attempt);
            _running[at].Cancel.Dispose();
            _running.RemoveAt(at);
            Busy += took;
            if (passed is not null && attempt < _winner)
            {
                _winner = attempt;
                Found = passed;
                foreach (var (later, cancel) in _running)
                    if (later > attempt) cancel.Cancel();
            }
            if (!_decided && _next >= _winner && !_running.Exists(r => r.Try < _winner))
            {
                _decided = true;
                Ended = now;
            }
            if (!_decided || _reported || _running.Count > 0) return false;
            _reported = true;
            return true;
        }
    }
}
