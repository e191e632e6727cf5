using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

public static partial class SceneBuilder
{
    private const float MusicVolume = 0.5f;
    private const float HeadshotVolume = 0.9f;
    private const float CoinVolume = 0.8f;

    // Synthesis takes a noticeable moment, so it happens once per app run, not once per level, and on worker
    // threads: the first frame does not wait for it, and a sound asked for early plays once it is made.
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

    private static void BuildAudio(GameClips clips)
    {
        BuildSoundsManager(clips);
        BuildMusic(clips);
    }

    private static void BuildSoundsManager(GameClips clips)
    {
        var root = new GameObject("SoundsManager");
        var manager = root.AddComponent<SoundsManager>();
        manager.baseSource = Player("BaseAudioSource", root, null, 1f);
        manager.HeadshotSound = Player("HeadshotSound", root, clips.Headshot, HeadshotVolume);
        manager.CoinSound = Player("CoinSound", root, clips.Coin, CoinVolume);
        manager.gameSounds = [clips.MenuClick, clips.GameOver];
    }

    private static AudioSource Player(string name, GameObject parent, AudioClip? clip, float volume)
    {
        var player = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        player.Clip = clip;
        player.Volume = volume;
        return player;
    }

    private static void BuildMusic(GameClips clips)
    {
        var music = new GameObject("BackgroundMusic");
        // The music component comes first: a copy that arrives with a reloaded scene removes itself before its
        // player would start.
        music.AddComponent<BackgroundMusic>();
        var player = music.AddComponent<AudioSource>();
        player.Clip = clips.Music;
        player.Loop = true;
        player.PlayOnAwake = true;
        player.Volume = MusicVolume;
    }

    private static GameClips SynthesiseClips() => new()
    {
        // The longest first, so that it is not the last to start.
        Music = Deferred(GameClips.MusicName, MusicClip),
        MenuClick = Deferred(GameClips.MenuClickName, MenuClickClip),
        GameOver = Deferred(GameClips.GameOverName, GameOverClip),
        Headshot = Deferred(GameClips.HeadshotName, HeadshotClip),
        Coin = Deferred(GameClips.CoinName, CoinClip),
        PistolShot = Deferred(GameClips.PistolShotName, PistolShotClip),
        RifleShot = Deferred(GameClips.RifleShotName, RifleShotClip),
        ShotgunShot = Deferred(GameClips.ShotgunShotName, ShotgunShotClip),
        LaserShot = Deferred(GameClips.LaserShotName, LaserShotClip),
        MagnumShot = Deferred(GameClips.MagnumShotName, MagnumShotClip),
        BuzzShot = Deferred(GameClips.BuzzShotName, BuzzShotClip),
        MarksmanShot = Deferred(GameClips.MarksmanShotName, MarksmanShotClip),
        PlasmaShot = Deferred(GameClips.PlasmaShotName, PlasmaShotClip),
        GildedShot = Deferred(GameClips.GildedShotName, GildedShotClip),
        EnemyShot = Deferred(GameClips.EnemyShotName, EnemyShotClip),
        LandingTick = Deferred(GameClips.LandingTickName, LandingTickClip),
    };

    private static AudioClip Deferred(string name, Func<AudioClip> recipe) => AudioClip.Deferred(name, () => recipe().Samples, Synth.SampleRate);
}
