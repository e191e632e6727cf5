using StairDuel.Platform.Audio;
using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>
/// What a desktop player sets for themself: the music's and the other sounds' volumes (beneath the sound
/// switch, which stays the master) and fewer flashes. Kept in the settings file beside the progress, whose
/// keys belong to the game's own saves; every change is written at once.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicKey = "musicVolume";
    public const string SoundKey = "soundVolume";
    public const string ReduceFlashesKey = "reduceFlashes";

    /// <summary>The volumes move in tenths: fine enough to pick, few enough to step through with keys.</summary>
    public const int VolumeSteps = 10;

    private readonly SettingsFile file;

    public PlayerSettings(SettingsFile file)
    {
        this.file = file;
        MusicVolume = Read(MusicKey);
        SoundVolume = Read(SoundKey);
        ReduceFlashes = file.GetBool(ReduceFlashesKey) ?? false;
    }

    /// <summary>Settings that live only as long as the engine: tests, and engines made without the app.</summary>
    public static PlayerSettings InMemory(Log log) => new(SettingsFile.InMemory(log));

    /// <summary>The file the settings live in, which the window keeps its place in too.</summary>
    public SettingsFile File => file;

    /// <summary>The music's volume in steps of <see cref="VolumeSteps"/>, 0 (silent) to <see cref="VolumeSteps"/> (full).</summary>
    public int MusicVolume { get; private set; }

    /// <summary>The volume of every sound but the music, in the same steps.</summary>
    public int SoundVolume { get; private set; }

    /// <summary>The headshot's flash at a fraction of its strength, and the camera holds still instead of shaking.</summary>
    public bool ReduceFlashes { get; private set; }

    public void SetMusicVolume(int steps, AudioSystem audio)
    {
        MusicVolume = Math.Clamp(steps, 0, VolumeSteps);
        file.SetNumber(MusicKey, Share(MusicVolume));
        Save(audio);
    }

    public void SetSoundVolume(int steps, AudioSystem audio)
    {
        SoundVolume = Math.Clamp(steps, 0, VolumeSteps);
        file.SetNumber(SoundKey, Share(SoundVolume));
        Save(audio);
    }

    public void SetReduceFlashes(bool reduce)
    {
        ReduceFlashes = reduce;
        file.SetBool(ReduceFlashesKey, reduce);
        file.Save();
    }

    /// <summary>Sets the mix's two player volumes from these settings.</summary>
    public void ApplyTo(AudioSystem audio)
    {
        audio.MusicVolume = Share(MusicVolume);
        audio.EffectsVolume = Share(SoundVolume);
    }

    private void Save(AudioSystem audio)
    {
        ApplyTo(audio);
        file.Save();
    }

    // Stored as a share of full volume, so that a later build may offer finer steps and still read these.
    private int Read(string key)
        => file.GetNumber(key, 0d, 1d) is { } share ? (int)Math.Round(share * VolumeSteps) : VolumeSteps;

    private static float Share(int steps) => steps / (float)VolumeSteps;
}
