/*
 * Checks the numbers shown for damage to a boss and what becomes of a character once its life is
 * used up. Bullets are landed one by one, so life, tags and numbers can be compared after each
 * hit. A character is dead only when its life is below 0; from then on its parts lose their enemy
 * tags, its look falls and further damage is ignored.
 */
using StairDuel.Game.Characters;
using StairDuel.Game.Combat;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

public sealed class DamageNumberTests
{
    [Fact]
    public void A_boss_of_life_three_hit_for_two_shows_minus_two_twice_dies_on_the_second_hit_and_ignores_more()
    {
        var game = new GameFixture();
        PlayerGun.instance.shooter.bulletDamage = 2;
        game.FightTheBoss();
        var boss = GameFixture.Enemy;
        // With a damage of 2 the life goes 3, 1, -1, so the second hit is the fatal one.
        boss.life = 3;
        var burst = game.Fire();

        burst.Land(0, Aim.Body);
        Assert.Equal(1, boss.life);
        var first = Assert.Single(Numbers(game));
        Assert.Equal("-2", first.textMesh.Text);
        Assert.Equal(DamageText.OffsetLength, (first.Transform.Position - boss.Transform.Position).Length(), 4);
        Assert.Equal("EnemyBody", boss.graphicsProperty.body.Tag);

        burst.Land(1, Aim.Body);
        Assert.Equal(-1, boss.life);
        Assert.True(boss.isDead());
        var numbers = Numbers(game);
        Assert.Equal(2, numbers.Count);
        // Relies on Numbers keeping the runtime's order, in which the later number comes second;
        // DamageText.instance points at that latest one.
        Assert.Same(numbers[1], DamageText.instance);
        Assert.Equal("-2", numbers[1].textMesh.Text);
        Assert.Equal(GameObject.DefaultTag, boss.graphicsProperty.head.Tag);
        Assert.Equal(GameObject.DefaultTag, boss.graphicsProperty.body.Tag);
        Assert.True(boss.Graphics.GetComponent<FallBody3D>()!.Enabled);

        // A hit that still counted would take the life to -3 and show a third number.
        CharacterHitsManager.instance.DamageEnemy(2);
        Assert.Equal(-1, boss.life);
        Assert.Equal(2, Numbers(game).Count);
    }

    [Theory]
    [InlineData(Aim.Body, "-2")]
    [InlineData(Aim.Head, "-4")]
    public void A_boss_shows_the_damage_dealt_doubled_on_the_head(Aim aim, string shown)
    {
        var game = new GameFixture();
        PlayerGun.instance.shooter.bulletDamage = 2;
        game.FightTheBoss();
        // High enough that even the doubled hit, 2 * 2 = 4, leaves the boss alive.
        GameFixture.Enemy.life = 50;

        game.Fire().Land(aim, Aim.Miss);

        Assert.Equal(shown, Assert.Single(Numbers(game)).textMesh.Text);
    }

    [Fact]
    public void A_normal_enemy_shows_no_number_and_is_gone_five_seconds_after_its_kill()
    {
        var game = new GameFixture();
        game.StartLevel();
        var victim = GameFixture.Enemy;

        var burst = game.Fire();
        burst.Land(0, Aim.Head);
        // Noted before the second bullet lands, because the five seconds run from the kill and not
        // from the end of the burst.
        var killedAt = game.Now;
        burst.Land(1, Aim.Miss);

        Assert.True(victim.isDead());
        Assert.Empty(Numbers(game));
        Assert.True(victim.Graphics.GetComponent<FallBody3D>()!.Enabled);
        Assert.True(victim.GunGraphics.GetComponent<Rigidbody2D>()!.Enabled);
        game.StepUntil(() => victim.IsDestroyed, 400);
        Assert.InRange(game.Now - killedAt, 5.0, 5.0 + GameFixture.Dt);
    }

    private static List<DamageText> Numbers(GameFixture game)
    {
        var list = new List<DamageText>();
        foreach (var c in game.Runtime.AllComponents)
            if (c is DamageText t && !t.IsDestroyed) list.Add(t);
        return list;
    }
}
