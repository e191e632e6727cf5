using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>Every sound of the game, made once per app run (see <see cref="SceneBuilder.Clips"/>).</summary>
public sealed class GameClips
{
    public const string MenuClickName = "menu_click";
    public const string GameOverName = "game_over";
    public const string HeadshotName = "headshot";
    public const string CoinName = "coin";
    public const string EnemyShotName = "enemy_shot";
    public const string LandingTickName = "landing_tick";
    public const string MusicName = "music_loop";
    public const string RefusalName = "shop_refusal";
    public const string PurchaseName = "shop_purchase";

    private AudioClip[]? all;

    public required AudioClip MenuClick { get; init; }
    public required AudioClip GameOver { get; init; }
    public required AudioClip Headshot { get; init; }
    public required AudioClip Coin { get; init; }
    public required AudioClip EnemyShot { get; init; }
    public required AudioClip LandingTick { get; init; }
    public required AudioClip Music { get; init; }
    public required AudioClip Refusal { get; init; }
    public required AudioClip Purchase { get; init; }

    /// <summary>The player's gun sounds, one per gun of <see cref="GunTable"/>, in its order.</summary>
    public required IReadOnlyList<AudioClip> GunShots { get; init; }

    /// <summary>The shot of a gun of <see cref="GunTable"/>.</summary>
    public AudioClip ShotOf(GunDesign gun)
    {
        foreach (var clip in GunShots)
            if (clip.Name == gun.Sound.ClipName) return clip;
        throw new ArgumentException($"no shot was made for the gun {gun.Name}", nameof(gun));
    }

    /// <summary>Waits until every clip is made: a run whose play must not depend on how fast that was (headless).</summary>
    public void WaitUntilReady()
    {
        foreach (var clip in All) clip.WaitUntilReady();
    }

    public IReadOnlyList<AudioClip> All => all ??=
        [MenuClick, GameOver, Headshot, Coin, .. GunShots, EnemyShot, LandingTick, Music, Refusal, Purchase];
}
