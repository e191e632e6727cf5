using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Audio;

/// <summary>A sound player: clip, volume, loop, play, is-playing. Plays only while enabled in an active object.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;

    // A clip still being made when it was asked for: the voice starts it once its samples are there.
    private AudioClip? waitingFor;
    private float volume = 1f;
    private bool loop;
    private bool startedBeforeTick;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            voice?.SetVolume(volume);
        }
    }

    public bool IsPlaying => waitingFor != null || (voice?.IsPlaying ?? false);

    /// <summary>Plays the clip from its start, cutting off what this player was playing.</summary>
    public void Play()
    {
        if (Clip == null || !Live || IsDestroyed) return;
        var audio = GameObject.Runtime.Audio;
        voice ??= audio.Backend.CreateVoice();
        startedBeforeTick = audio.TickStillToCome;
        if (Clip.IsReady)
        {
            waitingFor = null;
            voice.Play(Clip, volume, loop);
            return;
        }

        voice.Stop();
        waitingFor = Clip;
    }

    public void Stop()
    {
        waitingFor = null;
        voice?.Stop();
    }

    /// <summary>Copies the player settings (not the playing state) from another player.</summary>
    public void CopySettingsFrom(AudioSource other)
    {
        Clip = other.Clip;
        Loop = other.Loop;
        Volume = other.Volume;
        PlayOnAwake = other.PlayOnAwake;
    }

    internal void Tick(float unscaledDeltaTime)
    {
        if (voice == null) return;
        if (waitingFor != null) StartIfMade(voice, waitingFor);
        else voice.Tick(startedBeforeTick ? 0f : unscaledDeltaTime);
        startedBeforeTick = false;
    }

    // The frame that finds the clip made starts it from its beginning; its time runs from the next frame.
    private void StartIfMade(IAudioVoice player, AudioClip clip)
    {
        if (!clip.IsReady) return;
        waitingFor = null;
        player.Play(clip, volume, loop);
    }

    internal void DropVoice()
    {
        waitingFor = null;
        voice?.Dispose();
        voice = null;
    }

    protected internal override void OnEnable()
    {
        GameObject.Runtime.Audio.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        GameObject.Runtime.Audio.Remove(this);
    }

    protected internal override void OnDestroy() => DropVoice();

    // The voice was let go when the copy was destroyed.
    protected internal override void RestoreBuilt(Component built)
    {
        var b = (AudioSource)built;
        waitingFor = b.waitingFor;
        volume = b.volume;
        loop = b.loop;
        startedBeforeTick = b.startedBeforeTick;
        Clip = b.Clip;
        PlayOnAwake = b.PlayOnAwake;
    }
}
