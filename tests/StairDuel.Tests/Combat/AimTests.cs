/*
 * Checks how a tap becomes a burst and how the gun sweeps while the player aims. Each test builds
 * its own GameFixture, reaches the wanted status, feeds presses to game.Input and advances frames
 * with Step. Results are read from the game's singletons, such as PlayerGun.instance and
 * BulletsManager.instance, and from the burst count in PlayFigures. One convention runs through
 * the angles: a player standing right raises the gun clockwise, through negative angles, and one
 * standing left raises it through positive ones.
 */
using System.Numerics;
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Game;
using StairDuel.Tests.UI;

namespace StairDuel.Tests.Combat;

public sealed class AimTests
{
    /// <summary>
    /// The marker's fill is the gun's angle as a share of a full circle, so the top of the sweep
    /// fills 45 / 360 = 0.125 of it.
    /// </summary>
    private const float MarkerTop = 45f / 360f;
    private const float TopAngle = 45f;
    /// <summary>
    /// Time from level to the top angle. The way back takes as long, so a whole sweep lasts 2.7 s
    /// and the gun turns 45 / 1.35 = 33.3 degrees a second.
    /// </summary>
    private const float HalfSweepSeconds = 1.35f;

    private static PlayerGun Gun => PlayerGun.instance;

    [Theory]
    [InlineData(Status.standing)]
    [InlineData(Status.climbing)]
    [InlineData(Status.shooting)]
    [InlineData(Status.waitingDeath)]
    [InlineData(Status.dead)]
    public void A_tap_outside_aiming_fires_nothing(Status status)
    {
        var game = new GameFixture();
        game.StartLevel();
        // Written directly once the level has started, so each case meets the tap without playing
        // its way into that status.
        GameFixture.PlayerStatus = status;

        game.Input.Tap();
        game.Step(3);

        Assert.Equal(0, PlayFigures.bursts);
        Assert.Equal(0, game.CountLive("Bullet"));
        Assert.Equal(status, GameFixture.PlayerStatus);
    }

    [Fact]
    public void A_tap_in_the_first_frame_of_aiming_fires_with_the_gun_one_sweep_step_above_level()
    {
        var game = new GameFixture();
        // Without spread the direction depends on the gun's angle alone and can be compared to
        // five decimals.
        Gun.shooter.ySpread = 0f;
        game.Play();

        game.Input.Tap();
        game.Step();

        Assert.Equal(Status.shooting, GameFixture.PlayerStatus);
        var bullet = Assert.Single(BulletsManager.instance.bullets);
        // The player stands right, so the gun rises clockwise and the bullet flies against the line's +x.
        var step = -TopAngle * GameFixture.Dt / HalfSweepSeconds * Mathf.Deg2Rad;
        // Worked for a Dt of 1/60 s: 33.3 / 60 = 0.56 degrees, so step is about -0.0097 rad and
        // the expected direction about (-1, 0.0097), inside the range checked last.
        var expected = new Vector3(-MathF.Cos(step), -MathF.Sin(step), 0f);
        Assert.Equal(expected.X, bullet.direction.X, 5);
        Assert.Equal(expected.Y, bullet.direction.Y, 5);
        Assert.InRange(bullet.direction.Y, 0.005f, 0.015f);
    }

    [Fact]
    public void After_the_tap_the_line_hides_and_the_gun_keeps_rising_so_the_second_bullet_leaves_higher()
    {
        var game = new GameFixture();
        Gun.shooter.ySpread = 0f;
        game.Play();
        game.Input.Tap();
        game.Step();

        // Drawn in the tap's frame, hidden by the sweep's step at that frame's end.
        Assert.False(Gun.gunLine.Enabled);
        game.StepUntil(() => BulletsManager.instance.bullets.Count == 2, 30);
        var second = BulletsManager.instance.bullets[1];
        // Euler angles are reported from 0 to 360; DeltaAngle turns 356 into -4, so a clockwise
        // rise reads as a negative angle.
        var gunAngle = Mathf.DeltaAngle(0f, Gun.gunTransform.EulerAngles.Z);
        // The second bullet left along the gun's angle of the frame it was fired in, before its end-of-frame step.
        var firedAlong = MathF.Atan2(-second.direction.Y, -second.direction.X) * Mathf.Rad2Deg;
        Assert.InRange(firedAlong, gunAngle - 1e-3f, gunAngle + TopAngle * GameFixture.Dt / HalfSweepSeconds + 1e-3f);
        // At 33.3 degrees a second the gun rises about 3.3 degrees in the 0.1 s between bullets; a
        // second bullet leaving at the first one's angle would fail here.
        Assert.True(firedAlong < -3f, $"the second bullet left at {firedAlong} degrees");
        Assert.False(Gun.tilting);
    }

