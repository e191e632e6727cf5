using StairDuel.Platform.Audio;

namespace StairDuel.Services.Audio;

/// <summary>
/// A one-shot player kept across a scene load, for a sound whose button reloads the scene: with no routine
/// of the scene left to end it, it goes by itself in the frame its sound is found finished.
/// </summary>
public sealed class KeptOneShot : Component
{
    public AudioSource source = null!;

    protected override void Update()
    {
        if (!source.IsPlaying) Destroy(GameObject);
    }
}
