using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>The sounds manager with its players, and the background music.</summary>
internal static class AudioArea
{
    // Made once for the engine, so that the one-shot players let go in one level serve the next.
    private static readonly InstanceSlot<Template> OneShot = new();
    private const string OneShotName = "BaseAudioSource";

    public static void Build(GameClips clips)
    {
        BuildSoundsManager(clips);
        if (BackgroundMusic.instance == null) BuildMusic(clips);
    }

    private static void BuildSoundsManager(GameClips clips)
    {
        var root = new GameObject("SoundsManager");
        var manager = root.AddComponent<SoundsManager>();
        manager.baseSource = Player(OneShotName, root, null, PlayerVolumes.Full);
        manager.oneShot = OneShot.Value ??= new Template(OneShotName, () => Player(OneShotName, null, null, PlayerVolumes.Full).GameObject,
            reuseCopies: true) { KeepCopiesAcrossLoads = true };
        manager.HeadshotSound = Player("HeadshotSound", root, clips.Headshot, PlayerVolumes.Headshot);
        manager.CoinSound = Player("CoinSound", root, clips.Coin, PlayerVolumes.Coin);
        manager.gameSounds = [clips.MenuClick, clips.GameOver];
    }

    private static AudioSource Player(string name, GameObject? parent, AudioClip? clip, float volume)
    {
        var player = new GameObject(name, parent?.Transform).AddComponent<AudioSource>();
        player.Clip = clip;
        player.Volume = volume;
        return player;
    }

    private static void BuildMusic(GameClips clips)
    {
        // One music for the app, made with its first scene and kept across loads, so that it plays on through them.
        var music = new GameObject("BackgroundMusic") { KeepAcrossLoads = true };
        // The music component comes first: a second copy would remove itself before its player started.
        music.AddComponent<BackgroundMusic>();
        var player = music.AddComponent<AudioSource>();
        player.Clip = clips.Music;
        player.Loop = true;
        player.PlayOnAwake = true;
        player.Volume = PlayerVolumes.Music;
    }
}
