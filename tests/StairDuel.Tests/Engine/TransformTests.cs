/*
 * Checks world placement under mirrored, rotated and scaled parents against values worked out by
 * hand, and the end points of the interpolation helpers. Near allows for the rounding of sines and
 * cosines, while the interpolation tests ask for exact equality, since a movement has to finish on
 * its target.
 */
using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_mirrored_parent_mirrors_child_positions_but_not_the_direction_of_x()
    {
        _ = new EngineFixture();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotationZ = 30f;

        // The parent's scale of -1 turns the child's offset of 1 into -1, so x is 2 - 1 = 1.
        Near(new Vector3(1, 1, 0), child.Transform.Position);
        Assert.Equal(30f, child.Transform.EulerAngles.Z, 3);
        // Right follows the summed rotation only, here 30 degrees or pi/6; the mirrored scale
        // shows in LossyScale and does not flip it.
        Near(new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0), child.Transform.Right);
        Assert.Equal(-1f, child.Transform.LossyScale.X);
    }

    [Theory]
    [InlineData(-45f, 315f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void Reported_angles_lie_in_zero_to_360(float set, float reported)
    {
        _ = new EngineFixture();
        var o = new GameObject("o");
        // Any angle may be set, and reading wraps it: -45 + 360 = 315, and 725 - 720 = 5. The
        // object has no parent, so local and world angles agree.
        o.Transform.RotationZ = set;
        Assert.Equal(reported, o.Transform.EulerAngles.Z, 3);
        Assert.Equal(reported, o.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_world_placement()
    {
        _ = new EngineFixture();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(-1, 3, 0);
        parent.Transform.LocalScale = new Vector3(-1, 2, 1);
        parent.Transform.LocalRotationZ = 90f;
        var o = new GameObject("o");
        o.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        o.Transform.LocalRotationZ = 10f;

        // Without a second argument the world placement stays and the local values change: the
        // local angle has to become 10 - 90 = -80.
        o.Transform.SetParent(parent.Transform);
        Near(new Vector3(0.5f, 0.25f, 0), o.Transform.Position);
        Assert.Equal(10f, o.Transform.EulerAngles.Z, 3);
        Near(Vector3.One, o.Transform.LossyScale);
    }

    [Fact]
    public void Setting_a_world_position_under_a_rotated_scaled_parent_lands_there()
    {
        _ = new EngineFixture();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(4, -2, 0);
        parent.Transform.LocalRotationZ = 37f;
        parent.Transform.LocalScale = new Vector3(-0.5f, 3f, 1f);
        var o = new GameObject("o", parent.Transform);
        o.Transform.Position = new Vector3(1, 1, 0);
        Near(new Vector3(1, 1, 0), o.Transform.Position);
        // Worked by hand: the offset (-3, 3) turned back by 37 degrees, then divided by the parent's scale.
        var c = MathF.Cos(37f * MathF.PI / 180f);
        var s = MathF.Sin(37f * MathF.PI / 180f);
        Near(new Vector3((-3f * c + 3f * s) / -0.5f, (3f * s + 3f * c) / 3f, 0f), o.Transform.LocalPosition);
    }
}

public sealed class InterpolationTests
{
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 1e-7f)]
    [InlineData(123.456f, -0.3f)]
    public void A_movement_ends_exactly_on_its_end_point(float from, float to)
    {
        var a = new System.Numerics.Vector3(from, to, from * 3f);
        var b = new System.Numerics.Vector3(to, from, to / 7f);
        // Slightly past 1 must still give b itself. Computing a + (b - a) * t would not do: from
        // -3.3 to 1e-7 the small end is lost in float rounding and the result is 0.
        Assert.Equal(b, Vec.Lerp(a, b, 1.0000001f));
        Assert.Equal(b, Vec.Lerp(a, b, 1f));
        Assert.Equal(to, Mathf.Lerp(from, to, 1f));
        Assert.Equal(new Color(to, from, to, 1f), Color.Lerp(new Color(from, to, from, 0.5f), new Color(to, from, to, 1f), 1.2f));
        // A fraction below 0 is held at the start, so nothing overshoots backwards.
        Assert.Equal(a, Vec.Lerp(a, b, -0.5f));
    }
}
