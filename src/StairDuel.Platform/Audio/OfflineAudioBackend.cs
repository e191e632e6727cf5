namespace StairDuel.Platform.Audio;

/// <summary>
/// The game's mix without a sound card: each frame renders as many samples as the frame lasted, and keeps
/// them, so a test can listen to exactly what a device would have been handed.
/// </summary>
public sealed class OfflineAudioBackend : IAudioBackend
{
    private float[] rendered = new float[AudioMixer.SampleRate];
    private double due;

    public string Name => "offline";
    public AudioMixer Mixer { get; } = new();
    public int Length { get; private set; }
    public ReadOnlySpan<float> Output => rendered.AsSpan(0, Length);

    public IAudioVoice CreateVoice() => Mixer.CreateVoice();
    public void SetMasterVolume(float volume) => Mixer.MasterVolume = volume;
    public void SetBusVolumes(float music, float effects) => Mixer.SetBusVolumes(music, effects);

    public void Update(float unscaledDeltaTime)
    {
        due += unscaledDeltaTime * (double)AudioMixer.SampleRate;
        var count = (int)due;
        due -= count;
        if (Length + count > rendered.Length) Array.Resize(ref rendered, Math.Max(rendered.Length * 2, Length + count));
        Mixer.Render(rendered.AsSpan(Length, count));
        Length += count;
    }

    public void Dispose() { }
}
