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

    /// <summary>The game's sounds; their synthesis starts on first use and they are kept for the life of the app.</summary>
    public static GameClips Clips
    {
        get
        {
            lock (ClipsLock) return synthesisedClips ??= SynthesiseClips();
        }
    }

    private static GameClips SynthesiseClips() => new()
    {
        // The longest first, so that it is not the last to start.
        Music = Deferred(GameClips.MusicName, MusicScore.MusicClip),
        MenuClick = Deferred(GameClips.MenuClickName, SoundEffects.MenuClickClip),
        GameOver = Deferred(GameClips.GameOverName, SoundEffects.GameOverClip),
        Headshot = Deferred(GameClips.HeadshotName, SoundEffects.HeadshotClip),
        Coin = Deferred(GameClips.CoinName, SoundEffects.CoinClip),
        GunShots = GunTable.All.Select(g => Deferred(g.Sound.ClipName, () => g.Sound.Recipe().ToClip(g.Sound.ClipName))).ToArray(),
        EnemyShot = Deferred(GameClips.EnemyShotName, SoundEffects.EnemyShotClip),
        LandingTick = Deferred(GameClips.LandingTickName, SoundEffects.LandingTickClip),
    };

    private static AudioClip Deferred(string name, Func<AudioClip> recipe) => AudioClip.Deferred(name, () => recipe().Samples, Synth.SampleRate);
}
