namespace StairDuel.Platform.Audio;

/// <summary>
/// One voice of <see cref="AudioMixer"/>. A loop wraps sample-exactly, and a sound cut off by a restart or a
/// stop fades out over a few milliseconds under what follows instead of stopping dead.
/// </summary>
internal sealed class MixerVoice(AudioMixer owner) : IAudioVoice
{
    public const float CutFadeSeconds = 0.004f;

    private Playhead current;
    private Playhead cut;

    // A streamed clip is read through a window of its own for each playhead, so a restart fading out under the new
    // start does not make both refill theirs at every sample.
    private StreamWindow[]? windows;
    private int cutLeft;
    private float volume;
    private float heardVolume;

    public bool IsPlaying { get; private set; }
    public bool Released { get; private set; }
    internal bool Silent => !IsPlaying && cutLeft == 0;
    internal bool Ducks => IsPlaying && current.Bus == AudioBus.Jingle;

    public void Play(AudioClip clip, float volume, bool loop)
    {
        lock (owner.Sync)
        {
            CutOff();
            current = new Playhead(clip, clip.SampleRate / (double)AudioMixer.SampleRate, loop, clip.Stream is { } stream ? FreeWindow(stream) : null);
            this.volume = volume;
            heardVolume = volume;
            IsPlaying = clip.SampleCount > 0;
        }
    }

    public void Stop()
    {
        lock (owner.Sync)
        {
            CutOff();
            IsPlaying = false;
        }
    }

    public void SetVolume(float volume)
    {
        lock (owner.Sync) this.volume = volume;
    }

    public void SetLoop(bool loop)
    {
        lock (owner.Sync) current.Loop = loop;
    }

    // The mix moves the voice on as it plays it.
    public void Tick(float unscaledDeltaTime) { }

    public void Dispose()
    {
        lock (owner.Sync)
        {
            CutOff();
            IsPlaying = false;
            Released = true;
        }
    }

    /// <summary>A voice let go and faded out, as a new one: silent, at no volume, held again.</summary>
    internal void Renew()
    {
        current = default;
        cut = default;
        volume = 0f;
        heardVolume = 0f;
        Released = false;
    }

    /// <summary>Adds this voice's next samples into its bus; a volume change glides over the block.</summary>
    internal void MixInto(Span<float> effects, Span<float> music)
    {
        var fadeLength = Math.Max(1, (int)(CutFadeSeconds * AudioMixer.SampleRate));
        for (var i = 0; i < effects.Length && cutLeft > 0; i++, cutLeft--)
        {
            var bus = cut.Bus == AudioBus.Music ? music : effects;
            bus[i] += cut.Next() * cut.Gain * cutLeft / fadeLength;
        }

        if (!IsPlaying) return;
        var target = current.Bus == AudioBus.Music ? music : effects;
        var from = heardVolume;
        var glide = (volume - from) / target.Length;
        for (var i = 0; i < target.Length; i++)
        {
            if (current.Ended)
            {
                IsPlaying = false;
                break;
            }

            target[i] += current.Next() * (from + glide * i);
        }

        heardVolume = volume;
    }

    private StreamWindow FreeWindow(ClipStream stream)
    {
        windows ??= [new StreamWindow(), new StreamWindow()];
        var free = ReferenceEquals(cut.Window, windows[0]) ? windows[1] : windows[0];
        free.Open(stream);
        return free;
    }

    private void CutOff()
    {
        if (!IsPlaying) return;
        cut = current;
        cut.Gain = heardVolume;
        cutLeft = Math.Max(1, (int)(CutFadeSeconds * AudioMixer.SampleRate));
    }

    /// <summary>Where in a clip the voice is; reads between samples when the clip's rate is not the mix's.</summary>
    private struct Playhead(AudioClip clip, double step, bool loop, StreamWindow? window)
    {
        private readonly float[]? samples = clip.Stream == null ? clip.Samples : null;
        public readonly StreamWindow? Window = window;
        private readonly int length = clip.SampleCount;
        private double position;

        public bool Loop = loop;
        public float Gain = 1f;
        public readonly AudioBus Bus = clip.Bus;

        public readonly bool Ended => (samples == null && Window == null) || (!Loop && position >= length);

        public float Next()
        {
            if (Ended) return 0f;
            var i = (int)position;
            var within = (float)(position - i);
            var here = At(i);
            var next = i + 1 < length ? At(i + 1) : Loop ? At(0) : 0f;
            position += step;
            if (Loop && position >= length) position -= length;
            return here + (next - here) * within;
        }

        private readonly float At(int i) => samples != null ? samples[i] : Window!.At(i);
    }

    /// <summary>The samples of a stream a playhead reads next, taken a block at a time to pay for its lock once a block.</summary>
    private sealed class StreamWindow
    {
        private readonly float[] samples = new float[256];
        private ClipStream? stream;
        private int start;
        private int count;

        public void Open(ClipStream clip)
        {
            stream = clip;
            count = 0;
        }

        public float At(int i)
        {
            var k = i - start;
            if ((uint)k >= (uint)count)
            {
                start = i;
                count = stream!.Read(i, samples);
                k = 0;
            }

            return samples[k];
        }
    }
}
