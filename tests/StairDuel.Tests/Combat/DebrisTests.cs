using System.Numerics;
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Game.World;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;
using StairDuel.Platform.Physics;
using StairDuel.Scene;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

/// <summary>What flies off a fight: coins, the thrown gun, and the way back to a level after a stray climb.</summary>
public sealed class DebrisTests
{
    [Fact]
    public void The_coin_shower_rises_out_of_the_boss_instead_of_sticking_in_it()
    {
        var game = new GameFixture();
        game.FightTheBoss(life: 3);
        var start = GameFixture.Enemy.Transform.Position.Y;
        game.Fire().Land(Aim.Head, Aim.Miss);
        game.Step(12);

        var coins = game.Runtime.AllComponents.OfType<Coin>().Where(c => c.IsActiveAndEnabled).ToList();
        Assert.InRange(coins.Count, 20, 39);
        // An upward kick of 3 to 6 carries every coin well above where it appeared within a fifth of a second.
        Assert.All(coins, c => Assert.True(c.Transform.Position.Y > start + 0.3f, $"coin at {c.Transform.Position.Y}, shower at {start}"));
    }

    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void A_blood_piece_is_gone_once_it_has_fallen_well_below_the_view(float belowBottomEdge, bool gone)
    {
        var game = new GameFixture();
        var piece = BulletsManager.instance.hitCharacterPrefab!.Instantiate().GetComponentInChildren<GoneBelowView>()!;
        // Held where it is put: only its height counts.
        piece.GameObject.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Static;
        var bottom = CameraFollow.instance.Transform.Position.Y - ViewSize.HalfHeight;
        piece.Transform.Position = new Vector3(0f, bottom - belowBottomEdge, 0f);
        game.Step(2);

        Assert.Equal(gone, piece.IsDestroyed);
    }

    [Fact]
    public void A_killed_enemy_s_gun_tumbles_off_at_the_speed_of_its_kick()
    {
        var game = new GameFixture();
        game.StartLevel();
        game.AwaitTurn();
        var gun = GameFixture.Enemy.GunGraphics;
        game.Fire().Land(Aim.Head, Aim.Miss);
        game.Step(2);

        var body = gun.GetComponent<Rigidbody2D>()!;
        // An impulse of at most (2, 1) on a body of the default mass: a couple of units per second, not dozens.
        Assert.InRange(body.Velocity.Length(), 0.5f, 3f);
    }

    [Fact]
    public void A_killed_enemy_s_gun_falls_through_the_stairs_and_out_of_the_picture_before_the_enemy_goes()
    {
        var game = new GameFixture();
        game.StartLevel();
        var gun = GameFixture.Enemy.GunGraphics;
        game.Fire().Land(Aim.Head, Aim.Miss);
        game.Step(GameFixture.Frames(3f));

        Assert.False(gun.IsDestroyed);
        Assert.Empty(gun.GetComponentsInChildren<Collider2D>(includeInactive: true));
        var view = game.Runtime.Find("Main Camera")!.Transform.Position;
        Assert.True(gun.Transform.Position.Y < view.Y - ViewSize.HalfHeight - 1f,
            $"gun at {gun.Transform.Position.Y}, bottom of the view at {view.Y - ViewSize.HalfHeight}");
    }

    [Fact]
    public void A_climb_by_the_development_key_before_a_level_leaves_the_level_able_to_start()
    {
        var game = new GameFixture();
        game.PressKey(Key.K);
        game.StepUntil(() => !GameFixture.Player.movement.isClimbing, 300);

        Assert.Equal(Status.standing, GameFixture.PlayerStatus);
        game.Press(GUIManager.instance.mainMenuGUI.GetComponent<Canvas>()!.DefaultButton!);
        Assert.Equal(GameState.game, ZephalGameManager.instance.gameState);
    }
}
