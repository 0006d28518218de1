namespace InkDojo.Platform;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame (yielding null does the same).</summary>
    public static readonly Wait NextFrame = new FrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Poll once per frame until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal abstract bool Begin(Clock clock);
    internal abstract bool Ready(Clock clock);

    private sealed class FrameWait : Wait
    {
        internal override bool Begin(Clock clock) => false;
        internal override bool Ready(Clock clock) => true;
    }

    private sealed class SecondsWait(float seconds) : Wait
    {
        private double _until;

        internal override bool Begin(Clock clock)
        {
            _until = clock.Time + seconds;
            return false;
        }

        internal override bool Ready(Clock clock) => clock.HasReached(_until);
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool Begin(Clock clock) => condition();
        internal override bool Ready(Clock clock) => condition();
    }
}

/// <summary>A running timed sequence: a C# iterator of waits, resumed between frames.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait?> Steps { get; }
    internal Wait? Current { get; set; }
    public bool Finished { get; internal set; }

    public void Stop() => Finished = true;
}

/// <summary>Runs the timed sequences of a scene.</summary>
public sealed class SequenceRunner
{
    private readonly Scene _scene;
    private readonly List<Sequence> _running = [];

    internal SequenceRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerable<Wait?> routine)
    {
        var seq = new Sequence(owner, routine.GetEnumerator());
        Advance(seq);
        if (!seq.Finished) _running.Add(seq);
        return seq;
    }

    /// <summary>Resumes every sequence whose wait has passed; sequences started meanwhile wait for the next frame.</summary>
    internal void Resume()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _running[i];
            if (seq.Finished) continue;
            if (seq.Owner.Owner.IsDestroyed) { seq.Finished = true; continue; }
            bool ready;
            try { ready = seq.Current?.Ready(_scene.Clock) ?? true; }
            catch (Exception e) { AppLog.Exception(e); seq.Finished = true; continue; }
            if (ready) Advance(seq);
        }
        _running.RemoveAll(s => s.Finished);
    }

    private void Advance(Sequence seq)
    {
        try
        {
            while (true)
            {
                if (seq.Finished) return;
                if (!seq.Steps.MoveNext()) { seq.Finished = true; return; }
                seq.Current = seq.Steps.Current;
                // A condition that already holds does not cost a frame.
                if (seq.Current is null || !seq.Current.Begin(_scene.Clock)) return;
            }
        }
        catch (Exception e)
        {
            seq.Finished = true;
            AppLog.Exception(e);
        }
    }
}
