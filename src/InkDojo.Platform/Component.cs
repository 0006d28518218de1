namespace InkDojo.Platform;

/// <summary>Components that want a call every frame.</summary>
public interface IFrameHook
{
    void OnFrame();
}

/// <summary>Components that take part in the immediate-mode GUI passes.</summary>
public interface IGuiHook
{
    void OnGuiPass(GuiEvent e);
}

/// <summary>Components told when a physics contact of their object begins.</summary>
public interface IContactHook
{
    void OnContact(SceneObject other);
}

/// <summary>
/// Behaviour attached to a scene object. The scene calls the hooks in this order:
/// <see cref="OnCreated"/> once, when the object is first active in a scene;
/// <see cref="OnEnabled"/> each time the component becomes active and enabled;
/// <see cref="OnFirstFrame"/> once, at the start of the first frame after that;
/// then <see cref="IFrameHook.OnFrame"/> every frame while active and enabled;
/// <see cref="OnDisabled"/> when it stops being active or enabled; <see cref="OnQuit"/> when the
/// application quits. A hook that throws ends that hook only; the error reaches the log.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Node Node => Owner.Node;

    /// <summary>A service of this component's scene; an error naming it when there is none.</summary>
    protected T Service<T>() where T : class => Scene.Services.Get<T>();

    /// <summary>The scene of the owner; components run only inside one.</summary>
    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Scene?.RefreshComponent(this);
        }
    }

    /// <summary>Active in the scene and enabled: the hooks run.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Where the scene's frame loop keeps this component; -1 when it is not in the loop.</summary>
    internal int FrameHookIndex = -1;

    /// <summary>Left out of the frame loop until woken (see <see cref="RestFrameHook"/>).</summary>
    internal bool FrameHookResting { get; private set; }

    /// <summary>
    /// Takes the frame hook out of the frames (true) or back in (false): for a component that has
    /// nothing to do for a while, so that a scene of hundreds of them visits only the ones at work.
    /// </summary>
    protected void RestFrameHook(bool resting)
    {
        if (FrameHookResting == resting) return;
        FrameHookResting = resting;
        Owner?.Scene?.RefreshFrameHook(this);
    }

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Looped { get; set; }

    /// <summary>The component's place among its object's components, which are only ever added.</summary>
    internal int OwnerIndex { get; set; }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnQuit() { }

    /// <summary>Starts a timed sequence; its first part runs at once, up to its first wait.</summary>
    public Sequence StartSequence(IEnumerable<Wait?> routine) => Scene.Sequences.Start(this, routine);

    /// <summary>Calls <paramref name="action"/> after that many seconds of game time.</summary>
    public void CallLater(float seconds, Action action) => Scene.Sequences.Start(this, Delayed(seconds, action));

    private static IEnumerable<Wait?> Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// Called on a template instance's fresh copy, once the whole tree is copied. The copy starts
    /// as a field-by-field copy of the template's component, so a component that keeps references
    /// to objects, nodes or components of its own tree, or lists and arrays it changes, points
    /// them at the copy here (<see cref="CloneMap.Of"/>) and takes its own (<see cref="CloneMap.Own{T}(List{T})"/>).
    /// Fields left alone are shared with the template.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    /// <summary>A field-by-field copy for a template instance; <see cref="OnCloned"/> finishes it.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null!;
        c.IsLive = c.Created = c.Started = c.StartQueued = c.Looped = c.FrameHookResting = false;
        c.FrameHookIndex = -1;
        return c;
    }
}
