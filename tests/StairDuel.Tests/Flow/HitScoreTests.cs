/*
 * Fires one burst at an enemy of known life and compares the life lost and the score gained with a
 * table. Gun damage, burst size and enemy life are overwritten on the live objects, so the
 * expected figures do not depend on what the scene supplies.
 */
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Flow;

public sealed class HitScoreTests
{
    private const int GunDamage = 2;

    public static TheoryData<int, Aim[], int, int> Bursts => new()
    {
        // stored level, bullets of the burst, damage dealt, score
        { 3, [Aim.Body, Aim.Miss], 2, 3 },
        { 3, [Aim.Head, Aim.Miss], 4, 6 },
        { 3, [Aim.Head, Aim.Body], 6, 9 },
        { 3, [Aim.Body, Aim.Body, Aim.Body], 6, 9 },
        { 7, [Aim.Body, Aim.Head], 6, 21 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void With_gun_damage_two_a_body_hit_deals_two_and_scores_the_level_and_the_head_doubles_both(int level, Aim[] bullets, int damage, int score)
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetInt(ExpLevelManager.LevelKey, level);
        var game = new GameFixture(prefs: prefs);
        var shooter = PlayerGun.instance.shooter;
        shooter.bulletDamage = GunDamage;
        shooter.numberOfShots = bullets.Length;
        game.StartLevel();
        // Above the largest damage in the table, 6, so the enemy survives each burst.
        GameFixture.Enemy.life = 20;

        game.Fire().Land(bullets);

        Assert.Equal(20 - damage, GameFixture.Enemy.life);
        Assert.Equal(score, ScoreHandler.instance.score);
        Assert.Equal(score, prefs.GetInt(ScoreHandler.HighScoreKey));
    }
}
