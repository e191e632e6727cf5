/*
 * Checks relations between balance values, not the values themselves, so tuning stays free as long
 * as the relations hold. One test reads gun, enemy and boss from a started level, the other walks
 * the gun table in its order.
 */
using StairDuel.Game.Characters;
using StairDuel.Game.Combat;
using StairDuel.Scene;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

/// <summary>The few properties of the balance a change of one value could silently break.</summary>
public sealed class BalanceTests
{
    [Fact]
    public void With_the_first_gun_a_headshot_or_two_body_hits_fell_an_enemy_and_the_level_one_boss_outlasts_a_burst_of_headshots()
    {
        var game = new GameFixture();
        game.StartLevel();
        var damage = PlayerGun.instance.shooter.bulletDamage;
        var enemy = GameFixture.Enemy.life;

        // Alive while life stays at 0 or above; a headshot deals what two body hits do.
        Assert.True(enemy - 2 * damage < 0, "a headshot or two body hits leave the enemy standing");
        // With the check above this asks for damage <= life < 2 * damage: for a damage of 2, a
        // life of 2 or 3.
        Assert.True(enemy - damage >= 0, "one body hit fells the enemy: the head is not worth aiming at");

        // Every bullet counts double, as a headshot: 2 shots of damage 2 make 8, which a boss of
        // life 8 survives with 0 left.
        var burst = (int)PlayerGun.instance.shooter.numberOfShots * 2 * damage;
        Assert.True(BossManager.instance.GetBossLife() - burst >= 0, "the level-1 boss falls to one burst and never retreats");
    }

    [Fact]
    public void Each_dearer_gun_beats_the_one_before_it_at_damage_bullets_or_spread()
    {
        var guns = GunTable.All;
        for (var i = 1; i < guns.Count; i++)
        {
            var (before, gun) = (guns[i - 1], guns[i]);
            Assert.True(gun.Price > before.Price, $"{gun.Name} is not dearer than {before.Name}");
            // One advantage is enough, and for spread the smaller value wins.
            Assert.True(gun.Damage > before.Damage || gun.Shots > before.Shots || gun.Spread < before.Spread,
                $"{gun.Name} is no better than {before.Name} at anything the shop shows");
        }
    }
}
