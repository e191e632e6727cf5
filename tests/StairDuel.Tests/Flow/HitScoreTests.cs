using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Flow;

public sealed class HitScoreTests
{
    private const int Level = 3;
    private const int GunDamage = 2;

    public static TheoryData<Aim[], int, int> Bursts => new()
    {
        // bullets of the burst, damage dealt, score
        { [Aim.Body, Aim.Miss], 2, 3 },
        { [Aim.Head, Aim.Miss], 4, 6 },
        { [Aim.Head, Aim.Body], 6, 9 },
        { [Aim.Body, Aim.Body, Aim.Body], 6, 9 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void At_level_three_with_gun_damage_two_a_body_hit_deals_two_and_scores_three_and_the_head_doubles_both(Aim[] bullets, int damage, int score)
    {
        var prefs = PreferencesStore.InMemory();
        prefs.SetInt(ExpLevelManager.LevelKey, Level);
        var game = new GameFixture(prefs: prefs);
        var shooter = PlayerGun.instance.shooter;
        shooter.bulletDamage = GunDamage;
        shooter.numberOfShots = bullets.Length;
        game.StartLevel();
        GameFixture.Enemy.life = 20;

        game.Fire().Land(bullets);

        Assert.Equal(20 - damage, GameFixture.Enemy.life);
        Assert.Equal(score, ScoreHandler.instance.score);
        Assert.Equal(score, prefs.GetInt(ScoreHandler.HighScoreKey));
    }
}
