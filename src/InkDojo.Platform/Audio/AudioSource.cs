namespace InkDojo.Platform;

/// <summary>
/// A sound player: one clip of its own (played once or looped) and any number of overlapping
/// one-shots. The mute flag silences all of them without stopping anything.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            Backend.SetMute(this, value);
        }
    }

    private float _volume = 1f;

    /// <summary>How loud every sound of the source plays, 0 to 1; the mute flag is apart from it.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            Backend.SetVolume(this, value);
        }
    }

    private IAudioBackend Backend => Scene.GetSystem<AudioSystem>().Backend;

    public void PlayOneShot(AudioClip clip) => Backend.PlayOneShot(this, clip);

    /// <summary>Starts <see cref="Clip"/> from its beginning; with no clip it only stops.</summary>
    public void Play()
    {
        if (Clip is null) { Stop(); return; }
        // The backend replaces whatever the source's own clip was playing.
        IsPlaying = true;
        Backend.Play(this, Clip, Loop);
    }

    /// <summary>Lets the own clip die away over <paramref name="seconds"/>; it counts as stopped at once.</summary>
    public void FadeOut(float seconds)
    {
        if (!IsPlaying) return;
        Backend.FadeOut(this, seconds);
        IsPlaying = false;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        Backend.Stop(this);
        IsPlaying = false;
    }

    protected internal override void OnDisabled()
    {
        if (Owner.Scene is not null) Stop();
    }
}
