using System.Numerics;

namespace InkDojo.Platform;

/// <summary>One thing a person would have perceived during a headless run.</summary>
public readonly record struct HostEvent(HostEventKind Kind, string Text, LogType LogType = LogType.Log, string StackTrace = "");

public enum HostEventKind
{
    Log,
    Vibration,
}

/// <summary>
/// The real frame loop without a window, at a fixed 1/60 s. Input is scheduled per frame (keys,
/// drags, taps); everything logged and every vibration is recorded in order. A long run keeps
/// the latest <see cref="RecentList{T}.DefaultCapacity"/> events (and counts them all) unless
/// <see cref="KeepEveryEvent"/> is set.
/// </summary>
public sealed class HeadlessHost : IHaptics
{
    private readonly Dictionary<int, FrameInput> _scheduled = [];
    private readonly RecentList<HostEvent> _events = new();
    private long _vibrations;
    private readonly object _gate = new();
    private readonly FrameInput _idle = new();

    public HeadlessHost(SceneOptions? options = null, bool echoToStandardError = false)
    {
        Hub = new LogHub { WriteToStandardError = echoToStandardError };
        AppLog.UseHub(Hub);
        Hub.AddHandler(OnLog);
        options ??= new SceneOptions();
        Scene = new Scene(options with { Haptics = this });
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
    }

    public Scene Scene { get; }

    public LogHub Hub { get; }

    /// <summary>Frames run so far; the next frame is <see cref="Frame"/> + 1.</summary>
    public int Frame { get; private set; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Called for each event as it happens (the command line prints them live).</summary>
    public event Action<HostEvent>? EventRecorded;

    /// <summary>Keeps every event of the run, not only the latest ones.</summary>
    public bool KeepEveryEvent
    {
        get => _events.KeepAll;
        set { lock (_gate) _events.KeepAll = value; }
    }

    /// <summary>The events kept, oldest first.</summary>
    public IReadOnlyList<HostEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>Every event of the run, kept or not.</summary>
    public long EventsSeen
    {
        get { lock (_gate) return _events.Total; }
    }

    public IEnumerable<(LogType Type, string Message)> Logs =>
        Events.Where(e => e.Kind == HostEventKind.Log).Select(e => (e.LogType, e.Text));

    public IEnumerable<string> Messages => Logs.Select(l => l.Message);

    /// <summary>Vibrations since the start or the last <see cref="ClearEvents"/>.</summary>
    public int Vibrations
    {
        get { lock (_gate) return (int)_vibrations; }
    }

    public void ClearEvents()
    {
        lock (_gate)
        {
            _events.Clear();
            _vibrations = 0;
        }
    }

    void IHaptics.Vibrate() => Record(new HostEvent(HostEventKind.Vibration, "vibrate"));

    private void OnLog(string message, string stackTrace, LogType type) =>
        Record(new HostEvent(HostEventKind.Log, message, type, stackTrace));

    private void Record(HostEvent e)
    {
        lock (_gate)
        {
            _events.Add(e);
            if (e.Kind == HostEventKind.Vibration) _vibrations++;
        }
        EventRecorded?.Invoke(e);
    }

    /// <summary>The input of an absolute frame number (1 is the first frame), made on demand.</summary>
    public FrameInput At(int frame)
    {
        if (!_scheduled.TryGetValue(frame, out var input)) _scheduled[frame] = input = new FrameInput();
        return input;
    }

    /// <summary>Holds a key during the next <paramref name="frames"/> frames.</summary>
    public HeadlessHost Hold(Key key, int frames = 1)
    {
        for (int i = 1; i <= frames; i++) At(Frame + i).Held.Add(key);
        return this;
    }

    /// <summary>Holds shift during the next <paramref name="frames"/> frames.</summary>
    public HeadlessHost HoldShift(int frames = 1)
    {
        for (int i = 1; i <= frames; i++) At(Frame + i).Shift = true;
        return this;
    }

    /// <summary>The key goes down in the next frame (and is held in it).</summary>
    public HeadlessHost Press(Key key)
    {
        At(Frame + 1).WentDown.Add(key);
        return this;
    }

    public HeadlessHost Type(string text)
    {
        At(Frame + 1).TypedText += text;
        return this;
    }

    /// <summary>
    /// A press at <paramref name="from"/> in the next frame, a drag to <paramref name="to"/> spread
    /// over <paramref name="frames"/> frames, then a release at <paramref name="to"/>.
    /// </summary>
    public HeadlessHost Drag(Vector2 from, Vector2 to, int frames, int startFrame = 0)
    {
        int f = startFrame > 0 ? startFrame : Frame + 1;
        frames = Math.Max(1, frames);
        At(f).Pointer.Add(new PointerEvent(PointerKind.Press, from));
        for (int i = 1; i <= frames; i++)
            At(f + i).Pointer.Add(new PointerEvent(PointerKind.Drag, Vector2.Lerp(from, to, i / (float)frames)));
        At(f + frames + 1).Pointer.Add(new PointerEvent(PointerKind.Release, to));
        return this;
    }

    /// <summary>A press and a release at one screen point within the next frame.</summary>
    public HeadlessHost Tap(Vector2 at, int frame = 0)
    {
        var input = At(frame > 0 ? frame : Frame + 1);
        input.Pointer.Add(new PointerEvent(PointerKind.Press, at));
        input.Pointer.Add(new PointerEvent(PointerKind.Release, at));
        return this;
    }

    public void RunFrame()
    {
        Frame++;
        if (!_scheduled.Remove(Frame, out var input))
        {
            // An unscheduled frame has no input; one object serves them all.
            input = _idle;
            input.Clear();
        }
        input.DeltaTime = 1f / 60f;
        input.RealTime = Frame / 60.0;
        input.ScreenWidth = ScreenWidth;
        input.ScreenHeight = ScreenHeight;
        Scene.RunFrame(input);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Scene.QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds or <paramref name="limit"/> of real time
    /// has passed: for what a worker thread brings (a proof, the day's level), which takes as long as
    /// the machine needs however few or many frames pass meanwhile.
    /// </summary>
    public bool RunUntil(Func<bool> condition, TimeSpan limit)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > limit) return false;
            RunFrame();
        }
        return true;
    }

    public void Quit() => Scene.Quit();
}
