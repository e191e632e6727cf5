/*
 * Runs a burst of 40, destroys its object, then starts a burst of 3 and checks that none of the
 * first particles turn up in it.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Render;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_made_after_another_is_destroyed_holds_only_its_own_particles()
    {
        var fx = new EngineFixture();
        var spent = new GameObject("spent").AddComponent(new ParticleSystem { BurstCount = 40, MinLifetime = 5f, MaxLifetime = 5f });
        fx.Step();
        Assert.Equal(40, spent.AliveCount);
        Component.Destroy(spent.GameObject);
        fx.Step();

        var fresh = new GameObject("fresh").AddComponent(new ParticleSystem { BurstCount = 3, MinLifetime = 5f, MaxLifetime = 5f });
        fresh.Transform.Position = new System.Numerics.Vector3(7f, 0f, 0f);
        fx.Step();

        Assert.Equal(0, spent.AliveCount);
        Assert.Equal(3, fresh.Alive.Length);
        // The fresh burst starts at x = 7 and the spent one was never moved there, so an x of 6 or
        // less gives away an old particle.
        foreach (var p in fresh.Alive) Assert.True(p.Position.X > 6f, "a particle of the destroyed burst came back");
    }
}
