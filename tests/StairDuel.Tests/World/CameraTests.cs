/*
 * Checks the camera's framing, its follow and its shake in a running game. The follow moves the
 * rig, whose Transform belongs to CameraFollow, while the shake moves only the camera's local
 * position beneath it. The tests let the game run five frames first, then compare the rig or the
 * camera with the player, and step until a climb, a settling or a shake has ended.
 */
using System.Numerics;
using StairDuel.Game.World;
using StairDuel.Platform.Render;
using StairDuel.Scene;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.World;

public sealed class CameraTests
{
    [Fact]
    public void The_camera_frames_the_player_low_and_the_enemy_landing_above()
    {
        var game = new GameFixture();
        game.Step(5);
        var camera = Camera.Main!;
        var view = camera.Transform.Position;
        var player = GameFixture.Player.Transform.Position;
        var enemyLanding = GameFixture.Flights[GameFixture.Player.movement.currentStair].topPoint.Position;

        Assert.Equal(ViewSize.HalfHeight, camera.OrthographicSize);
        var offset = CameraFollow.instance.distanceOffset;
        Assert.Equal(0f, offset.X);
        Assert.Equal(CameraArea.AbovePlayer, offset.Y, 4);
        // The player's height as a share of the view, 0 at the bottom edge and 1 at the top.
        // OrthographicSize is half the view's height, so the camera's own centre is at 0.5.
        var playerHeight = (player.Y - (view.Y - camera.OrthographicSize)) / (2f * camera.OrthographicSize);
        Assert.InRange(playerHeight, 0.2f, 1f / 3f);
        Assert.InRange(enemyLanding.Y + 1.2f, view.Y - camera.OrthographicSize, view.Y + camera.OrthographicSize);
        Assert.InRange(MathF.Abs(enemyLanding.X), 0f, camera.HalfWidth - 0.3f);
    }

    [Fact]
    public void After_every_climb_the_camera_settles_at_its_first_height_above_the_player()
    {
        var game = new GameFixture();
        game.Step(5);
        var rig = CameraFollow.instance.Transform;
        var offset = rig.Position.Y - GameFixture.Player.Transform.Position.Y;

        for (var climb = 0; climb < 2; climb++)
        {
            GameFixture.PlayerStatus = StairDuel.Game.Flow.Status.standing;
            GameFixture.Player.movement.ClimbStairs();
            game.StepUntil(() => !GameFixture.Player.movement.isClimbing);
            // The climb ends before the follow has caught up, so the settling gets its own wait of
            // up to 2000 frames.
            game.StepUntil(() => MathF.Abs(rig.Position.Y - GameFixture.Player.Transform.Position.Y - offset) < 1e-3f, 2000);
            // Flights alternate between right and left, but the rig must not follow sideways at
            // all.
            Assert.Equal(0f, rig.Position.X);
        }
    }

    [Fact]
    public void A_shake_holds_the_follow_for_the_clip_and_leaves_the_view_back_on_the_rig()
    {
        var game = new GameFixture();
        game.Step(5);
        var follow = CameraFollow.instance;
        var rig = follow.Transform;
        rig.Position += new Vector3(0f, 3f, 0f); // give the follow somewhere to go
        var held = rig.Position;
        var clip = follow.vibrationAnimation.Clip!.Length;

        follow.VibrateCamera();
        var swings = new List<float>();
        // The callback checks and records while the shake runs, and returns true to stop once the
        // vibrate flag drops. The rig must stay exactly at the held position throughout.
        var frames = game.StepUntil(() =>
        {
            if (!follow.vibrate) return true;
            Assert.Equal(held, rig.Position);
            swings.Add(new Vector2(Camera.Main!.Transform.LocalPosition.X, Camera.Main.Transform.LocalPosition.Y).Length());
            return false;
        });

        // Seen by a player: a jolt of several pixels of the 960-pixel view early on, dying down towards the end.
        var pixelsPerUnit = 960f / (2f * ViewSize.HalfHeight);
        // The largest swing must fall in the first third at 8 pixels or more, and the last third
        // must stay below half the overall peak.
        Assert.True(swings.Take(swings.Count / 3).Max() * pixelsPerUnit >= 8f, $"largest early swing {swings.Max() * pixelsPerUnit} px");
        Assert.True(swings.Skip(2 * swings.Count / 3).Max() < swings.Max() / 2f, "the shake does not die down");
        Assert.InRange(frames * GameFixture.Dt, clip - GameFixture.Dt, clip + 2 * GameFixture.Dt);
        Assert.Equal(Vector3.Zero, Camera.Main!.Transform.LocalPosition);
        game.Step();
        // With the shake over, the follow resumes and pulls the raised rig down in the very next
        // frame.
        Assert.True(rig.Position.Y < held.Y);
    }
}
