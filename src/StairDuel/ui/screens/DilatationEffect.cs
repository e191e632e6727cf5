using System.Collections;

namespace StairDuel.UI.Screens;

/// <summary>
/// The shared swing of <see cref="Enlarge"/> and <see cref="Pulsate"/>: the scale's x and y move together
/// towards the authored size plus an overshoot, then back to the authored size, one 2D step per frame.
/// </summary>
public abstract class DilatationEffect : GUIEffect
{
    public Vector3 finalSize;
    public float enlargmentVelocity;
    public float maxDilatationOffset;
    public bool reachedMaxDilatation;

    protected override void Awake() => finalSize = Transform.LocalScale;

    protected override void Update()
    {
        if (!isExecuting) return;
        if (!reachedMaxDilatation)
        {
            var peak = new Vector2(finalSize.X + maxDilatationOffset, finalSize.Y + maxDilatationOffset);
            if (StepScaleTowards(peak) == peak.X) reachedMaxDilatation = true;
        }
        else if (StepScaleTowards(finalSize.XY()) == finalSize.X)
        {
            OnBackAtFinalSize();
        }
    }

    /// <summary>What reaching the authored size on the way back does.</summary>
    protected abstract void OnBackAtFinalSize();

    /// <summary>Both start routines end one frame after they start; the swing goes on in the per-frame step.</summary>
    protected IEnumerator BeginSwing()
    {
        reachedMaxDilatation = false;
        isFinished = false;
        isExecuting = true;
        yield return null;
    }

    // Moves x and y as one 2D step and writes them back with no depth; returns the new x.
    private float StepScaleTowards(Vector2 target)
    {
        var scale = Vec.MoveTowards(Transform.LocalScale.XY(), target, enlargmentVelocity * Time.DeltaTime);
        Transform.LocalScale = scale.ToVector3();
        return scale.X;
    }

    protected override void RestoreBuilt(Component built)
    {
        base.RestoreBuilt(built);
        var b = (DilatationEffect)built;
        finalSize = b.finalSize;
        enlargmentVelocity = b.enlargmentVelocity;
        maxDilatationOffset = b.maxDilatationOffset;
        reachedMaxDilatation = b.reachedMaxDilatation;
    }
}
