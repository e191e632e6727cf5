namespace StairDuel.Game.Combat;

/// <summary>The aim line: grows with the gun's angle.</summary>
public sealed class GunLine : Component
{
    private static readonly InstanceSlot<GunLine> InstanceRole = new();
    public static GunLine instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public float startingX;
    public float maxXOffset = 1f;
    public Vector3 Offset;
    public Vector3 startingPosition;
    public float maxZDegreeParent = 45f;
    public float aimCirlceScale = 1f;

    protected override void Awake() => instance = this;

    protected override void RestoreBuilt(Component built)
    {
        var b = (GunLine)built;
        startingX = b.startingX;
        maxXOffset = b.maxXOffset;
        Offset = b.Offset;
        startingPosition = b.startingPosition;
        maxZDegreeParent = b.maxZDegreeParent;
        aimCirlceScale = b.aimCirlceScale;
    }

    protected override void Update()
    {
        var f = Mathf.Clamp01(ParentAimDegrees() / maxZDegreeParent);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(startingX + maxXOffset * f, s.Y, s.Z);
        if (startingPosition == Vector3.Zero) startingPosition = Transform.LocalPosition;
        Transform.LocalPosition = startingPosition + Offset;
    }

    // The parent's angle is read as its distance from level, so a gun sweeping clockwise (a player on the
    // right) grows its line the same way as one sweeping counter-clockwise.
    private float ParentAimDegrees()
    {
        var parent = Transform.Parent;
        if (parent == null) return 0f;
        return MathF.Abs(Mathf.DeltaAngle(0f, parent.LocalEulerAngles.Z));
    }
}
