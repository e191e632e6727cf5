using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

public static partial class SceneBuilder
{
    internal const float MusicVolume = 0.5f;
    internal const float HeadshotVolume = 0.9f;
    internal const float CoinVolume = 0.8f;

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
        Music = Deferred(GameClips.MusicName, MusicClip, SoundRole.Music, MusicVolume),
        MenuClick = Deferred(GameClips.MenuClickName, MenuClickClip, SoundRole.Interface, 1f),
        GameOver = Deferred(GameClips.GameOverName, GameOverClip, SoundRole.Jingle, 1f),
        Headshot = Deferred(GameClips.HeadshotName, HeadshotClip, SoundRole.Reward, HeadshotVolume),
        Coin = Deferred(GameClips.CoinName, CoinClip, SoundRole.Reward, CoinVolume),
        PistolShot = GunBurst("Pistol", GameClips.PistolShotName, PistolShotClip),
        RifleShot = GunBurst("Carbine", GameClips.RifleShotName, RifleShotClip),
        ShotgunShot = GunBurst("Scattergun", GameClips.ShotgunShotName, ShotgunShotClip),
        LaserShot = GunBurst("Blaster", GameClips.LaserShotName, LaserShotClip),
        MagnumShot = GunBurst("Revolver", GameClips.MagnumShotName, MagnumShotClip),
        BuzzShot = GunBurst("Buzzsaw", GameClips.BuzzShotName, BuzzShotClip),
        MarksmanShot = GunBurst("Longshot", GameClips.MarksmanShotName, MarksmanShotClip),
        PlasmaShot = GunBurst("Plasma", GameClips.PlasmaShotName, PlasmaShotClip),
        GildedShot = GunBurst("Gilded", GameClips.GildedShotName, GildedShotClip),
        EnemyShot = Deferred(GameClips.EnemyShotName, EnemyShotClip, SoundRole.EnemyShot, EnemyShotVolume),
        LandingTick = Deferred(GameClips.LandingTickName, LandingTickClip, SoundRole.Footstep, LandingTickVolume),
    };

    private static AudioClip Deferred(string name, Func<AudioClip> recipe, SoundRole role, float volume) =>
        AudioClip.Deferred(name, () => SoundLevels.Level(recipe().Samples, role, volume), Synth.SampleRate, SoundLevels.BusOf(role));

    /// <summary>A gun's sound: its one report, once per bullet of its burst at the burst's pace.</summary>
    private static AudioClip GunBurst(string gunName, string clipName, Func<AudioClip> report)
    {
        var gun = Guns.First(g => g.Name == gunName);
        return Deferred(clipName, () => new AudioClip(clipName, BurstSound.Compose(report().Samples, gun.Shots, gun.Delay, Synth.SampleRate)),
            SoundRole.Shot, GunShotVolume);
    }
}
