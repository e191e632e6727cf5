namespace StairDuel.Platform.Audio;

/// <summary>Plays nothing, but keeps each clip "playing" for its length of unscaled time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";

    /// <summary>The last global volume handed to the backend.</summary>
    public float MasterVolume { get; private set; } = 1f;

    // Voices let go, for the next players.
    private readonly Stack<SilentVoice> spare = new();

    public IAudioVoice CreateVoice()
    {
        if (!spare.TryPop(out var voice)) return new SilentVoice(this);
        voice.Released = false;
        return voice;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Dispose() { }

    private sealed class SilentVoice(SilentAudioBackend owner) : IAudioVoice
    {
        private double length;
        private double elapsed;
        private double endTolerance;
        private bool loop;

        public bool IsPlaying { get; private set; }
        public bool Released { get; set; }

        public void Play(AudioClip clip, float volume, bool loop)
        {
            this.loop = loop;
            length = clip.SampleCount / (double)clip.SampleRate;
            // Frame times are floats; half a sample of slack keeps a clip of n frames from running into frame n + 1.
            endTolerance = 0.5 / clip.SampleRate;
            elapsed = 0;
            IsPlaying = clip.SampleCount > 0;
        }

        public void Stop() => IsPlaying = false;
        public void SetVolume(float volume) { }
        public void SetLoop(bool loop) => this.loop = loop;

        public void Tick(float unscaledDeltaTime)
        {
            if (!IsPlaying) return;
            elapsed += unscaledDeltaTime;
            if (elapsed < length - endTolerance) return;
            if (loop) elapsed %= length;
            else IsPlaying = false;
        }

        public void Dispose()
        {
            IsPlaying = false;
            if (Released) return;
            Released = true;
            owner.spare.Push(this);
        }
    }
}
