using System.Numerics;
using StairDuel.Game.Characters;
using StairDuel.Game.Combat;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;

namespace StairDuel.Tests.Game;

/// <summary>Where a test sends one bullet of a burst.</summary>
public enum Aim
{
    Head,
    Body,

    /// <summary>Onto the right-hand border of the play area.</summary>
    Miss,
}

/// <summary>
/// A burst fired by a real tap. Every bullet is parked in the empty sky as it leaves the gun, so that no
/// bullet ends before the test says; <see cref="Land(int, Aim)"/> then sends one onto a head, a body or a border,
/// and the physics step reports the touch as it would for a bullet that flew there.
/// </summary>
public sealed class Burst
{
    /// <summary>Far above every flight and below the top border: nothing there to strike.</summary>
    public static readonly Vector3 ParkingSpot = new(0f, 300f, 0f);

    /// <summary>Inside the right border shape.</summary>
    private static readonly Vector3 BorderPoint = new(4.1f, 0f, 0f);

    private const int MaxFramesToLand = 6;

    private readonly GameFixture game;
    private readonly List<Bullet> bullets = new();

    internal Burst(GameFixture game)
    {
        this.game = game;
        var shots = (int)MathF.Ceiling(PlayerGun.instance.shooter.numberOfShots);
        game.Input.Tap();
        game.Step();
        Collect();
        game.StepUntil(() => Collect() >= shots, 120);
    }

    public IReadOnlyList<Bullet> Bullets => bullets;

    /// <summary>Sends bullet <paramref name="index"/> onto its target and steps until it has ended.</summary>
    public void Land(int index, Aim aim)
    {
        var bullet = bullets[index];
        for (var i = 0; i < MaxFramesToLand && !bullet.removed; i++)
        {
            // The target may be moving (a falling look, a sliding enemy): follow it until the touch.
            Place(bullet, TargetOf(aim));
            game.Step();
        }

        Assert.True(bullet.removed, $"bullet {index} sent to {aim} never ended");
    }

    /// <summary>Lands the bullets in order, one target each.</summary>
    public void Land(params Aim[] aims)
    {
        for (var i = 0; i < aims.Length; i++) Land(i, aims[i]);
    }

    public static Vector3 TargetOf(Aim aim)
    {
        var look = Character.enemy.graphicsProperty;
        return aim switch
        {
            Aim.Head => CentreOf(look.head),
            Aim.Body => CentreOf(look.body),
            _ => BorderPoint,
        };
    }

    private int Collect()
    {
        var registered = BulletsManager.instance.bullets;
        for (var i = 0; i < registered.Count; i++)
        {
            var b = registered[i];
            if (bullets.Contains(b)) continue;
            bullets.Add(b);
            Place(b, ParkingSpot);
        }

        return bullets.Count;
    }

    private static void Place(Bullet bullet, Vector3 at)
    {
        bullet.direction = Vector3.Zero;
        bullet.Transform.EulerAngles = Vector3.Zero;
        bullet.Transform.Position = at;
    }

    private static Vector3 CentreOf(GameObject piece)
    {
        var shape = piece.GetComponent<BoxCollider2D>()!;
        var scale = piece.Transform.LossyScale;
        return piece.Transform.Position + new Vector3(shape.Offset.X * scale.X, shape.Offset.Y * scale.Y, 0f);
    }
}
