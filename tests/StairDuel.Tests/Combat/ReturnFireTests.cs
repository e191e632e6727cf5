/*
 * Checks the enemy's answer to a missed burst, from the turn of its gun through the flight of its
 * bullet to the player's death. Tests miss on purpose with both bullets, then step until an "Enemy
 * bullet" is in play or the game is finished, and compare the times with Turn and Flight. The shot
 * depends on the shooter being alive throughout: its death before the turn, during it or during
 * the flight spares the player.
 */
using System.Numerics;
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Platform.Physics;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

public sealed class ReturnFireTests
{
    /// <summary>
    /// Seconds from the miss to the shot; with Flight added, the player dies 0.6 + 0.25 = 0.85 s
    /// after the miss.
    /// </summary>
    private const float Turn = 0.6f;
    private const float Flight = 0.25f;

    [Fact]
    public void A_missed_burst_is_answered_by_one_shot_that_kills_the_player_about_0_85_s_later()
    {
        var game = new GameFixture();
        game.StartLevel();
        var shooter = GameFixture.Enemy;
        var player = GameFixture.Player;
        var burst = game.Fire();
        burst.Land(0, Aim.Miss);
        burst.Land(1, Aim.Miss);
        var missedAt = game.Now;
        Assert.Equal(Status.waitingDeath, GameFixture.PlayerStatus);

        game.StepUntil(() => game.CountLive("Enemy bullet") > 0, 60);
        var firedAt = game.Now;
        Assert.Equal(1, game.CountLive("Enemy bullet"));
        var gun = shooter.GetComponent<EnemyShooter>()!.EnemyGun;
        var towardsPlayer = Vector3.Normalize(player.Transform.Position - gun.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(gun.Right, towardsPlayer) > 0.999f, "the gun was not turned onto the player");
        Assert.False(player.Graphics.GetComponent<FallBody3D>()!.Enabled);

        game.StepUntil(() => GameEventsCollection.instance.finished, 60);
        var diedAt = game.Now;
        Assert.InRange(firedAt - missedAt, Turn - 2 * GameFixture.Dt, Turn + GameFixture.Dt);
        Assert.InRange(diedAt - missedAt, Turn + Flight - 2 * GameFixture.Dt, Turn + Flight + GameFixture.Dt);
        Assert.Equal(GameState.gameover, ZephalGameManager.instance.gameState);
        Assert.Equal(1, PlayFigures.deaths);
        Assert.True(player.Graphics.GetComponent<FallBody3D>()!.Enabled);
        Assert.True(player.GunGraphics.GetComponent<Rigidbody2D>()!.Enabled);
        Assert.Equal(player.graphicsProperty.bloodColor, BulletsManager.instance.currentBloodColor);
        Assert.Equal(0, game.CountLive("Enemy bullet"));
        Assert.Equal(Status.waitingDeath, GameFixture.PlayerStatus);

        // The scene comes back before five seconds are up; hold it to see the shooter go.
        ZephalGameManager.instance.StopAllCoroutines();
        // Where look and gun are at the moment of death, to measure how far each has moved by the
        // time the shooter is gone.
        var lookAt = player.Graphics.Transform.Position;
        var gunAt = player.GunGraphics.Transform.Position;
        game.StepUntil(() => shooter.IsDestroyed, 400);
        Assert.InRange(game.Now - diedAt, 5.0, 5.0 + 2 * GameFixture.Dt);
        // Only the shooter is removed after the five seconds; the player's object stays.
        Assert.False(player.IsDestroyed);
        // The look falls out of the picture; the gun tumbles off on its own.
        Assert.True(player.Graphics.Transform.Position.Y < lookAt.Y - 20f);
        Assert.True((player.GunGraphics.Transform.Position - gunAt).Length() > 0.1f);
    }

    /// <summary>
    /// At 1/60 s a frame, 10 frames are 0.17 s, inside the turn of 0.6 s, and 45 frames are 0.75 s,
    /// between the shot at 0.6 s and the hit at 0.85 s.
    /// </summary>
    [Theory]
    [InlineData(-1)] // dead before the routine starts
    [InlineData(10)] // while turning
    [InlineData(45)] // while its bullet flies
    public void A_dead_enemy_never_kills_the_player(int framesBeforeItDies)
    {
        var game = new GameFixture();
        game.StartLevel();
        var enemy = GameFixture.Enemy;
        var gun = enemy.GetComponent<EnemyShooter>()!.EnemyGun;
        var aimBefore = gun.Right;
        if (framesBeforeItDies < 0)
        {
            // Dead before ShootPlayer is called, so the gun must not even begin to turn; the last
            // assertion checks that.
            enemy.life = -1;
            enemy.ShootPlayer();
        }
        else
        {
            game.Fire().Land(Aim.Miss, Aim.Miss);
            game.Step(framesBeforeItDies);
            enemy.life = -1;
        }

        // At that rate this adds a full second, longer than the 0.85 s a live enemy needs to kill.
        game.Step(60);

        Assert.False(GameEventsCollection.instance.finished);
        Assert.Equal(GameState.game, ZephalGameManager.instance.gameState);
        Assert.False(GameFixture.Player.Graphics.GetComponent<FallBody3D>()!.Enabled);
        Assert.Equal(0, game.CountLive("Enemy bullet"));
        if (framesBeforeItDies < 0) Assert.Equal(aimBefore, gun.Right);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(-2.5f)]
    public void The_return_shot_aims_with_the_reversed_vector_when_the_enemy_stands_right_and_its_bullet_flies_head_first(float enemyX)
    {
        var game = new GameFixture();
        game.StartLevel();
        var enemy = GameFixture.Enemy;
        var shooter = enemy.GetComponent<EnemyShooter>()!;
        var at = enemy.Transform.Position;
        enemy.Transform.Position = new Vector3(enemyX, at.Y, at.Z);
        // The enemy is mirrored in x when it stands right, and the scale must match the position
        // set above. In a mirrored enemy the gun's aim is the vector away from the player, which
        // is why the expected direction changes sign.
        enemy.Transform.LocalScale = new Vector3(enemyX > 0f ? -1f : 1f, 1f, 1f);

        // Read before the burst, while the gun still has the position that GetCharacterDirection
        // is about to use.
        var towardsPlayer = GameFixture.Player.Transform.Position - shooter.EnemyGun.Position;
        var aim = shooter.GetCharacterDirection();
        Assert.Equal(enemyX > 0f ? -towardsPlayer : towardsPlayer, aim);

        game.Fire().Land(Aim.Miss, Aim.Miss);
        game.StepUntil(() => game.CountLive("Enemy bullet") > 0, 60);
        var bullet = game.Runtime.Find("Enemy bullet")!.Transform;
        var from = bullet.Position;
        game.Step(3);
        // The direction of flight is measured from the distance covered in three frames, not taken
        // from a field, so it shows whether the drawn bullet really faces the way it moves.
        var flight = Vector3.Normalize(bullet.Position - from);
        Assert.True(Vector3.Dot(bullet.Right, flight) > 0.99f, $"bullet faces {bullet.Right} but flies {flight}");
    }
}
