using System.Numerics;
using System.Runtime.InteropServices;

namespace StairDuel.Platform.Engine;

/// <summary>
/// Placement of an object. Mirroring happens in the object's own frame, then rotation: world rotation is the
/// sum of the rotations up the chain, world scale the product of the scales, and a child sits at
/// parent position + R(parent world z) · (parent world scale ⊙ local position).
/// </summary>
public sealed partial class Transform
{
    private static readonly Transform[] NoChildren = [];

    // Most objects never have a child: their list is made with the first one.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children ?? (IReadOnlyList<Transform>)NoChildren;
    public int ChildCount => children?.Count ?? 0;

    /// <summary>The children for a walk that changes none of them (drawing, hit tests), without the interface's dispatch.</summary>
    internal ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(children);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            version++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            version++;
        }
    }

    /// <summary>Local rotation in degrees, reported in [0, 360) per axis.</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Mathf.NormalizeAngle(localEuler.X), Mathf.NormalizeAngle(localEuler.Y), Mathf.NormalizeAngle(localEuler.Z));
        set
        {
            localEuler = value;
            version++;
        }
    }

    /// <summary>Raw local rotation about z, as last set (not wrapped).</summary>
    public float LocalRotationZ
    {
        get => localEuler.Z;
        set
        {
            localEuler.Z = value;
            version++;
        }
    }

    /// <summary>World rotation about z as the unwrapped sum of the chain.</summary>
    public float RotationZ
    {
        get => Parent == null ? localEuler.Z : World.RotationZ;
        set => LocalRotationZ = value - (Parent?.RotationZ ?? 0f);
    }

    /// <summary>World rotation in degrees, each axis reported in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = localEuler;
            for (var p = Parent; p != null; p = p.Parent) e += p.localEuler;
            return new(Mathf.NormalizeAngle(e.X), Mathf.NormalizeAngle(e.Y), Mathf.NormalizeAngle(e.Z));
        }
        set
        {
            var parentEuler = Vector3.Zero;
            for (var p = Parent; p != null; p = p.Parent) parentEuler += p.localEuler;
            LocalEulerAngles = value - parentEuler;
        }
    }

    public Vector3 LossyScale => Parent == null ? localScale : World.Scale;

    public Vector3 Position
    {
        get => Parent == null ? localPosition : World.Position;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World direction of the +x axis: rotation only, scale and mirroring never enter it.</summary>
    public Vector3 Right
    {
        get
        {
            ref readonly var w = ref WorldTurned;
            return new Vector3(w.Cos, w.Sin, 0f);
        }
    }

    public Vector3 Up
    {
        get
        {
            ref readonly var w = ref WorldTurned;
            return new Vector3(-w.Sin, w.Cos, 0f);
        }
    }

    /// <summary>Points the +x axis along a direction in the plane.</summary>
    public void SetRight(Vector3 direction)
    {
        if (direction.X == 0f && direction.Y == 0f) return;
        RotationZ = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        ref readonly var w = ref WorldTurned;
        var s = w.Scale;
        var scaled = new Vector2(local.X * s.X, local.Y * s.Y);
        var rotated = Vec.Rotate(scaled, w.Cos, w.Sin);
        return w.Position + new Vector3(rotated.X, rotated.Y, local.Z * s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        ref readonly var w = ref WorldTurnedBack;
        var d = world - w.Position;
        var unrotated = Vec.Rotate(new Vector2(d.X, d.Y), w.BackCos, w.BackSin);
        var s = w.Scale;
        return new Vector3(SafeDiv(unrotated.X, s.X), SafeDiv(unrotated.Y, s.Y), SafeDiv(d.Z, s.Z));
    }

    /// <summary>Attaches under a new parent; by default keeps world position, rotation and scale.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");

        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = Position, euler = localEuler, scale = LossyScale;
        if (worldPositionStays)
        {
            for (var p = Parent; p != null; p = p.Parent) euler += p.localEuler;
        }

        Parent?.children!.Remove(this);
        Parent = parent;
        version++;
        if (parent != null) (parent.children ??= new List<Transform>()).Add(this);

        if (worldPositionStays)
        {
            var parentEuler = Vector3.Zero;
            var parentScale = Vector3.One;
            for (var p = Parent; p != null; p = p.Parent)
            {
                parentEuler += p.localEuler;
                parentScale *= p.LocalScale;
            }

            LocalEulerAngles = euler - parentEuler;
            LocalScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
            Position = pos;
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Place among the parent's children, 0 first; a root counts as 0.</summary>
    public int GetSiblingIndex() => Parent?.children!.IndexOf(this) ?? 0;

    /// <summary>A child by name, or a descendant by a path of names ("Buttons/Share").</summary>
    public Transform? Find(string name) => Find(name.AsSpan());

    // Walks the path in place: an animation resolves its tracks' paths at every play.
    private Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        if (slash >= 0) return Find(path[..slash])?.Find(path[(slash + 1)..]);
        if (children == null) return null;
        foreach (var c in children)
            if (path.SequenceEqual(c.GameObject.Name)) return c;
        return null;
    }

    internal void RemoveChildForDestroy(Transform child) => children?.Remove(child);

    /// <summary>A revived child whose parent was not revived with it joins that parent's children again, last.</summary>
    internal void AddRevivedChild(Transform child) => (children ??= new List<Transform>()).Add(child);

    internal Vector3 LocalEulerRaw => localEuler;

    /// <summary>A reused copy's placement and family as built; children that play moved off are taken back.</summary>
    internal void Revive(in BuiltObject built)
    {
        Parent = built.Parent;
        children?.Clear();
        if (built.Children.Length > 0) (children ??= new List<Transform>(built.Children.Length)).AddRange(built.Children);
        LocalPosition = built.LocalPosition;
        LocalEulerAngles = built.LocalEuler;
        LocalScale = built.LocalScale;
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
