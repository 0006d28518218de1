using System.Numerics;

namespace InkDojo.Platform;

/// <summary>Settings a host gives a scene when it makes one.</summary>
public sealed record SceneOptions
{
    public ResourceStore Resources { get; init; } = new();
    public PreferenceStore? Preferences { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public PlatformKind PlatformKind { get; init; } = PlatformKind.Desktop;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public IHaptics? Haptics { get; init; }
    public string DataFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The date the run plays on; the machine's local date when not given.</summary>
    public DateOnly? Today { get; init; }
}

/// <summary>
/// The scene: the registry of scene objects and the frame loop. One frame runs, in order: input,
/// clock, first-frame hooks, widget taps, per-frame hooks, physics contacts, sequences, GUI passes
/// (one per pointer event, then layout and repaint). Objects made or activated during a frame join
/// the loop at the start of the next one, so no list changes under a running loop.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _frameHooks = [];
    // Which frame hooks are live, a bit each in hook order: most hooks of a large board (a cut
    // fruit on every cell) sleep, and the frame loop skips them sixty-four at a time instead of
    // visiting each one.
    private ulong[] _frameHookLive = new ulong[4];
    private readonly List<Component> _guiHooks = [];
    private readonly List<Component> _pendingStart = [];
    private readonly Dictionary<Type, SceneSystem> _systemsByType = [];
    private SceneSystem[] _systemArray = [];
    private readonly List<PointerEvent> _pointer = [];
    private bool _destroyedSinceSweep;
    private Vector2 _lastPointer;
    private bool _quitting;
    private long _joined;
    private readonly List<Component> _liveVisuals = [];

    [ThreadStatic] private static Scene? _current;

