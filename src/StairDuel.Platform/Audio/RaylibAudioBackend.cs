using Raylib_cs;

namespace StairDuel.Platform.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one loaded sound, made on first use; each voice plays
/// an alias of it, so one clip can sound on several voices at once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private static RaylibAudioBackend? open;

    private readonly List<AudioClip> loadedClips = new();
    private readonly List<RaylibVoice> voices = new();

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsDisposed { get; private set; }

    /// <summary>Opens the audio device; null when none opens. Raylib logs only warnings and errors afterwards.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (open != null) throw new InvalidOperationException("The audio device is already open.");
        AlsaErrorSilencer.Install();
        // Our own line says whether the device opened; raylib's failure warning would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        var ready = (bool)Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) return null;
        open = new RaylibAudioBackend();
        return open;
    }

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var voice = new RaylibVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void SetMasterVolume(float volume)
    {
        if (!IsDisposed) Raylib.SetMasterVolume(volume);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Aliases share the loaded sounds' data, so they go first.
        for (var i = 0; i < voices.Count; i++) voices[i].ReleaseAlias();
        voices.Clear();
        for (var i = 0; i < loadedClips.Count; i++)
        {
            var clip = loadedClips[i];
            if (clip.BackendData is LoadedSound loaded) Raylib.UnloadSound(loaded.Sound);
            clip.BackendData = null;
        }

        loadedClips.Clear();
        Raylib.CloseAudioDevice();
        IsDisposed = true;
        open = null;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clip.BackendData is LoadedSound loaded && loaded.Owner == this) return loaded.Sound;
        var sound = LoadSound(clip);
        clip.BackendData = new LoadedSound(this, sound);
        loadedClips.Add(clip);
        return sound;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound gets its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed record LoadedSound(RaylibAudioBackend Owner, Sound Sound);

    private sealed class RaylibVoice : IAudioVoice
    {
        private readonly RaylibAudioBackend owner;
        private AudioClip? clip;
        private Sound alias;
        private bool hasAlias;
        private bool active;
        private bool loop;

        public RaylibVoice(RaylibAudioBackend owner) => this.owner = owner;

        public bool IsPlaying => hasAlias && active && (loop || Raylib.IsSoundPlaying(alias));

        public void Play(AudioClip clip, float volume, bool loop)
        {
            if (owner.IsDisposed) return;
            this.loop = loop;
            if (clip.Samples.Length == 0)
            {
                Stop();
                return;
            }

            if (!ReferenceEquals(clip, this.clip) || !hasAlias)
            {
                ReleaseAlias();
                alias = Raylib.LoadSoundAlias(owner.SoundOf(clip));
                hasAlias = true;
                this.clip = clip;
            }

            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            active = true;
        }

        public void Stop()
        {
            if (hasAlias) Raylib.StopSound(alias);
            active = false;
        }

        public void SetVolume(float volume)
        {
            if (hasAlias) Raylib.SetSoundVolume(alias, volume);
        }

        public void SetLoop(bool loop) => this.loop = loop;

        // A sound has no loop flag of its own: a looping voice starts it again once it has ended.
        public void Tick(float unscaledDeltaTime)
        {
            if (!active || !hasAlias || Raylib.IsSoundPlaying(alias)) return;
            if (loop) Raylib.PlaySound(alias);
            else active = false;
        }

        internal void ReleaseAlias()
        {
            if (!hasAlias) return;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            hasAlias = false;
            active = false;
            clip = null;
        }

        public void Dispose()
        {
            if (owner.IsDisposed) return;
            ReleaseAlias();
            owner.voices.Remove(this);
        }
    }
}