    [Fact]
    public void Holding_the_press_fires_once_even_into_the_next_turn()
    {
        var game = new GameFixture();
        game.StartLevel();
        game.Input.Press(game.Input.Position);

        game.Fire().Land(Aim.Body, Aim.Miss);
        game.AwaitTurn();
        game.Step(30);

        Assert.Equal(1, PlayFigures.bursts);
        Assert.Equal(Status.aiming, GameFixture.PlayerStatus);

        game.Input.Release();
        // The release gets a frame of its own, so the tap after it counts as a new press and not
        // as more of the held one.
        game.Step();
        game.Input.Tap();
        game.Step();
        Assert.Equal(2, PlayFigures.bursts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gun_sweeps_between_level_and_45_degrees_towards_the_enemy_and_the_marker_shows_at_most_an_eighth(bool standRight)
    {
        var game = new GameFixture();
        var marker = AimCanvas.instance.aimImage;
        // The level begins with the player standing right. One climb changes the side, and it must
        // be over before the orientation is read.
        if (!standRight)
        {
            GameFixture.Player.movement.ClimbStairs();
            game.StepUntil(() => !GameFixture.Player.movement.isClimbing, 200);
        }

        Assert.Equal(standRight, GameFixture.Player.isRightOriented());
        game.Step();
        Assert.Equal(0f, marker.FillAmount);

        game.Play();
        var reported = new List<float>();
        var fills = new List<float>();
        // At 1/60 s a frame, 170 frames last 2.83 s, enough for the 2.7 s of a whole sweep.
        for (var frame = 0; frame < 170; frame++)
        {
            game.Step();
            reported.Add(Gun.gunTransform.EulerAngles.Z);
            fills.Add(marker.FillAmount);
        }

        var signed = reported.Select(a => Mathf.DeltaAngle(0f, a)).ToList();
        // Level at the start of the sweep, the top angle 1.35 s later, level again after 2.7 s.
        var rise = signed.FindIndex(a => a != 0f);
        var top = signed.FindIndex(a => MathF.Abs(a) > TopAngle - 0.1f);
        // The first non-zero frame is already one step into the rise, hence the + 1.
        Assert.InRange((top - rise + 1) * GameFixture.Dt, HalfSweepSeconds - 2 * GameFixture.Dt, HalfSweepSeconds + 2 * GameFixture.Dt);
        if (standRight)
        {
            // A clockwise turn of 45 degrees is reported as 315 and level as 0, so the allowed
            // angles are 0 and the band from 315 up to 360.
            Assert.All(reported, a => Assert.True(a == 0f || a is >= 315f - 1e-3f and < 360f, $"{a}"));
            Assert.InRange(signed.Min(), -45f - 1e-3f, -44f);
            Assert.InRange(signed.Max(), -1f, 0f);
        }
        else
        {
            Assert.All(reported, a => Assert.InRange(a, 0f, 45f + 1e-3f));
            Assert.InRange(signed.Max(), 44f, 45f + 1e-3f);
            Assert.InRange(signed.Min(), 0f, 1f);
        }

        Assert.InRange(fills[0], 0f, 0.01f);
        Assert.All(fills, f => Assert.InRange(f, 0f, MarkerTop + 1e-5f));
        Assert.InRange(fills.Max(), MarkerTop - 0.002f, MarkerTop + 1e-5f);

        game.Input.Tap();
        game.Step(2);
        Assert.Equal(0f, marker.FillAmount);
    }

    /// <summary>
    /// A button that is not interactable lets the press through to the gun, and its click handler
    /// stays silent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_an_interactable_button_is_the_buttons_and_fires_nothing(bool interactable)
    {
        var game = new GameFixture();
        var canvas = OverlayScene.Canvas("Test overlay", sortOrder: 50);
        var clicks = 0;
        var button = OverlayScene.Button(canvas, "Test button", new Vector2(0f, -600f), new Vector2(300f, 150f), () => clicks++);
        button.Interactable = interactable;
        game.StartLevel();
        Assert.True(game.Runtime.Ui.TryGetScreenCenter(button, out var centre));

        game.Input.Tap(centre);
        game.Step(2);

        Assert.Equal(interactable ? 0 : 1, PlayFigures.bursts);
        Assert.Equal(interactable ? Status.aiming : Status.shooting, GameFixture.PlayerStatus);
        Assert.Equal(interactable ? 1 : 0, clicks);
    }
}
