namespace StairDuel.Platform.Audio;

/// <summary>Where sound goes: the sound card, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    IAudioVoice CreateVoice();
    void SetMasterVolume(float volume);

    /// <summary>The player's volumes of the music and of the other sounds, each 0..1, beneath the global volume.</summary>
    void SetBusVolumes(float music, float effects) { }

    /// <summary>Called once per frame, after every voice's tick, with the unscaled frame time.</summary>
    void Update(float unscaledDeltaTime) { }
}

/// <summary>A voice the backend plays; one per sound player.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Plays the clip from its start, cutting off what the voice was playing.</summary>
    void Play(AudioClip clip, float volume, bool loop);

    void Stop();
    void SetVolume(float volume);
    void SetLoop(bool loop);
    bool IsPlaying { get; }

    /// <summary>Called once per frame with the unscaled time that passed since the previous call.</summary>
    void Tick(float unscaledDeltaTime);
}
