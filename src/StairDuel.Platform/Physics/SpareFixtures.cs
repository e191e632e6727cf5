using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace StairDuel.Platform.Physics;

/// <summary>
/// The fixtures shapes held when they left play, by the kept shape each was copied from, for any later shape
/// of that outline: a piece mirrored this time, or a copy never in play before, takes one another
/// shape gave back. One taken back is made again what a new fixture of that shape is, so that going back in
/// changes nothing the step computes: the same filter to start from (a new filter then touches the broad
/// phase just as for a new fixture), the same density, no proxies.
/// </summary>
internal sealed class SpareFixtures
{
    // Only kept shapes have a place here: a shape made afresh is never asked for again.
    private readonly Dictionary<Shape, Stack<Fixture>> byShape = new(ReferenceEqualityComparer.Instance);

    public void Track(Shape kept) => byShape.Add(kept, new Stack<Fixture>(2));

    /// <summary>A fixture out of play, already off its body; kept when its shape is.</summary>
    public void Add(Fixture fixture, Shape source)
    {
        if (byShape.TryGetValue(source, out var spares)) spares.Push(fixture);
    }

    /// <summary>A spare made from this kept shape, as new, or null.</summary>
    public Fixture? Take(Shape source) =>
        byShape.TryGetValue(source, out var spares) && spares.TryPop(out var fixture) ? Renew(fixture, source) : null;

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
