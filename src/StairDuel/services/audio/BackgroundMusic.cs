using System.Collections;
using StairDuel.Platform.Audio;

namespace StairDuel.Services.Audio;

/// <summary>
/// The looping music on one object kept across scene loads, so a new level does not restart it. The scene
/// makes it with its first build only; a second copy would remove itself at creation.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public const float FadeSeconds = 0.5f;

    private static readonly InstanceSlot<BackgroundMusic> InstanceRole = new();

    public static BackgroundMusic instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public AudioSource bgMusicAudiosource = null!;

    /// <summary>The full music volume that fades go to or from.</summary>
    public float currentVolume;

    protected override void Awake()
    {
        bgMusicAudiosource = GetComponent<AudioSource>()!;
        currentVolume = bgMusicAudiosource.Volume;
        bgMusicAudiosource.Loop = true;
        if (instance != null && instance != this && !instance.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>True fades in to the full volume, false fades out to silence.</summary>
    public void FadeMusic(bool inOut) => StartCoroutine(fadeMusic(inOut));

    public IEnumerator fadeMusic(bool inOut)
    {
        var progress = 0f;
        while (true)
        {
            progress += Time.DeltaTime / FadeSeconds;
            yield return WaitForEndOfFrame.Instance;
            bgMusicAudiosource.Volume = inOut
                ? Mathf.Lerp(0f, currentVolume, progress)
                : Mathf.Lerp(currentVolume, 0f, progress);
            if (progress > 1f) yield break;
        }
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (BackgroundMusic)built;
        bgMusicAudiosource = b.bgMusicAudiosource;
        currentVolume = b.currentVolume;
    }
}
