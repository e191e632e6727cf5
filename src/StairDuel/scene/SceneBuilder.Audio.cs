using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

public static partial class SceneBuilder
{
    private const float MusicVolume = 0.5f;
    private const float HeadshotVolume = 0.9f;
    private const float CoinVolume = 0.8f;

    // Synthesis takes a noticeable moment, so it happens once per app run, not once per level.
    private static GameClips? synthesisedClips;

    /// <summary>The game's sounds; synthesised on first use and kept for the life of the app.</summary>
    public static GameClips Clips => synthesisedClips ??= SynthesiseClips();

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
        MenuClick = MenuClickClip(),
        GameOver = GameOverClip(),
        Headshot = HeadshotClip(),
        Coin = CoinClip(),
        PistolShot = PistolShotClip(),
        RifleShot = RifleShotClip(),
        ShotgunShot = ShotgunShotClip(),
        LaserShot = LaserShotClip(),
        MagnumShot = MagnumShotClip(),
        BuzzShot = BuzzShotClip(),
        MarksmanShot = MarksmanShotClip(),
        PlasmaShot = PlasmaShotClip(),
        GildedShot = GildedShotClip(),
        EnemyShot = EnemyShotClip(),
        LandingTick = LandingTickClip(),
        Music = MusicClip(),
    };
}
