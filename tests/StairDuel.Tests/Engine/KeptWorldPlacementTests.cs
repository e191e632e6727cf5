/*
 * Puts seven linked transforms through 400 random edits per seed and, after each edit, compares
 * what they report with values worked out here from local values alone. Edit picks one change, the
 * Fresh methods walk up the parent chain without asking the transform for world values, and
 * AgreesWithFreshWalk sets both side by side through Same. Because Same compares bits, the Fresh
 * methods must do their float arithmetic in an order that gives the engine's exact result.
 */
using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

/// <summary>
/// The world placement a transform keeps between changes must be the very float a walk up the chain from
/// the local values gives, whatever was changed, moved or reparented in between.
/// </summary>
public sealed class KeptWorldPlacementTests
{
    private const int Objects = 7;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Kept_placement_matches_a_fresh_walk_after_every_edit(int seed)
    {
        _ = new EngineFixture();
        var random = new Random(seed);
        var all = new Transform[Objects];
        // Every third object is a root and the others hang on the one before, which gives the
        // chains 0-1-2 and 3-4-5 and a lone 6.
        for (var i = 0; i < Objects; i++) all[i] = new GameObject($"o{i}", i > 0 && i % 3 != 0 ? all[i - 1] : null).Transform;

        for (var edit = 0; edit < 400; edit++)
        {
            var t = all[random.Next(Objects)];
            Edit(t, all[random.Next(Objects)], random);
            // Reading one object fills what it and its parents keep, so later edits meet kept values.
            _ = all[random.Next(Objects)].Position;
            foreach (var o in all) AgreesWithFreshWalk(o, $"seed {seed}, edit {edit}, '{o.GameObject.Name}'");
        }
    }

    private static void Edit(Transform t, Transform other, Random random)
    {
        // Gives -10 up to 10, so the scales below run from -2 to 2, mirrored ones included, and
        // the angles from -400 to 400, past a full turn.
        float Any() => (float)(random.NextDouble() * 20.0 - 10.0);
        switch (random.Next(7))
        {
            case 0: t.LocalPosition = new Vector3(Any(), Any(), Any() * 0.1f); break;
            case 1: t.LocalRotationZ = Any() * 40f; break;
            case 2: t.LocalScale = new Vector3(Any() * 0.2f, Any() * 0.2f, 1f); break;
            case 3: t.Position = new Vector3(Any(), Any(), 0f); break;
            case 4: t.RotationZ = Any() * 40f; break;
            case 5: t.LocalEulerAngles = new Vector3(0f, 0f, Any() * 40f); break;
            default:
                var parent = random.Next(3) == 0 ? null : other;
                // A parent at or below t would close a loop, and the walks up the chain would
                // never end, so such a move is skipped. A null parent passes the check and
                // detaches t.
                if (!IsBelowOrSelf(parent, t)) t.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                break;
        }
    }

    private static bool IsBelowOrSelf(Transform? t, Transform top)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == top) return true;
        return false;
    }

    private static void AgreesWithFreshWalk(Transform t, string where)
    {
        var rotation = FreshRotation(t);
        var r = rotation * Mathf.Deg2Rad;
        Same(FreshPosition(t), t.Position, where + " position");
        Same(new Vector3(rotation, 0f, 0f), new Vector3(t.RotationZ, 0f, 0f), where + " rotation");
        Same(FreshScale(t), t.LossyScale, where + " scale");
        Same(new Vector3(MathF.Cos(r), MathF.Sin(r), 0f), t.Right, where + " right");
        Same(new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f), t.Up, where + " up");
        var point = new Vector3(0.75f, -1.5f, 0.25f);
        Same(FreshPoint(t, point), t.TransformPoint(point), where + " point");
        Same(FreshInversePoint(t, point), t.InverseTransformPoint(point), where + " point back");
    }

    private static float FreshRotation(Transform t)
    {
        var z = t.LocalRotationZ;
        // Adds from the object upwards. Float sums depend on their order, so starting at the root
        // could change the last bit and fail Same.
        for (var p = t.Parent; p != null; p = p.Parent) z += p.LocalRotationZ;
        return z;
    }

    private static Vector3 FreshScale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p != null; p = p.Parent) s *= p.LocalScale;
        return s;
    }

    /// <summary>
    /// Calls FreshPoint on the parent, which calls back here for that parent's own position, one
    /// level higher each time until a root ends the recursion.
    /// </summary>
    private static Vector3 FreshPosition(Transform t) => t.Parent == null ? t.LocalPosition : FreshPoint(t.Parent, t.LocalPosition);

    private static Vector3 FreshPoint(Transform t, Vector3 local)
    {
        var s = FreshScale(t);
        var rotated = Vec.Rotate(new Vector2(local.X * s.X, local.Y * s.Y), FreshRotation(t));
        return FreshPosition(t) + new Vector3(rotated.X, rotated.Y, local.Z * s.Z);
    }

    private static Vector3 FreshInversePoint(Transform t, Vector3 world)
    {
        // Undoes FreshPoint in reverse order: take off the position, turn back, then divide by the
        // scale.
        var d = world - FreshPosition(t);
        var unrotated = Vec.Rotate(new Vector2(d.X, d.Y), -FreshRotation(t));
        var s = FreshScale(t);
        return new Vector3(Divided(unrotated.X, s.X), Divided(unrotated.Y, s.Y), Divided(d.Z, s.Z));
    }

    /// <summary>
    /// A zero scale cannot be undone, so that axis gives 0 instead of infinity or NaN.
    /// </summary>
    private static float Divided(float a, float b) => b == 0f ? 0f : a / b;

    // Bit for bit: a kept value that is merely close would let the game drift from what it did before.
    private static void Same(Vector3 expected, Vector3 actual, string what)
    {
        // With == a 0 and a -0 would pass as equal, and a NaN would differ from itself.
        var same = BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z);
        Assert.True(same, $"{what}: expected {expected}, got {actual}");
    }
}
