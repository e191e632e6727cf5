using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>
/// Makes the game's sounds. Synthesis takes a noticeable moment, so it happens once per app run, not once per
/// level, and on worker threads: the first frame does not wait for it, and a sound asked for early plays once
/// it is made.
/// </summary>
internal static class ClipSynthesis
{
    private static GameClips? synthesisedClips;
    private static readonly Lock ClipsLock = new();
    private static readonly TaskCompletionSource Begun = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static Task? start;

    /// <summary>The game's sounds; their synthesis starts on first use and they are kept for the life of the app.</summary>
    public static GameClips Clips
    {
        get
        {
            lock (ClipsLock) return synthesisedClips ??= SynthesiseClips();
        }
    }

    /// <summary>
    /// Asked before the sounds are first used: their making waits for <see cref="Begin"/>. Under software GL
    /// a window opened 15-35 ms later, and its first frame ran slower, with a dozen synthesis threads filling
    /// fresh memory (and collecting) beside them.
    /// </summary>
    public static void HoldUntilBegun()
    {
        lock (ClipsLock) start ??= Begun.Task;
    }

    /// <summary>Lets sounds held by <see cref="HoldUntilBegun"/> be made; a second call does nothing.</summary>
    public static void Begin() => Begun.TrySetResult();

    private static GameClips SynthesiseClips() => new()
    {
        // The longest first, so that it is not the last to start.
        Music = AudioClip.DeferredStream(GameClips.MusicName, MusicStream, Synth.SampleRate, SoundLevels.BusOf(SoundRole.Music), start),
        MenuClick = Deferred(GameClips.MenuClickName, SoundEffects.MenuClickClip, SoundRole.Interface, PlayerVolumes.Full),
        GameOver = Deferred(GameClips.GameOverName, SoundEffects.GameOverClip, SoundRole.Jingle, PlayerVolumes.Full),
        Headshot = Deferred(GameClips.HeadshotName, SoundEffects.HeadshotClip, SoundRole.Reward, PlayerVolumes.Headshot),
        Coin = Deferred(GameClips.CoinName, SoundEffects.CoinClip, SoundRole.Reward, PlayerVolumes.Coin),
        GunShots = GunTable.All.Select(GunBurst).ToArray(),
        EnemyShot = Deferred(GameClips.EnemyShotName, SoundEffects.EnemyShotClip, SoundRole.EnemyShot, PlayerVolumes.EnemyShot),
        LandingTick = Deferred(GameClips.LandingTickName, SoundEffects.LandingTickClip, SoundRole.Footstep, PlayerVolumes.LandingTick),
        Refusal = Deferred(GameClips.RefusalName, ShopSounds.RefusalClip, SoundRole.Interface, PlayerVolumes.Full),
        Purchase = Deferred(GameClips.PurchaseName, ShopSounds.PurchaseClip, SoundRole.Reward, PlayerVolumes.Full),
    };

    private static AudioClip Deferred(string name, Func<AudioClip> recipe, SoundRole role, float volume) =>
        AudioClip.Deferred(name, () => SoundLevels.Level(recipe().Samples, role, volume), Synth.SampleRate, SoundLevels.BusOf(role), start);

    /// <summary>
    /// The music, made as it plays: 25 seconds of samples kept whole were most of the sounds' memory. It is made
    /// whole once here, to find the scale and the levelling it needs, which each piece then gets.
    /// </summary>
    private static ClipStream MusicStream()
    {
        var score = MusicScore.Score();
        var whole = score.Render();
        var scale = whole.Normalize();
        var shape = SoundLevels.LevelLoop(whole.Samples, PlayerVolumes.Music);
        return score.Stream(sample => shape.Of(sample * scale));
    }

    /// <summary>A gun's sound: its one report, once per bullet of its burst at the burst's pace.</summary>
    private static AudioClip GunBurst(GunDesign gun)
    {
        var name = gun.Sound.ClipName;
        return Deferred(name, () => new AudioClip(name, BurstSound.Compose(gun.Sound.Recipe().ToClip(name).Samples, gun.Shots, gun.Delay, Synth.SampleRate)),
            SoundRole.Shot, PlayerVolumes.GunShot);
    }
}
