using System.Numerics;

namespace StairDuel.Platform.Engine;

// The world placement is worked out up the parent chain, which costs a sine and cosine a level: the physics
// step, the updates and the drawing ask for it many times a frame while most objects stand still. It is
// kept until this object or one above it changes, and worked out by the same sums in the same order, so a
// kept value is the very float a fresh one would be.
public sealed partial class Transform
{
    // Raised by every change of this object's own placement or parent, and whenever its world placement is
    // worked out again, so that a child can tell from it alone whether what it kept still holds.
    private int version;

    private int keptVersion = -1;
    private Transform? keptParent;
    private int keptParentVersion;
    private int turnedVersion = -1;
    private int turnedBackVersion = -1;
    private WorldPose world;

    private struct WorldPose
    {
        public Vector3 Position;
        public float RotationZ;
        public Vector3 Scale;

        // Of the rotation and of its opposite, each set only when asked for (see WorldTurned, WorldTurnedBack).
        // The opposite's are worked out on their own: the library's sine need not be odd to the last bit.
        public float Cos;
        public float Sin;
        public float BackCos;
        public float BackSin;
    }

    private ref readonly WorldPose World
    {
        get
        {
            Refresh();
            return ref world;
        }
    }

    /// <summary>The world placement with its rotation's cosine and sine.</summary>
    private ref readonly WorldPose WorldTurned
    {
        get
        {
            Refresh();
            if (turnedVersion != version)
            {
                var r = world.RotationZ * Mathf.Deg2Rad;
                world.Cos = MathF.Cos(r);
                world.Sin = MathF.Sin(r);
                turnedVersion = version;
            }

            return ref world;
        }
    }

    /// <summary>The world placement with the cosine and sine that turn a world offset back into this object's frame.</summary>
    private ref readonly WorldPose WorldTurnedBack
    {
        get
        {
            Refresh();
            if (turnedBackVersion != version)
            {
                var r = -world.RotationZ * Mathf.Deg2Rad;
                world.BackCos = MathF.Cos(r);
                world.BackSin = MathF.Sin(r);
                turnedBackVersion = version;
            }

            return ref world;
        }
    }

    private void Refresh()
    {
        var parent = Parent;
        if (parent == null)
        {
            if (keptVersion == version && keptParent == null) return;
            world.Position = localPosition;
            world.RotationZ = localEuler.Z;
            world.Scale = localScale;
        }
        else
        {
            parent.Refresh();
            if (keptVersion == version && keptParent == parent && keptParentVersion == parent.version) return;

            // Summed from this object upwards, as the chain has always been summed.
            var z = localEuler.Z;
            var s = localScale;
            for (var p = parent; p != null; p = p.Parent)
            {
                z += p.localEuler.Z;
                s *= p.localScale;
            }

            world.RotationZ = z;
            world.Scale = s;
            world.Position = parent.TransformPoint(localPosition);
            keptParentVersion = parent.version;
        }

        keptParent = parent;
        keptVersion = ++version;
    }
}
