using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using StairDuel.Platform.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StairDuel.Platform.Physics;

/// <summary>
/// Collision starts gathered while Aether steps, handed to both objects' hooks once the step is over (the
/// world is unlocked then, so hooks may switch shapes off or make new ones). Reports and the objects
/// handed to hooks are reused from step to step.
/// </summary>
internal sealed class ContactReports
{
    private struct Report
    {
        public ShapeRecord A;
        public ShapeRecord B;
        public int LifeA;
        public int LifeB;
        public int Count;
        public Vector2 P0;
        public Vector2 P1;
    }

    // The most seen in one step of a long autoplay is about 40, when a shower of small bodies lands.
    private const int ExpectedReportsPerStep = 64;

    private readonly List<Collision2D> pool = new(2 * ExpectedReportsPerStep);
    private Report[] reports = new Report[2 * ExpectedReportsPerStep];
    private int count;
    private int poolUsed;

    public ContactReports()
    {
        for (var i = 0; i < 2 * ExpectedReportsPerStep; i++) pool.Add(new Collision2D());
    }

    /// <summary>Called by Aether inside the step when two shapes start touching.</summary>
    public void Record(Contact contact)
    {
        if (contact.FixtureA.Tag is not ShapeRecord a || contact.FixtureB.Tag is not ShapeRecord b) return;
        if (count == reports.Length) Array.Resize(ref reports, reports.Length * 2);

        ref var r = ref reports[count++];
        r.A = a;
        r.B = b;
        r.LifeA = a.Life;
        r.LifeB = b.Life;
        r.Count = contact.Manifold.PointCount;
        r.P0 = default;
        r.P1 = default;
        if (r.Count == 0) return;
        contact.GetWorldManifold(out _, out var points);
        r.P0 = ToNumerics(points[0]);
        if (r.Count > 1) r.P1 = ToNumerics(points[1]);
    }

    /// <summary>Delivers this step's reports to the components of both sides.</summary>
    public void Deliver()
    {
        poolUsed = 0;
        for (var i = 0; i < count; i++)
        {
            var r = reports[i];
            // A shape switched off by an earlier report of this step reports nothing more, even if it was
            // switched on again since.
            if (!r.A.IsInLife(r.LifeA) || !r.B.IsInLife(r.LifeB)) continue;
            var toA = Fill(self: r.A, other: r.B, r);
            var toB = Fill(self: r.B, other: r.A, r);
            Notify(r.A, toA);
            Notify(r.B, toB);
        }

        Array.Clear(reports, 0, count);
        count = 0;
    }

    private Collision2D Fill(ShapeRecord self, ShapeRecord other, in Report r)
    {
        if (poolUsed == pool.Count) pool.Add(new Collision2D());
        var c = pool[poolUsed++];
        c.GameObject = other.Collider.GameObject;
        c.Collider = other.Collider;
        c.OtherCollider = self.Collider;
        c.ContactCount = r.Count;
        c.points[0] = r.P0;
        c.points[1] = r.P1;
        return c;
    }

    /// <summary>The shape's object, and the body's object when the shape sits below it.</summary>
    private static void Notify(ShapeRecord self, Collision2D collision)
    {
        var shapeObject = self.Collider.GameObject;
        NotifyComponents(shapeObject, collision);
        var bodyObject = self.Owner?.Component.GameObject;
        if (bodyObject != null && bodyObject != shapeObject) NotifyComponents(bodyObject, collision);
    }

    private static void NotifyComponents(GameObject target, Collision2D collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Live && !c.IsDestroyed) c.OnCollisionEnter2D(collision);
        }
    }

    private static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
