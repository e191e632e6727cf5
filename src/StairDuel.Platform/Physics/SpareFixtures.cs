using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace StairDuel.Platform.Physics;

/// <summary>
/// The fixtures a body held when it left play, each with the kept shape it was copied from. One taken back
/// is made again what a new fixture of that shape is, so that going back in changes nothing the step
/// computes: the same filter to start from (a new filter then touches the broad phase just as for a new
/// fixture), the same density, no proxies.
/// </summary>
internal sealed class SpareFixtures
{
    private readonly List<(Fixture Fixture, Shape Source)> spares = new(2);

    public void Add(Fixture fixture, Shape source) => spares.Add((fixture, source));

    /// <summary>A spare made from this kept shape, as new, or null.</summary>
    public Fixture? Take(Shape source)
    {
        for (var i = 0; i < spares.Count; i++)
        {
            if (spares[i].Source != source) continue;
            var fixture = spares[i].Fixture;
            spares.RemoveAt(i);
            return Renew(fixture, source);
        }

        return null;
    }

    /// <summary>Those no shape took back are not wanted any more.</summary>
    public void Clear() => spares.Clear();

    // A new fixture's filter, as Aether's constructor sets it.
    private const Category NewCategories = Category.Cat1;
    private const Category NewCollidesWith = Category.All;

    private static Fixture Renew(Fixture fixture, Shape source)
    {
        CategoriesOf(fixture) = NewCategories;
        CollidesWithOf(fixture) = NewCollidesWith;
        CollisionGroupOf(fixture) = 0;
        if (fixture.Shape.Density != source.Density) fixture.Shape.Density = source.Density;
        fixture.Tag = null;
        return fixture;
    }

    // Setting these through their properties would touch a body the fixture no longer has.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    private static extern ref Category CategoriesOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    private static extern ref Category CollidesWithOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionGroup")]
    private static extern ref short CollisionGroupOf(Fixture fixture);
}
