/*
 * Makes a label shrink and grow in a loop, and hides the whole button once FBLikeToUnlock reports
 * a like. OnEnable settles the label's resting scale and starts Breathe, which moves the label
 * between that scale and a slightly smaller one, a step per frame.
 */
using System.Collections;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// The page-like button: its label breathes while the offer stands, and the button goes for good once the
/// page has been liked (it hides itself again whenever its screen brings it back).
/// </summary>
public sealed class LikeUsButton : Component
{
    public const float BreathDepth = 0.1f;

    private static readonly Vector3 Breath = new(BreathDepth, BreathDepth, BreathDepth);

    public UIText descriptionText = null!;
    public float animationVelocity;
    public Vector3 initialScale;

    protected override void OnEnable()
    {
        // Zero stands for not yet recorded. Reading the scale at every enable could take a
        // half-shrunk label for the resting size, and the label would get smaller from showing to
        // showing.
        if (Vec.Approximately(initialScale, Vector3.Zero)) initialScale = descriptionText.Transform.LocalScale;
        StartCoroutine(Breathe());
    }

    protected override void Update()
    {
        if (FBLikeToUnlock.instance.Liked() && GameObject.ActiveInHierarchy) GameObject.SetActive(false);
    }

    private IEnumerator Breathe()
    {
        var label = descriptionText.Transform;
        // A resting scale of 1 on each axis swings between 1 and 0.9.
        var shrunk = initialScale - Breath;
        while (true)
        {
            while (!Vec.Approximately(label.LocalScale, shrunk))
            {
                StepTowards(label, shrunk);
                yield return WaitForEndOfFrame.Instance;
            }

            while (!Vec.Approximately(label.LocalScale, initialScale))
            {
                StepTowards(label, initialScale);
                yield return WaitForEndOfFrame.Instance;
            }

            // Gives every turn of the outer loop a yield of its own, whatever the inner loops do.
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// Scaled by the frame's time, so the pace does not depend on the frame rate.
    /// </summary>
    private void StepTowards(Transform label, Vector3 target)
        => label.LocalScale = Vec.MoveTowards(label.LocalScale, target, animationVelocity * Time.DeltaTime);

    protected override void RestoreBuilt(Component built)
    {
        var b = (LikeUsButton)built;
        descriptionText = b.descriptionText;
        animationVelocity = b.animationVelocity;
        initialScale = b.initialScale;
    }
}
