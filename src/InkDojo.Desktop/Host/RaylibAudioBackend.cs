using InkDojo.Platform;

namespace InkDojo.Desktop.Host;

/// <summary>The scene's audio sources played through raylib (see <see cref="RaylibAudio"/>).</summary>
internal sealed class RaylibAudioBackend(RaylibAudio audio) : IAudioBackend
{
    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (!source.Mute) audio.PlayOnce(clip.Name);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop)
    {
        audio.StopLoop();
        if (loop) audio.PlayLoop(clip.Name);
        else if (!source.Mute) audio.PlayOnce(clip.Name);
    }

    public void Stop(AudioSource source) => audio.StopLoop();

    public void FadeOut(AudioSource source, float seconds) => audio.FadeLoop(seconds);

    public void SetMute(AudioSource source, bool mute) => audio.Muted = mute;

    // The game has one sound player, so its loudness is the whole game's.
    public void SetVolume(AudioSource source, float volume) => audio.Volume = volume;

    /// <summary>Makes raylib the scene's sound, taking over the mute state its sources already have.</summary>
    public static void Attach(Scene scene, RaylibAudio audio)
    {
        var backend = new RaylibAudioBackend(audio);
        scene.GetSystem<AudioSystem>().Backend = backend;
        foreach (var source in scene.FindComponents<AudioSource>())
        {
            if (source.Mute) audio.Muted = true;
            audio.Volume = source.Volume;
            if (source.IsPlaying && source.Loop && source.Clip is not null) audio.PlayLoop(source.Clip.Name);
        }
    }
}
