using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace StairDuel.Platform.Physics;

/// <summary>
/// Room made in the library's lists and contact pool before play, so that a step that first meets more bodies
/// or contacts than any before does not grow or make them while the player plays. Each list is only made
/// larger than it would have grown to, and a pooled contact is reset as a new one is: a step computes the same.
/// </summary>
internal static class WorldCapacity
{
    public static void Reserve(World world, int bodies, int contacts)
    {
        ListOf(world.BodyList).Capacity = Math.Max(bodies, world.BodyList.Count);
        // Contacts out of play wait in the library's pool, as one ended would: emptied, on no fixtures.
        var pool = PoolOf(world.ContactManager);
        for (var i = 0; i < contacts; i++)
        {
            var contact = NewContact(null, 0, null, 0);
            SetNext(contact, pool.Next);
            SetNext(pool, contact);
        }

        // The island's own lists; the next step sets its counts again from the world's.
        world.Island.Reset(bodies, contacts, 0, world.ContactManager);
        ref var stack = ref StackOf(world);
        if (stack.Length < bodies) stack = new Body[bodies];

        var solver = SolverOf(world.Island);
        var had = solver._velocityConstraints?.Length ?? 0;
        if (had >= contacts) return;
        Array.Resize(ref solver._velocityConstraints, contacts);
        Array.Resize(ref solver._positionConstraints, contacts);
        // As the solver fills the room it grows into.
        for (var i = had; i < contacts; i++)
        {
            solver._velocityConstraints[i] = new ContactVelocityConstraint();
            solver._positionConstraints[i] = new ContactPositionConstraint();
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Body> ListOf(BodyCollection bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    private static extern ref ContactListHead PoolOf(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Contact NewContact(Fixture? fixtureA, int indexA, Fixture? fixtureB, int indexB);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(Contact contact, Contact next);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref Body[] StackOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactSolver")]
    private static extern ref ContactSolver SolverOf(Island island);
}
