namespace StairDuel.Game.Combat;

/// <summary>
/// A loose piece that has fallen below the view is gone: the camera only climbs within a level, so nothing
/// down there is seen again, and its body would go on falling through every physics step for nothing.
/// </summary>
public sealed class GoneBelowView : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float viewHalfHeight;

    /// <summary>How far below the view's bottom edge it may fall first (the camera's shake, the piece's size).</summary>
    public float margin;

    protected override void Update()
    {
        var follow = CameraFollow.instance;
        if (follow == null) return;
        if (Transform.Position.Y < follow.Transform.Position.Y - viewHalfHeight - margin) Destroy(GameObject);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (GoneBelowView)built;
        viewHalfHeight = b.viewHalfHeight;
        margin = b.margin;
    }
}
