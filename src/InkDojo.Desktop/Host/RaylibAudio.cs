using System.Runtime.InteropServices;
using InkDojo.Desktop.Audio;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The game's sounds through raylib. Every clip is synthesised when the device opens; one-shots
/// rotate through a few aliases of one sound so that quick repeats (a whoosh per slide step, a pop
/// per painted tile) overlap instead of cutting each other off, and a looped clip is a music stream
/// because a raylib sound cannot loop. Without an audio device everything is silent.
/// <para>
/// The device opens on a thread of its own once the window's pictures are up (see
/// <see cref="BeginOpening"/>): the sound libraries and their clips would otherwise add to the
/// start's peak of memory, which the pictures' upload sets, and nothing is heard before the first
/// frames anyway. Until the frame thread takes the open device (in <see cref="Update"/>) the game
/// plays in silence, and a loop asked for meanwhile starts then.
/// </para>
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    public const int SampleRate = 44100;
    private const int Voices = 6;

    private Dictionary<string, Voice> _voices = new(StringComparer.Ordinal);
    private Dictionary<string, byte[]> _wavs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stream> _loops = new(StringComparer.Ordinal);
    private Stream? _playingLoop;
    private bool _muted;
    private readonly List<Sound> _startedThisFrame = [];
    private Task<Device?>? _opening;
    // The loop asked for before the device was taken, started once it is.
    private (string Clip, float Volume)? _wantedLoop;

    /// <summary>False until a device is open and taken, and for good without one: the game runs on in silence.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Every one-shot and loop started, in order, for the frame probe and the log.</summary>
    public event Action<string, bool>? Played;

    /// <summary>Once, when the device is taken (true) or could not be opened (false).</summary>
    public event Action<bool>? Settled;

    /// <summary>Starts opening the sound device and making every clip, on a thread of its own; a second call does nothing.</summary>
    public void BeginOpening() => _opening ??= Task.Run(OpenDevice);

    private sealed record Device(Dictionary<string, byte[]> Wavs, Dictionary<string, Voice> Voices);

    private static Device? OpenDevice()
    {
        // Set before the window sets it too: raylib's notes on the sound device are noise to a player.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        var device = new Device(new(StringComparer.Ordinal), new(StringComparer.Ordinal));
        foreach (var (name, samples) in SoundSynth.CreateAll(SampleRate))
        {
            byte[] wav = SoundSynth.ToWav(samples, SampleRate);
            device.Wavs[name] = wav;
            device.Voices[name] = Voice.Load(wav);
        }
        return device;
    }

    /// <summary>Takes the device once it is open, on the frame's thread, with the loudness, mute and loop set meanwhile.</summary>
    private void TakeOpened()
    {
        if (_opening is not { IsCompleted: true } opening) return;
        _opening = null;
        var device = Result(opening);
        if (device is null)
        {
            AppLog.Warning("No audio device could be opened; the game runs without sound.");
            Settled?.Invoke(false);
            return;
        }
        (_wavs, _voices) = (device.Wavs, device.Voices);
        IsReady = true;
        Raylib.SetMasterVolume(_volume);
        if (_wantedLoop is var (clip, volume)) StartLoop(clip, volume);
        _wantedLoop = null;
        Settled?.Invoke(true);
    }

    // A device that failed to open on its thread is a silent game, not an ended one: the failure
    // reaches the log with its stack and the game plays on without sound.
    private static Device? Result(Task<Device?> opening)
    {
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            AppLog.Exception(e);
            return null;
        }
    }

    public IEnumerable<string> ClipNames => _voices.Keys;

    /// <summary>The loudness of everything played, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (IsReady) Raylib.SetMasterVolume(value);
        }
    }

    private float _volume = 1f;

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (!value) return;
            // A sound started in this frame plays out: the sound switch clicks just before it mutes.
            foreach (var v in _voices.Values) v.Stop(_startedThisFrame);
            foreach (var l in _loops.Values) Raylib.PauseMusicStream(l.Music);
        }
    }

    public void PlayOnce(string clip, float volume = 1f)
    {
        Played?.Invoke(clip, false);
        if (!IsReady || _muted || !_voices.TryGetValue(clip, out var voice)) return;
        _startedThisFrame.Add(voice.Play(volume));
    }

    /// <summary>Starts <paramref name="clip"/> as the one loop (a loop already playing stops).</summary>
    public void PlayLoop(string clip, float volume = 1f)
    {
        Played?.Invoke(clip, true);
        StopLoop();
        if (IsReady) StartLoop(clip, volume);
        else _wantedLoop = (clip, volume);
    }

    private void StartLoop(string clip, float volume)
    {
        if (!_loops.TryGetValue(clip, out var loop))
        {
            if (!_wavs.TryGetValue(clip, out var wav)) return;
            _loops[clip] = loop = Stream.Load(wav);
        }
        _loopVolume = volume;
        Raylib.SetMusicVolume(loop.Music, volume);
        Raylib.PlayMusicStream(loop.Music);
        if (_muted) Raylib.PauseMusicStream(loop.Music);
        _playingLoop = loop;
    }

    private float _fadeLeft, _fadeSeconds, _loopVolume = 1f;

    /// <summary>Lowers the loop's volume to nothing over <paramref name="seconds"/> (fed by <see cref="Update"/>), then stops it.</summary>
    public void FadeLoop(float seconds)
    {
        _wantedLoop = null;
        if (_playingLoop is null) return;
        _fadeSeconds = _fadeLeft = Math.Max(seconds, 0.01f);
    }

    public void StopLoop()
    {
        _wantedLoop = null;
        _fadeLeft = 0;
        if (_playingLoop is null) return;
        Raylib.StopMusicStream(_playingLoop.Music);
        _playingLoop = null;
    }

    public void StopAll()
    {
        StopLoop();
        foreach (var v in _voices.Values) v.Stop();
    }

    /// <summary>Feeds the loop's stream; call once a frame.</summary>
    public void Update()
    {
        TakeOpened();
        _startedThisFrame.Clear();
        if (_playingLoop is null) return;
        if (_fadeLeft > 0)
        {
            _fadeLeft -= Raylib.GetFrameTime();
            if (_fadeLeft <= 0)
            {
                StopLoop();
                return;
            }
            Raylib.SetMusicVolume(_playingLoop.Music, _loopVolume * _fadeLeft / _fadeSeconds);
        }
        if (!_muted && !Raylib.IsMusicStreamPlaying(_playingLoop.Music)) Raylib.ResumeMusicStream(_playingLoop.Music);
        Raylib.UpdateMusicStream(_playingLoop.Music);
    }

    public void Dispose()
    {
        // A device still opening is waited for, so that it is closed too.
        if (_opening is { } opening && Result(opening) is { } device)
        {
            (_wavs, _voices) = (device.Wavs, device.Voices);
            IsReady = true;
        }
        _opening = null;
        if (!IsReady) return;
        StopAll();
        foreach (var v in _voices.Values) v.Unload();
        foreach (var l in _loops.Values) l.Unload();
        Raylib.CloseAudioDevice();
    }

    /// <summary>One sound and its aliases, played round-robin.</summary>
    private sealed class Voice(Sound source, Sound[] aliases)
    {
        private int _next;

        public static Voice Load(byte[] wav)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var aliases = new Sound[Voices];
            aliases[0] = sound;
            for (int i = 1; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
            return new Voice(sound, aliases);
        }

        public Sound Play(float volume)
        {
            var s = aliases[_next];
            _next = (_next + 1) % aliases.Length;
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
            return s;
        }

        public void Stop(IReadOnlyCollection<Sound>? keep = null)
        {
            foreach (var a in aliases)
                if (keep is null || !keep.Any(k => k.Stream.Buffer == a.Stream.Buffer)) Raylib.StopSound(a);
        }

        public void Unload()
        {
            for (int i = 1; i < aliases.Length; i++) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(source);
        }
    }

    /// <summary>A music stream over a WAV image in native memory, which the decoder reads while playing.</summary>
    private sealed class Stream(Music music, IntPtr data)
    {
        public Music Music { get; } = Looping(music);

        private static Music Looping(Music m)
        {
            m.Looping = true;
            return m;
        }

        public static Stream Load(byte[] wav)
        {
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            var type = ".wav"u8;
            sbyte* t = stackalloc sbyte[type.Length + 1];
            for (int i = 0; i < type.Length; i++) t[i] = (sbyte)type[i];
            t[type.Length] = 0;
            return new Stream(Raylib.LoadMusicStreamFromMemory(t, data, wav.Length), (IntPtr)data);
        }

        public void Unload()
        {
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free((void*)data);
        }
    }
}
