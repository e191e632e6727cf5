using System.Collections;
using StairDuel.Platform.Audio;

namespace StairDuel.Services.Audio;

/// <summary>
/// Plays the game's sound effects and holds the global sound switch. Headshot and coin sounds have players of
/// their own; every other sound plays on a copy of <see cref="oneShot"/> that goes when it ends, so such sounds overlap.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string TempSourceSuffix = "_AudioSource";

    private static readonly InstanceSlot<SoundsManager> InstanceRole = new();

    public static SoundsManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    /// <summary>The global sound switch; lives as long as the session, not the scene.</summary>
    public static bool audioEnabled
    {
        get => GameSession.Current.AudioEnabled;
        set => GameSession.Current.AudioEnabled = value;
    }

    public AudioSource baseSource = null!;

    /// <summary>The player a one-shot sound plays on; its copies are reused, as a sound plays in every level.</summary>
    public Template oneShot = null!;

    /// <summary>0: the menu button sound, 1: the game-over sound.</summary>
    public List<AudioClip> gameSounds = new();

    public AudioSource HeadshotSound = null!;
    public AudioSource CoinSound = null!;
    public bool cannotExecuteSound;
    public float timeToBePaused = 0.1f;

    protected override void Awake() => instance = this;

    // The only authority over the global volume: anything else that changes it lasts until the next frame.
    protected override void Update() => AudioListener.Volume = audioEnabled ? 1f : 0f;

    /// <summary>A headshot while the sound still plays neither restarts nor doubles it.</summary>
    public void PlayHeadshotSound()
    {
        if (!HeadshotSound.IsPlaying) HeadshotSound.Play();
    }

    /// <summary>Restarts the coin sound, cutting off one still playing.</summary>
    public void PlayCoinSound() => CoinSound.Play();

    public void PlayGameOverSound() => StartCoroutine(PlayAndDestroySource(gameSounds[1]));

    public void PlayMenuButtonSound() => StartCoroutine(PlayAndDestroySource(gameSounds[0]));

    /// <summary>The menu button sound of a press that reloads the scene: heard to its end, as the music is.</summary>
    public void PlayMenuButtonSoundThroughReload()
    {
        var clip = gameSounds[0];
        var source = CreateTempSource(baseSource);
        source.GameObject.Name = clip.Name + TempSourceSuffix;
        source.Clip = clip;
        DontDestroyOnLoad(source.GameObject);
        source.GameObject.AddComponent(new KeptOneShot { source = source });
        source.Play();
    }

    public void Play(AudioClip clip) => StartCoroutine(PlayAndDestroySource(clip));

    /// <summary>The one-shot routine: a copy of the one-shot player plays the clip and goes once it is found finished.</summary>
    public IEnumerator PlayAndDestroySource(AudioClip clip)
    {
        var source = oneShot.Instantiate().GetComponent<AudioSource>()!;
        source.Transform.SetParent(Transform);
        source.GameObject.Name = clip.Name + TempSourceSuffix;
        source.Clip = clip;
        source.Play();
        while (source.IsPlaying) yield return WaitForEndOfFrame.Instance;
        Destroy(source.GameObject);
    }

    /// <summary>A copy of the player's object, placed where it is, with the same player settings.</summary>
    public AudioSource CreateTempSource(AudioSource player)
    {
        var original = player.GameObject;
        var copy = new Template(original.Name, () =>
        {
            var o = new GameObject(original.Name, active: original.ActiveSelf)
            {
                Tag = original.Tag,
                Layer = original.Layer,
            };
            o.Transform.Position = original.Transform.Position;
            o.Transform.LocalScale = original.Transform.LossyScale;
            var copiedPlayer = o.AddComponent<AudioSource>();
            copiedPlayer.CopySettingsFrom(player);
            copiedPlayer.Enabled = player.Enabled;
            return o;
        }).Instantiate();
        return copy.GetComponent<AudioSource>()!;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (SoundsManager)built;
        baseSource = b.baseSource;
        oneShot = b.oneShot;
        gameSounds = b.gameSounds;
        HeadshotSound = b.HeadshotSound;
        CoinSound = b.CoinSound;
        cannotExecuteSound = b.cannotExecuteSound;
        timeToBePaused = b.timeToBePaused;
    }
}
