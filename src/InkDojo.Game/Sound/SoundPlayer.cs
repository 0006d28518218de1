using InkDojo.Platform;

namespace InkDojo.Game.Sound;

/// <summary>
/// Plays every sound of the game on the audio player beside it, on the interface root: one-shots
/// over anything playing, and one loop at a time. Each clip is logged by name as it plays.
/// </summary>
public sealed class SoundPlayer : Component, ISoundPlayer, IFrameHook
{
    /// <summary>The win loop plays this long, then dies away over <see cref="LoopFadeSeconds"/>: a player who stays on the won screen is not held by it.</summary>
    public const float LoopSeconds = 6f, LoopFadeSeconds = 2f;

    private Dictionary<string, AudioClip>? clips;
    private float loopPlayed;

    /// <summary>The audio player every sound plays on; without one (a scene with no interface) a sound is only its log line.</summary>
    public AudioSource? Source => Owner.GetComponent<AudioSource>();

    public void PlaySound(string clipName, bool isLoop)
    {
        AppLog.Log(clipName);
        var clip = GetAudioClip(clipName);
        if (Source is not { } source) return;
        if (!isLoop)
        {
            if (clip is not null) source.PlayOneShot(clip);
            return;
        }
        source.Loop = true;
        source.Clip = clip;
        source.Play();
        loopPlayed = 0;
    }

    public void OnFrame()
    {
        if (Source is not { IsPlaying: true, Loop: true } source) return;
        loopPlayed += Scene.Clock.DeltaTime;
        if (loopPlayed >= LoopSeconds) source.FadeOut(LoopFadeSeconds);
    }

    /// <summary>Stops the loop.</summary>
    public void OffSound()
    {
        if (Source is not { } source) return;
        source.Loop = false;
        source.Stop();
    }

    private AudioClip? GetAudioClip(string clipName)
    {
        if (clips is null)
        {
            clips = [];
            foreach (var clip in Scene.Resources.LoadClips(Sounds.Folder))
            {
                if (!clips.TryAdd(clip.Name, clip))
                    throw new InvalidOperationException($"Two sound clips in \"{Sounds.Folder}\" are named \"{clip.Name}\"; the later ones are not loaded.");
            }
        }
        return clips.GetValueOrDefault(clipName);
    }
}
