namespace StairDuel.Scene;

/// <summary>
/// The volume each sound's player plays at. The clips are levelled for these volumes (see
/// <see cref="SoundLevels"/>), so a player's volume and its clip's loudness are read from one place.
/// </summary>
public static class PlayerVolumes
{
    public const float Music = 0.5f;
    public const float Headshot = 0.9f;
    public const float Coin = 0.8f;
    public const float GunShot = 0.8f;
    public const float EnemyShot = 0.8f;
    public const float LandingTick = 0.35f;

    /// <summary>The menu click and the game-over jingle play on the sounds manager's base player, at full volume.</summary>
    public const float Full = 1f;
}
