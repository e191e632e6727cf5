namespace StairDuel.Platform.Audio;

/// <summary>
/// The game's own mix, the same whether it goes to the sound card or into a test. Voices sum into an effects
/// bus and a music bus, each at the player's volume; the music steps back while a jingle sounds; the sum is lowered for headroom and held
/// under full scale by a limiter; the global volume comes last. Safe to render on the audio thread while the
/// game thread plays and stops voices.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    /// <summary>Gain on the summed buses: one sound alone stays clear of the limiter, several together meet it.</summary>
    public const float Headroom = 0.7f;

    /// <summary>The limiter's ceiling, just under full scale so the 16-bit step cannot reach past it.</summary>
    public const float OutputCeiling = 0.95f;

    /// <summary>The music's level under a jingle (about -9 dB).</summary>
    public const float DuckedMusic = 0.35f;

    private const float DuckSeconds = 0.05f;
    private const float RecoverSeconds = 0.5f;
    private const int Block = 512;

    private readonly List<MixerVoice> voices = new();

    // Voices let go and faded out, for the next players: a player made with each copy of an effect costs nothing.
    private readonly Stack<MixerVoice> spare = new();
    private readonly float[] effects = new float[Block];
    private readonly float[] music = new float[Block];
    private readonly float duckStep = 1f - MathF.Exp(-1f / (DuckSeconds * SampleRate));
    private readonly float recoverStep = 1f - MathF.Exp(-1f / (RecoverSeconds * SampleRate));
    private readonly PeakLimiter limiter = new(OutputCeiling, SampleRate);
    private float musicGain = 1f;
    private float masterVolume = 1f;
    private float heardMaster = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private float heardMusic = 1f;
    private float heardEffects = 1f;

    internal Lock Sync { get; } = new();

    /// <summary>The global output volume, applied after the limiter.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            lock (Sync) masterVolume = value;
        }
    }

    /// <summary>The player's gains on the music bus and on the effects bus (jingles included), before the limiter.</summary>
    public void SetBusVolumes(float music, float effects)
    {
        lock (Sync)
        {
            musicVolume = Math.Clamp(music, 0f, 1f);
            effectsVolume = Math.Clamp(effects, 0f, 1f);
        }
    }

    public float MusicVolume => musicVolume;
    public float EffectsVolume => effectsVolume;

    /// <summary>The smallest gain the limiter has applied: 1 while nothing has needed it.</summary>
    public float DeepestLimit => limiter.DeepestGain;

    public IAudioVoice CreateVoice()
    {
        lock (Sync)
        {
            if (spare.TryPop(out var voice)) voice.Renew();
            else voice = new MixerVoice(this);
            voices.Add(voice);
            return voice;
        }
    }

    /// <summary>Stops every voice, as a closing device leaves nothing playing.</summary>
    public void StopAll()
    {
        lock (Sync)
            for (var i = 0; i < voices.Count; i++) voices[i].Stop();
    }

    /// <summary>Fills the span with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        lock (Sync)
        {
            for (var start = 0; start < output.Length; start += Block)
                RenderBlock(output.Slice(start, Math.Min(Block, output.Length - start)));
            SpareLetGo();
        }
    }

    private void SpareLetGo()
    {
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Released && v.Silent) spare.Push(v);
            else voices[kept++] = v;
        }

        voices.RemoveRange(kept, voices.Count - kept);
    }

    private void RenderBlock(Span<float> output)
    {
        var fx = effects.AsSpan(0, output.Length);
        var tune = music.AsSpan(0, output.Length);
        fx.Clear();
        tune.Clear();
        var ducked = false;
        for (var i = 0; i < voices.Count; i++)
        {
            ducked |= voices[i].Ducks;
            voices[i].MixInto(fx, tune);
        }

        var musicTarget = ducked ? DuckedMusic : 1f;
        var musicStep = ducked ? duckStep : recoverStep;
        // A volume the player moved glides over the block, as the global one does, so it never clicks.
        var musicGlide = (musicVolume - heardMusic) / output.Length;
        var effectsGlide = (effectsVolume - heardEffects) / output.Length;
        for (var i = 0; i < output.Length; i++)
        {
            musicGain += (musicTarget - musicGain) * musicStep;
            var fxGain = heardEffects + effectsGlide * i;
            var tuneGain = musicGain * (heardMusic + musicGlide * i);
            output[i] = (fx[i] * fxGain + tune[i] * tuneGain) * Headroom;
        }

        heardMusic = musicVolume;
        heardEffects = effectsVolume;

        limiter.Process(output);
        var from = heardMaster;
        var glide = (masterVolume - from) / output.Length;
        for (var i = 0; i < output.Length; i++) output[i] *= from + glide * i;
        heardMaster = masterVolume;
    }
}
