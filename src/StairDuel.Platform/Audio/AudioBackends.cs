using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Audio;

/// <summary>Picks the backend the game will hear through.</summary>
public static class AudioBackends
{
    /// <summary>
    /// The raylib backend when sound is wanted and a device opens, otherwise the silent one. Writes one log line
    /// saying which.
    /// </summary>
    public static IAudioBackend Open(bool wantSound, Log log)
    {
        if (!wantSound)
        {
            log.Info("audio: sound off, playing silently");
            return new SilentAudioBackend();
        }

        RaylibAudioBackend? device;
        try
        {
            device = RaylibAudioBackend.TryOpen();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info($"audio: raylib could not be loaded ({e.GetType().Name}), playing silently");
            return new SilentAudioBackend();
        }

        if (device == null)
        {
            log.Info("audio: no audio device, playing silently");
            return new SilentAudioBackend();
        }

        log.Info("audio: playing through raylib");
        return device;
    }
}
