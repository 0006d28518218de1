namespace InkDojo.Platform;

/// <summary>
/// The animation player: a named state, a playback speed and the time spent in the state. When
/// <see cref="PicturePrefix"/> is set, the sprite on the same object shows the picture
/// prefix + state at the current frame, so the host only ever draws sprites.
/// </summary>
public sealed class Animator : Component, IFrameHook
{
    /// <summary>The state playing; the empty text before anything played.</summary>
    public string State
    {
        get => _state;
        set => Wake(ref _state, value);
    }

    /// <summary>The state an object starts in each time it becomes active; none keeps the last one.</summary>
    public string? DefaultState;

    /// <summary>Playback speed: 1 is normal, 0 holds the current frame.</summary>
    public float Speed
    {
        get => _speed;
        set => Wake(ref _speed, value);
    }

    /// <summary>Seconds played in the current state, scaled by <see cref="Speed"/>.</summary>
    public float Time
    {
        get => _time;
        set => Wake(ref _time, value);
    }

    /// <summary>When set, the sprite's picture follows the state ("Ninja/" + "UpSprint").</summary>
    public string? PicturePrefix
    {
        get => _picturePrefix;
        set => Wake(ref _picturePrefix, value);
    }

    /// <summary>Frames of each state's drawing; 1 means a still picture.</summary>
    public int FrameCount
    {
        get => _frameCount;
        set => Wake(ref _frameCount, value);
    }

    public float FramesPerSecond
    {
        get => _framesPerSecond;
        set => Wake(ref _framesPerSecond, value);
    }

    /// <summary>A looping state starts over after its last frame; otherwise it holds the last frame.</summary>
    public bool Loop
    {
        get => _loop;
        set => Wake(ref _loop, value);
    }

    private string _state = "";
    private float _speed = 1f, _time, _framesPerSecond = 12f;
    private string? _picturePrefix;
    private int _frameCount = 1;
    private bool _loop = true;

    // A held animation (speed 0) rests out of the frames, as a board's dozens of markers do until
    // the win; any change to what it shows brings it back for a frame, and playing keeps it in.
    private void Wake<T>(ref T field, T value)
    {
        field = value;
        RestFrameHook(false);
    }

    /// <summary>How many times a state was entered; a host can restart a drawing when it changes.</summary>
    public int Plays { get; private set; }

    /// <summary>The drawing's frame for the current time.</summary>
    public int Frame
    {
        get
        {
            if (FrameCount <= 1) return 0;
            int f = (int)MathF.Floor(Time * FramesPerSecond);
            return Loop ? ((f % FrameCount) + FrameCount) % FrameCount : Math.Clamp(f, 0, FrameCount - 1);
        }
    }

    /// <summary>Plays a state from its start; playing the state already playing carries on without a restart.</summary>
    public void Play(string state)
    {
        if (state == State) return;
        State = state;
        Time = 0f;
        Plays++;
        Show();
    }

    /// <summary>Plays a state from its start even when it is the one playing.</summary>
    public void Restart(string state)
    {
        State = state;
        Time = 0f;
        Plays++;
        Show();
    }

    public void OnFrame()
    {
        _time += Scene.Clock.DeltaTime * _speed;
        Show();
        if (_speed == 0f) RestFrameHook(true);
    }

    protected internal override void OnCloned(CloneMap copy) => _sprite = copy.Of(_sprite);

    // Like a player freshly switched on, an object made active again starts its state over,
    // so a reused object never shows the end of its previous life.
    protected internal override void OnEnabled()
    {
        if (DefaultState is not null) State = DefaultState;
        Time = 0f;
        Show();
    }

    private string? _shownState, _shownPrefix;
    private int _shownFrame = -1;
    // Components are never taken off an object, so the sprite once found stays its sprite.
    private Sprite? _sprite;

    // Shared by every scene: the tools run scenes on many threads at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Prefix, string State), string> PictureNames = new();

    /// <summary>
    /// Composes the picture names of <paramref name="states"/> now, at load, so that playing one
    /// for the first time in play makes no string.
    /// </summary>
    public void Prepare(IEnumerable<string> states)
    {
        if (PicturePrefix is null) return;
        foreach (var state in states) PictureNames.GetOrAdd((PicturePrefix, state), static key => key.Prefix + key.State);
    }

    private void Show()
    {
        // A held or still drawing (a board's markers until the win) leaves its sprite untouched:
        // dozens of them would each look up and write their sprite every frame.
        bool newPicture = PicturePrefix is not null && State.Length > 0 && (_shownState != State || _shownPrefix != PicturePrefix);
        int frame = Frame;
        if (!newPicture && frame == _shownFrame) return;
        var sprite = _sprite ??= Owner.GetComponent<Sprite>();
        if (sprite is null) return;
        if (newPicture && PicturePrefix is not null)
        {
            // Looked up only when the state changes, and composed once per name for the whole
            // run: a slide switches states twice, and each new string would be garbage.
            _shownState = State;
            _shownPrefix = PicturePrefix;
            var key = (PicturePrefix, State);
            if (!PictureNames.TryGetValue(key, out var picture))
                picture = PictureNames.GetOrAdd(key, PicturePrefix + State);
            sprite.Picture = picture;
        }
        sprite.Frame = _shownFrame = frame;
    }
}
