using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace StairDuel.Platform.Physics;

/// <summary>
/// A fixture that left play with its body, made again what a new fixture of the same shape is, so that
/// going back in changes nothing the step computes: the same filter to start from (a new filter then
/// touches the broad phase just as for a new fixture), the same density, no proxies.
/// </summary>
internal static class SpareFixtures
{
    // A new fixture's filter, as Aether's constructor sets it.
    private const Category NewCategories = Category.Cat1;
    private const Category NewCollidesWith = Category.All;

    public static Fixture? Renew(Fixture? fixture, Shape source)
    {
        if (fixture == null) return null;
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
