using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace StairDuel.Platform.Audio;

/// <summary>
/// Sound through raylib's audio device: one stream that raylib's audio thread fills from our own mixer
/// whenever it needs more, so a loop never waits for a frame to be restarted and the mix is the same one the
/// tests render.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private static RaylibAudioBackend? open;

    private readonly AudioMixer mixer = new();
    private AudioStream stream;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsDisposed { get; private set; }

    /// <summary>Opens the audio device; null when none opens. Raylib logs only warnings and errors afterwards.</summary>
    public static unsafe RaylibAudioBackend? TryOpen()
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
        // Mono 32-bit float; raylib places it in the middle of both channels.
        open.stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(open.stream, &Fill);
        Raylib.PlayAudioStream(open.stream);
        return open;
    }

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return mixer.CreateVoice();
    }

    public void SetMasterVolume(float volume)
    {
        if (!IsDisposed) mixer.MasterVolume = volume;
    }

    public void SetBusVolumes(float music, float effects)
    {
        if (!IsDisposed) mixer.SetBusVolumes(music, effects);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        mixer.StopAll();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        IsDisposed = true;
        open = null;
    }

    // Runs on raylib's audio thread; nothing may escape into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var backend = open;
            if (backend == null) output.Clear();
            else backend.mixer.Render(output);
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
