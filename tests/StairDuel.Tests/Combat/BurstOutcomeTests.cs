/*
 * Checks what a burst leads to once its bullets have landed: the next status, the headshot combo,
 * the coins and the pause between shots. Tests fire through the fixture and land each bullet by
 * index with a chosen Aim, so they can look at the game between the first bullet and the second. A
 * surviving enemy delays the verdict until the last bullet, while a kill settles it at once. Coins
 * are counted as the difference from a snapshot taken before the burst.
 */
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Game.World;
using StairDuel.Platform.Engine;
using StairDuel.Services.Audio;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

public sealed class BurstOutcomeTests
{
    /// <summary>
    /// Neither 0 nor 1, so the three outcomes stay distinct: two misses keep 2, a burst with only a
    /// body hit resets to 0, and a head hit gives 3.
    /// </summary>
    private const int ComboBefore = 2;

    private static HeadshotManager Headshots => HeadshotManager.instance;

    /// <summary>
    /// A head hit raises the combo by one per burst, not per bullet: two head hits also end at 3. A
    /// body hit before it does not cancel it.
    /// </summary>
    public static TheoryData<Aim, Aim, bool, int> Bursts => new()
    {
        // first bullet, second bullet, the enemy shoots back, combo after the burst
        { Aim.Miss, Aim.Miss, true, ComboBefore },
        { Aim.Body, Aim.Miss, false, 0 },
        { Aim.Miss, Aim.Body, false, 0 },
        { Aim.Head, Aim.Miss, false, ComboBefore + 1 },
        { Aim.Body, Aim.Head, false, ComboBefore + 1 },
        { Aim.Head, Aim.Head, false, ComboBefore + 1 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_at_a_surviving_enemy_is_judged_when_its_last_bullet_ends(Aim first, Aim second, bool answered, int comboAfter)
    {
        var game = new GameFixture();
        game.StartLevel();
        // Enough life to outlast both bullets; a kill would complete the burst early.
        GameFixture.Enemy.life = 100;
        Headshots.headshotsCombo = ComboBefore;

        var burst = game.Fire();
        burst.Land(0, first);
        // After one bullet nothing is decided yet, whatever it hit: no climb and no return fire.
        Assert.Equal(Status.shooting, GameFixture.PlayerStatus);
        Assert.False(GameFixture.Player.movement.isClimbing);

        burst.Land(1, second);
        Assert.Equal(answered ? Status.waitingDeath : Status.climbing, GameFixture.PlayerStatus);
        Assert.Equal(!answered, GameFixture.Player.movement.isClimbing);
        Assert.Equal(comboAfter, Headshots.headshotsCombo);
    }

    [Fact]
    public void A_head_kill_completes_the_burst_at_once_and_the_late_bullet_only_repeats_the_completion()
    {
        var game = new GameFixture();
        game.StartLevel();
        var victim = GameFixture.Enemy;
        var coins = CoinsNow(game);

        var burst = game.Fire();
        burst.Land(0, Aim.Head);

        Assert.True(victim.isDead());
        Assert.Equal(Status.climbing, GameFixture.PlayerStatus);
        Assert.Single(BulletsManager.instance.bullets);
        Assert.Equal(1, Headshots.headshotsCombo);
        Assert.Equal("HEADSHOT", Headshots.headshotText.Text);
        Assert.Single(NewCoins(game, coins));

        // The dead enemy's pieces are ground now: the late bullet ends there and completes again.
        burst.Land(1, Aim.Head);
        Assert.Equal(GameObject.DefaultTag, victim.graphicsProperty.head.Tag);
        Assert.Equal(1, Headshots.headshotsCombo);
        // The repeated completion moves the status on to standing while the climb that the kill
        // began is still under way.
        Assert.Equal(Status.standing, GameFixture.PlayerStatus);
        Assert.True(GameFixture.Player.movement.isClimbing);

        game.AwaitTurn();
        // The late bullet's completion must not count as a second win: the player stands on stair
        // 2 before a new enemy, and the burst has still made one coin.
        Assert.Equal(2, GameFixture.Player.movement.currentStair);
        Assert.NotSame(victim, GameFixture.Enemy);
        Assert.Single(NewCoins(game, coins));
    }

    [Fact]
    public void A_second_headshot_kill_in_a_row_reads_x2_and_pays_two_coins()
    {
        var game = new GameFixture();
        game.StartLevel();
        game.Fire().Land(Aim.Head, Aim.Miss);
        game.AwaitTurn();
        // Taken after the first kill, so a coin left over from it is not counted for the second.
        var coins = CoinsNow(game);
        var credited = ScoreHandler.instance.specialPoints;

        game.Fire().Land(0, Aim.Head);

        Assert.Equal(2, Headshots.headshotsCombo);
        Assert.Equal("HEADSHOT X2", Headshots.headshotText.Text);
        Assert.Equal(2, NewCoins(game, coins).Count);
        // The credit is read one frame later, both in memory and in the stored preferences.
        game.Step();
        Assert.Equal(credited + 2, ScoreHandler.instance.specialPoints);
        Assert.Equal(credited + 2, game.Runtime.Prefs.GetInt(ScoreHandler.SpecialPointsKey));
    }

    [Fact]
    public void The_first_headshot_of_a_level_that_the_enemy_survives_pays_nothing_until_the_burst_ends()
    {
        var game = new GameFixture();
        game.StartLevel();
        GameFixture.Enemy.life = 100;
        var coins = CoinsNow(game);
        var burst = game.Fire();

        // The combo is still 0 when this bullet lands, because a surviving enemy's burst raises it
        // only at its end. Coins follow the combo, so none appear; a first headshot that kills
        // raises it to 1 and pays one coin.
        burst.Land(0, Aim.Head);

        Assert.Equal("HEADSHOT", Headshots.headshotText.Text);
        Assert.Equal(0, Headshots.headshotsCombo);
        Assert.Empty(NewCoins(game, coins));
        // The flash, the shake and the coin sound come with every head hit, coins or not.
        Assert.True(ScreenFlasher.instance.flashAnim!.IsPlaying);
        Assert.True(CameraFollow.instance.vibrate);
        Assert.True(SoundsManager.instance.CoinSound.IsPlaying);

        burst.Land(1, Aim.Miss);
        Assert.Equal(1, Headshots.headshotsCombo);
        Assert.Empty(NewCoins(game, coins));
    }

    private static HashSet<Coin> CoinsNow(GameFixture game)
    {
        var set = new HashSet<Coin>();
        foreach (var c in game.Runtime.AllComponents)
            if (c is Coin coin && !coin.IsDestroyed) set.Add(coin);
        return set;
    }

    private static List<Coin> NewCoins(GameFixture game, HashSet<Coin> before)
    {
        var list = new List<Coin>();
        foreach (var c in game.Runtime.AllComponents)
            if (c is Coin coin && !coin.IsDestroyed && !before.Contains(coin)) list.Add(coin);
        return list;
    }

    [Fact]
    public void The_pause_between_bullets_follows_a_later_change_of_the_gun_s_delay()
    {
        var game = new GameFixture();
        game.StartLevel();
        GameFixture.Enemy.life = 100;
        var shooter = PlayerGun.instance.shooter;
        Assert.Equal(0.1, SecondsBetweenBullets(game), 2);
        // The measurement below treats any bullet in play as new on its first look, so the first
        // burst must be gone before the next is timed.
        game.StepUntil(() => BulletsManager.instance.bullets.Count == 0, 240);
        game.AwaitTurn(1200);

        // Changed after a burst has already been fired, so a pause remembered from that burst
        // would still measure 0.1 s and fail.
        shooter.delayBetweenShots = 0.5f;
        Assert.Equal(0.5, SecondsBetweenBullets(game), 2);
    }

    // Taps and returns the game time from the burst's first bullet to its second. A bullet is new when it was
    // not in play the frame before: a spent bullet's objects may come back as a later one.
    private static double SecondsBetweenBullets(GameFixture game)
    {
        var before = new HashSet<Bullet>();
        var times = new List<double>();
        game.Input.Tap();
        game.StepUntil(() =>
        {
            var now = game.Runtime.AllComponents.OfType<Bullet>().ToHashSet();
            foreach (var b in now)
                if (!before.Contains(b)) times.Add(game.Now);
            // Only the previous frame is remembered, so an object that was spent and comes back
            // counts as a new bullet.
            before = now;
            return times.Count >= 2;
        }, 120);
        return times[1] - times[0];
    }
}
