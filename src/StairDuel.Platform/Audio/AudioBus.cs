namespace StairDuel.Platform.Audio;

/// <summary>Which part of the mix a clip sounds in.</summary>
public enum AudioBus
{
    Effects,
    Music,

    /// <summary>An effect that has the floor: the music steps back while it sounds.</summary>
    Jingle,
}
