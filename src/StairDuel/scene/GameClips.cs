using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>Every sound of the game, made once per app run (see <see cref="SceneBuilder.Clips"/>).</summary>
public sealed class GameClips
{
    public const string MenuClickName = "menu_click";
    public const string GameOverName = "game_over";
    public const string HeadshotName = "headshot";
    public const string CoinName = "coin";
    public const string PistolShotName = "pistol_shot";
    public const string RifleShotName = "rifle_shot";
    public const string ShotgunShotName = "shotgun_shot";
    public const string LaserShotName = "laser_shot";
    public const string MagnumShotName = "magnum_shot";
    public const string BuzzShotName = "buzz_shot";
    public const string MarksmanShotName = "marksman_shot";
    public const string PlasmaShotName = "plasma_shot";
    public const string GildedShotName = "gilded_shot";
    public const string EnemyShotName = "enemy_shot";
    public const string LandingTickName = "landing_tick";
    public const string MusicName = "music_loop";

    private AudioClip[]? gunShots;
    private AudioClip[]? all;

    public required AudioClip MenuClick { get; init; }
    public required AudioClip GameOver { get; init; }
    public required AudioClip Headshot { get; init; }
    public required AudioClip Coin { get; init; }
    public required AudioClip PistolShot { get; init; }
    public required AudioClip RifleShot { get; init; }
    public required AudioClip ShotgunShot { get; init; }
    public required AudioClip LaserShot { get; init; }
    public required AudioClip MagnumShot { get; init; }
    public required AudioClip BuzzShot { get; init; }
    public required AudioClip MarksmanShot { get; init; }
    public required AudioClip PlasmaShot { get; init; }
    public required AudioClip GildedShot { get; init; }
    public required AudioClip EnemyShot { get; init; }
    public required AudioClip LandingTick { get; init; }
    public required AudioClip Music { get; init; }

    /// <summary>The player's gun sounds, one per gun.</summary>
    public IReadOnlyList<AudioClip> GunShots => gunShots ??=
        [PistolShot, RifleShot, ShotgunShot, LaserShot, MagnumShot, BuzzShot, MarksmanShot, PlasmaShot, GildedShot];

    /// <summary>Waits until every clip is made: a run whose play must not depend on how fast that was (headless).</summary>
    public void WaitUntilReady()
    {
        foreach (var clip in All) clip.WaitUntilReady();
    }

    public IReadOnlyList<AudioClip> All => all ??=
    [
        MenuClick, GameOver, Headshot, Coin, PistolShot, RifleShot, ShotgunShot, LaserShot, MagnumShot, BuzzShot, MarksmanShot,
        PlasmaShot, GildedShot, EnemyShot, LandingTick, Music,
    ];
}
