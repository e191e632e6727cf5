using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Audio;

/// <summary>The engine's audio: the backend, the global volume and every live player.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly Runtime runtime;
    private float masterVolume = 1f;
    private float duck = 1f;
    private float appliedVolume = float.NaN;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool busesDue = true;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; private set; }

    /// <summary>The one global output volume; reaches the backend at the frame's audio tick.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Mathf.Clamp01(value);
    }

    /// <summary>The player's music volume, 0..1, beneath the global volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => SetBus(ref musicVolume, value);
    }

    /// <summary>The player's volume of every sound but the music, 0..1, beneath the global volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => SetBus(ref effectsVolume, value);
    }

    private void SetBus(ref float bus, float value)
    {
        var clamped = Mathf.Clamp01(value);
        busesDue |= clamped != bus;
        bus = clamped;
    }

    /// <summary>
    /// Share of the global volume let through (1 in play; lower while something full-screen, such as an ad,
    /// has the player's attention). Kept apart from the volume so that the game's own switch is untouched.
    /// </summary>
    public float Duck
    {
        get => duck;
        set => duck = Mathf.Clamp01(value);
    }

    /// <summary>
    /// True while the running frame's audio tick is still to come. A sound started then began at this frame's
    /// time, so the frame time of this tick passed before it and must not count against it.
    /// </summary>
    internal bool TickStillToCome => runtime.Phase is FramePhase.Input or FramePhase.Start or FramePhase.Physics or FramePhase.Update;

    /// <summary>Moves every player to another backend; they come back on it at their next Play.</summary>
    internal void UseBackend(IAudioBackend backend)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].DropVoice();
        Backend = backend;
        appliedVolume = float.NaN;
        busesDue = true;
    }

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Update()
    {
        var volume = masterVolume * duck;
        if (appliedVolume != volume)
        {
            appliedVolume = volume;
            Backend.SetMasterVolume(volume);
        }

        if (busesDue)
        {
            busesDue = false;
            Backend.SetBusVolumes(musicVolume, effectsVolume);
        }

        var dt = runtime.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++) sources[i].Tick(dt);
        Backend.Update(dt);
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

    public static AudioSystem System => Runtime.Current.Audio;
}
