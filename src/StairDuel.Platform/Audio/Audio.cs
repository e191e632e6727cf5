using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Audio;

/// <summary>Mono PCM samples in [-1, 1] with a name.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Backend data made from the samples (a loaded sound); owned by the backend.</summary>
    internal object? BackendData { get; set; }
}

/// <summary>A voice the backend plays; one per sound player.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, float volume, bool loop);
    void Stop();
    void SetVolume(float volume);
    bool IsPlaying { get; }

    /// <summary>Called once per frame with unscaled frame time (looping, timers).</summary>
    void Tick(float unscaledDeltaTime);
}

/// <summary>Where sound goes: the sound card, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    IAudioVoice CreateVoice();
    void SetMasterVolume(float volume);
}

/// <summary>Plays nothing, but keeps each clip "playing" for its length of unscaled time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public IAudioVoice CreateVoice() => new SilentVoice();
    public void SetMasterVolume(float volume) { }
    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        private float remaining;
        private bool loop;

        public bool IsPlaying => remaining > 0f || (loop && remaining >= 0f && playing);
        private bool playing;

        public void Play(AudioClip clip, float volume, bool loop)
        {
            this.loop = loop;
            remaining = clip.Length;
            playing = clip.Length > 0f;
        }

        public void Stop()
        {
            remaining = 0f;
            playing = false;
            loop = false;
        }

        public void SetVolume(float volume) { }

        public void Tick(float dt)
        {
            if (!playing) return;
            remaining -= dt;
            if (remaining > 0f) return;
            if (loop) return;
            remaining = 0f;
            playing = false;
        }

        public void Dispose() { }
    }
}

/// <summary>The engine's audio: the backend, the global volume and every live player.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly Runtime runtime;
    private float masterVolume = 1f;
    private float appliedVolume = -1f;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The one global output volume.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Mathf.Clamp01(value);
    }

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Update()
    {
        if (appliedVolume != masterVolume)
        {
            appliedVolume = masterVolume;
            Backend.SetMasterVolume(masterVolume);
        }

        var dt = runtime.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++) sources[i].Tick(dt);
    }
}

/// <summary>Shortcut to the global output volume.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Runtime.Current.Audio.MasterVolume;
        set => Runtime.Current.Audio.MasterVolume = value;
    }
}

/// <summary>A sound player: clip, volume, loop, play, is-playing.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            voice?.SetVolume(volume);
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Plays the clip from its start, cutting off what this player was playing.</summary>
    public void Play()
    {
        if (Clip == null) return;
        voice ??= GameObject.Runtime.Audio.Backend.CreateVoice();
        voice.Play(Clip, volume, Loop);
    }

    public void Stop() => voice?.Stop();

    /// <summary>Copies the player settings (not the playing state) from another player.</summary>
    public void CopySettingsFrom(AudioSource other)
    {
        Clip = other.Clip;
        Loop = other.Loop;
        volume = other.volume;
        PlayOnAwake = other.PlayOnAwake;
    }

    internal void Tick(float dt) => voice?.Tick(dt);

    protected internal override void Awake() => GameObject.Runtime.Audio.Add(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => voice?.Stop();

    protected internal override void OnDestroy()
    {
        GameObject.Runtime.Audio.Remove(this);
        voice?.Dispose();
        voice = null;
    }
}
