namespace InkDojo.Platform;

/// <summary>
/// What actually makes the sound: the window host plays through the sound card, the headless
/// host records. The source tells the backend every change; the backend keeps no game state.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once, over whatever the source is already playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip);

    /// <summary>Starts the source's own clip from its beginning, replacing what it played before.</summary>
    void Play(AudioSource source, AudioClip clip, bool loop);

    /// <summary>Stops the source's own clip (one-shots already playing finish).</summary>
    void Stop(AudioSource source);

    /// <summary>Lets the source's own clip die away over <paramref name="seconds"/>, then stops it.</summary>
    void FadeOut(AudioSource source, float seconds);

    /// <summary>The source's mute flag changed; it silences its clip and its one-shots alike.</summary>
    void SetMute(AudioSource source, bool mute);

    /// <summary>The source's loudness changed (0 to 1); its clip and its one-shots follow it.</summary>
    void SetVolume(AudioSource source, float volume);
}

public enum AudioEventKind
{
    OneShot,
    Play,
    Stop,
    FadeOut,
    Mute,
    Unmute,
}

/// <summary>One thing the audio backend was told, at a frame and a game time.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, bool Loop, bool Muted, int Frame, double Time)
{
    /// <summary>A sound a player would hear start (not muted).</summary>
    public bool IsHeardStart => Kind is AudioEventKind.OneShot or AudioEventKind.Play && !Muted;
}

/// <summary>
/// The headless backend: it records what it is told so tests can say what a player heard; a long
/// run keeps the latest events unless <see cref="KeepAll"/> is set.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly RecentList<AudioEvent> _events = new();
    private readonly Func<Clock?> _clock;

    public RecordingAudioBackend(Func<Clock?>? clock = null) => _clock = clock ?? (() => null);

    /// <summary>The events kept, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => _events.ToArray();

    /// <summary>Keeps every event of the run, not only the latest ones.</summary>
    public bool KeepAll
    {
        get => _events.KeepAll;
        set => _events.KeepAll = value;
    }

    /// <summary>Every event of the run, kept or not.</summary>
    public long Total => _events.Total;

    /// <summary>Raised for each event as it is recorded.</summary>
    public event Action<AudioEvent>? Recorded;

    /// <summary>The clip looping on a source right now, or null.</summary>
    public string? LoopingClip(AudioSource source) => source.IsPlaying && source.Loop ? source.Clip?.Name : null;

    /// <summary>Names of the clips a player heard start, in order.</summary>
    public IEnumerable<string> Heard => Events.Where(e => e.IsHeardStart).Select(e => e.Clip);

    public void Clear() => _events.Clear();

    // A sound at no volume is as unheard as a muted one.
    public void PlayOneShot(AudioSource source, AudioClip clip) => Add(AudioEventKind.OneShot, clip.Name, false, source.Mute || source.Volume <= 0);

    public void Play(AudioSource source, AudioClip clip, bool loop) => Add(AudioEventKind.Play, clip.Name, loop, source.Mute || source.Volume <= 0);

    /// <summary>The loudness the sources were last set to.</summary>
    public float Volume { get; private set; } = 1f;

    public void SetVolume(AudioSource source, float volume) => Volume = volume;

    public void Stop(AudioSource source) => Add(AudioEventKind.Stop, source.Clip?.Name ?? "", source.Loop, source.Mute);

    public void FadeOut(AudioSource source, float seconds) => Add(AudioEventKind.FadeOut, source.Clip?.Name ?? "", source.Loop, source.Mute);

    public void SetMute(AudioSource source, bool mute) =>
        Add(mute ? AudioEventKind.Mute : AudioEventKind.Unmute, source.Clip?.Name ?? "", source.Loop, mute);

    private void Add(AudioEventKind kind, string clip, bool loop, bool muted)
    {
        var clock = _clock();
        var e = new AudioEvent(kind, clip, loop, muted, clock?.FrameCount ?? 0, clock?.Time ?? 0);
        _events.Add(e);
        Recorded?.Invoke(e);
    }
}

/// <summary>The scene's audio: which backend the sources play through (headless: a recording one).</summary>
public sealed class AudioSystem : SceneSystem
{
    private IAudioBackend? _backend;

    public IAudioBackend Backend
    {
        get => _backend ??= new RecordingAudioBackend(() => Scene.Clock);
        set => _backend = value;
    }

    /// <summary>The recording backend when the scene runs headless; null under a real host.</summary>
    public RecordingAudioBackend? Recording => Backend as RecordingAudioBackend;
}