    /// <summary>
    /// The scene made or run last on this thread, for the few static look-ups the game keeps by
    /// name (a controller's <c>_Instance</c>); components ask their own <see cref="Services"/>.
    /// </summary>
    public static Scene Current => _current ?? throw new InvalidOperationException("No scene has been made on this thread.");

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Resources = options.Resources;
        Preferences = options.Preferences ?? PreferenceStore.InMemory();
        Random = new GameRandom(options.Seed);
        PlatformKind = options.PlatformKind;
        Haptics = options.Haptics ?? new SilentHaptics();
        DataFolder = options.DataFolder;
        Screen.Set(options.ScreenWidth, options.ScreenHeight);
        Sequences = new SequenceRunner(this);
        Clock.Today = options.Today ?? DateOnly.FromDateTime(DateTime.Now);
        _current = this;
    }

    public ResourceStore Resources { get; }
    public PreferenceStore Preferences { get; }
    public GameRandom Random { get; }
    public PlatformKind PlatformKind { get; }
    public IHaptics Haptics { get; set; }

    /// <summary>The host's clipboard; a run of its own without one.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public string DataFolder { get; set; }
    public Clock Clock { get; } = new();
    public Keyboard Keyboard { get; } = new();
    public Screen Screen { get; } = new();
    public SequenceRunner Sequences { get; }
    public SceneServices Services { get; } = new();

    /// <summary>Goes up whenever a sprite or a particle effect starts or stops running, or an object is destroyed.</summary>
    public int VisualsVersion { get; private set; }

    /// <summary>Goes up whenever a node not carried by a body moves or any node changes parent.</summary>
    internal int StillLayoutVersion { get; set; }

    /// <summary>Goes up whenever an interface rectangle, the node of one or any node's parent changes, or a rectangle or canvas is added.</summary>
    internal int UiLayoutVersion { get; set; }

    /// <summary>The pointer events of the current frame.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents { get; private set; } = [];

    /// <summary>The event of the GUI pass in progress.</summary>
    public GuiEvent CurrentGuiEvent { get; private set; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// The running sprites and particle effects in scene order (their objects' order, then their
    /// components'), kept as each starts and stops, so that a host collects what to draw from
    /// them instead of walking every object.
    /// </summary>
    public IReadOnlyList<Component> LiveVisuals
    {
        get
        {
            SweepStoppedVisuals();
            return _liveVisuals;
        }
    }

    // Sprites that stopped stay in the list, in their places, until it is next read or they are
    // half of it: a board's teardown stops hundreds in scene order, and taking each out at once
    // moved all the rest.
    private int _stoppedVisuals;

    private void SweepStoppedVisuals()
    {
        if (_stoppedVisuals == 0) return;
        _liveVisuals.RemoveAll(static c => !c.IsLive);
        _stoppedVisuals = 0;
    }

    // Sprites whose picture, size, pivot, tint, frame, order or placement changed since the host
    // last took them, kept only once a host asks (a headless run never does).
    private readonly List<Sprite> _changedSprites = [];
    private bool _tracksSpriteChanges;

    internal void SpriteChanged(Sprite s)
    {
        if (!_tracksSpriteChanges || s.ChangeQueued) return;
        s.ChangeQueued = true;
        _changedSprites.Add(s);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> each sprite changed since the last call (its picture, size,
    /// pivot, tint, frame or sort order set to a new value, or its node or one above it moved),
    /// once each, so that a host can keep what it drew for the rest. The first call starts the
    /// keeping and finds none: a host reads every sprite once first (<see cref="LiveVisuals"/>).
    /// </summary>
    public void TakeChangedSprites(List<Sprite> into)
    {
        _tracksSpriteChanges = true;
        foreach (var s in _changedSprites)
        {
            s.ChangeQueued = false;
            into.Add(s);
        }
        _changedSprites.Clear();
    }

    public bool QuitRequested { get; private set; }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Node.SetParent(parent.Node, keepWorld: false);
        Adopt(o);
        return o;
    }

    /// <summary>Makes an object from the template at <paramref name="path"/>; null when there is none.</summary>
    public SceneObject? Instantiate(string path)
    {
        var t = Resources.LoadTemplate(path);
        return t is null ? null : Instantiate(t);
    }

    public SceneObject Instantiate(Template template)
    {
        var o = template.CloneDetached();
        Adopt(o);
        return o;
    }

    private void Adopt(SceneObject root)
    {
        var all = root.SubtreeList();
        foreach (var o in all)
        {
            o.Scene = this;
            o.Sequence = _joined++;
            _objects.Add(o);
        }
        foreach (var o in all)
            foreach (var c in o.Components)
            {
                Services.Join(c);
                if (c is IFrameHook or IGuiHook) Register(c);
            }
        root.RefreshActive();
    }

    private void Register(Component c)
    {
        if (c.Looped) return;
        c.Looped = true;
        if (c is IFrameHook)
        {
            c.FrameHookIndex = _frameHooks.Count;
            _frameHooks.Add(c);
            if (_frameHookLive.Length * 64 < _frameHooks.Count) Array.Resize(ref _frameHookLive, _frameHookLive.Length * 2);
            SetHookLive(c.FrameHookIndex, RunsFrames(c));
        }
        if (c is IGuiHook) _guiHooks.Add(c);
    }

    internal void ComponentAdded(Component c)
    {
        Services.Join(c);
        if (c is IFrameHook or IGuiHook) Register(c);
        RefreshComponent(c);
    }

    /// <summary>Runs the creation, enable and disable hooks that the component's new state calls for.</summary>
    internal void RefreshComponent(Component c)
    {
        var o = c.Owner;
        if (o.ActiveInScene && !c.Created)
        {
            c.Created = true;
            Call(c, static x => x.OnCreated());
        }
        bool live = o.ActiveInScene && c.Enabled && !o.IsDestroyed;
        if (live == c.IsLive) return;
        c.IsLive = live;
        RefreshFrameHook(c);
        if (c is Sprite or ParticleEffect) VisualChanged(c, live);
        if (live)
        {
            Call(c, static x => x.OnEnabled());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else
        {
            Call(c, static x => x.OnDisabled());
        }
    }

    private void VisualChanged(Component c, bool live)
    {
        VisualsVersion++;
        if (!live)
        {
            if (++_stoppedVisuals > _liveVisuals.Count / 2) SweepStoppedVisuals();
            return;
        }
        int at = VisualPlace(c);
        // A sprite started again before the list was read is still in its place.
        if (at < _liveVisuals.Count && ReferenceEquals(_liveVisuals[at], c)) return;
        _liveVisuals.Insert(at, c);
    }

    /// <summary>Where <paramref name="c"/> stands, or would stand, in <see cref="LiveVisuals"/>.</summary>
    private int VisualPlace(Component c)
    {
        long sequence = c.Owner.Sequence;
        int lo = 0, hi = _liveVisuals.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _liveVisuals[mid];
            if (m.Owner.Sequence < sequence || (m.Owner.Sequence == sequence && m.OwnerIndex < c.OwnerIndex)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public SceneObject? Find(string name)
    {
        SceneObject? inactive = null;
        foreach (var o in _objects)
        {
            if (o.Name != name || o.IsDestroyed) continue;
            if (o.ActiveInScene) return o;
            inactive ??= o;
        }
        return inactive;
    }

    /// <summary>An object by path from a root-level name: "UI/TipPanel/TipBG".</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return Find(path);
        return Find(path[..slash])?.Find(path[(slash + 1)..]);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>() where T : class =>
        _objects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponents<T>());

    public void Destroy(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var all = root.SubtreeList();
        root.Node.DetachForDestroy();
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.RefreshActive();
            foreach (var c in o.Components) Services.Leave(c);
        }
        foreach (var o in all) _objects.Remove(o);
        _destroyedSinceSweep = true;
        VisualsVersion++;
    }

    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Scene = this };
        _systemsByType[typeof(T)] = sys;
        _systemArray = [.. _systemArray, sys];
        return sys;
    }

    public T? TryGetSystem<T>() where T : SceneSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame(FrameInput input)
    {
        _current = this;
        Keyboard.SetFrame(input);
        _pointer.Clear();
        _pointer.AddRange(input.Pointer);
        PointerEvents = _pointer;
        Screen.Set(input.ScreenWidth, input.ScreenHeight);
        Screen.IsFullscreen = input.Fullscreen;
        Clock.Advance(input.DeltaTime, input.RealTime ?? Clock.Time + input.DeltaTime);

        RunFirstFrameHooks();
        // Systems made during a step join at the next step; the array is replaced, never changed.
        var systems = _systemArray;
        foreach (var s in systems)
        {
            try { s.RouteTaps(_pointer); }
            catch (Exception e) { AppLog.Exception(e); }
        }

        // The bits are read as the loop goes, so a hook that an earlier one wakes or puts to
        // sleep in this frame is run or skipped just as a visit to every hook would.
        int count = _frameHooks.Count;
        for (int i = NextLiveHook(0, count); i < count; i = NextLiveHook(i + 1, count))
        {
            var c = _frameHooks[i];
            if (!c.IsLive || !c.Started) continue;
            try { ((IFrameHook)c).OnFrame(); }
            catch (Exception e) { AppLog.Exception(e); }
        }

        foreach (var s in _systemArray)
        {
            try { s.StepPhysics(); }
            catch (Exception e) { AppLog.Exception(e); }
        }
        Sequences.Resume();

        for (int i = 0; i < _pointer.Count; i++)
        {
            var p = _pointer[i];
            GuiPass(GuiEvent.From(p, _lastPointer));
            if (p.Kind != PointerKind.Scroll) _lastPointer = p.Position;
        }
        GuiPass(new GuiEvent(GuiEventKind.Layout, _lastPointer));
        GuiPass(new GuiEvent(GuiEventKind.Repaint, _lastPointer));
        foreach (var s in _systemArray)
        {
            try { s.EndFrame(); }
            catch (Exception e) { AppLog.Exception(e); }
        }
        if (_destroyedSinceSweep)
        {
            _destroyedSinceSweep = false;
            _frameHooks.RemoveAll(static c =>
            {
                if (!c.Owner.IsDestroyed) return false;
                c.FrameHookIndex = -1;
                return true;
            });
            Array.Clear(_frameHookLive);
            for (int i = 0; i < _frameHooks.Count; i++)
            {
                _frameHooks[i].FrameHookIndex = i;
                SetHookLive(i, RunsFrames(_frameHooks[i]));
            }
            _guiHooks.RemoveAll(static c => c.Owner.IsDestroyed);
        }
    }

    private static bool RunsFrames(Component c) => c.IsLive && !c.FrameHookResting;

    internal void RefreshFrameHook(Component c)
    {
        if (c.FrameHookIndex >= 0) SetHookLive(c.FrameHookIndex, RunsFrames(c));
    }

    private void SetHookLive(int index, bool live)
    {
        ulong bit = 1UL << (index & 63);
        if (live) _frameHookLive[index >> 6] |= bit;
        else _frameHookLive[index >> 6] &= ~bit;
    }

    /// <summary>The first live frame hook at <paramref name="from"/> or after it; <paramref name="count"/> when there is none.</summary>
    private int NextLiveHook(int from, int count)
    {
        int word = from >> 6, words = (count + 63) >> 6;
        if (word >= words) return count;
        ulong bits = _frameHookLive[word] & (~0UL << (from & 63));
        while (bits == 0)
        {
            if (++word >= words) return count;
            bits = _frameHookLive[word];
        }
        return Math.Min(count, (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits));
    }

    private void RunFirstFrameHooks()
    {
        // Components enabled by a first-frame hook start in this same step.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (!c.IsLive || c.Started) continue;
            c.Started = true;
            Call(c, static x => x.OnFirstFrame());
        }
        _pendingStart.Clear();
    }

    private void GuiPass(GuiEvent e)
    {
        CurrentGuiEvent = e;
        foreach (var s in _systemArray)
        {
            try { s.BeginGuiPass(e); }
            catch (Exception ex) { AppLog.Exception(ex); }
        }
        int count = _guiHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _guiHooks[i];
            if (!c.IsLive || !c.Started) continue;
            try { ((IGuiHook)c).OnGuiPass(e); }
            catch (Exception ex) { AppLog.Exception(ex); }
        }
        foreach (var s in _systemArray)
        {
            try { s.EndGuiPass(e); }
            catch (Exception ex) { AppLog.Exception(ex); }
        }
    }

    /// <summary>The application quits: every component's quit hook runs once.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        // The hooks' look-ups by name find this scene, whichever thread ran its frames.
        _current = this;
        QuitRequested = true;
        foreach (var o in _objects.ToArray())
            foreach (var c in o.Components)
                if (c.Created) Call(c, static x => x.OnQuit());
        // The hooks' saves are written on workers; the run ends only once they are on disk.
        QueuedFile.FlushAll();
    }

    /// <summary>Asks the host to end the run after this frame (the quit hooks run then).</summary>
    public void RequestQuit() => QuitRequested = true;

    internal static void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { AppLog.Exception(e); }
    }

    private sealed class SilentHaptics : IHaptics
    {
        public void Vibrate() { }
    }
}
