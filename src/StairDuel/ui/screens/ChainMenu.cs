/*
 * Folds and unfolds a row of buttons by blending between two poses: all of them on the menu
 * button, transparent, or at the places they had when Start ran. Start records those places and
 * the two angles, then folds the menu. Each press flips the opened flag and starts a routine that
 * switches the buttons on or off and applies the blend at the end of each frame until its progress
 * passes 1.
 */
using System.Collections;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// A fold-out menu: pressing its button slides the chained buttons out of it (fading in, the button turning
/// a quarter) or back into it.
/// </summary>
public sealed class ChainMenu : Component
{
    public const float FoldSeconds = 0.3f;
    public const float TurnDegrees = 90f;

    private static readonly Color Shown = Color.White;
    private static readonly Color Hidden = Color.White.WithAlpha(0f);

    public RectTransform[] chainRectTransforms = Array.Empty<RectTransform>();
    public Vector2[] anchorPositions = Array.Empty<Vector2>();
    public UIImage[] anchoredImages = Array.Empty<UIImage>();
    public RectTransform thisRectTransform = null!;
    public Vector3 currentEuler;
    public Vector3 openedEuler;
    /// <summary>
    /// Start folds the menu without touching this flag, so it has to be false by then for the first
    /// press to open.
    /// </summary>
    public bool opened;

    protected override void Awake() => thisRectTransform = GetComponent<RectTransform>()!;

    protected override void Start()
    {
        // One index serves all three arrays. The buttons must still stand in their unfolded places
        // here, since these positions become the target of every opening.
        anchorPositions = new Vector2[chainRectTransforms.Length];
        anchoredImages = new UIImage[chainRectTransforms.Length];
        for (var i = 0; i < chainRectTransforms.Length; i++)
        {
            anchorPositions[i] = chainRectTransforms[i].AnchoredPosition;
            anchoredImages[i] = chainRectTransforms[i].GetComponent<UIImage>()!;
        }

        currentEuler = Transform.LocalEulerAngles;
        openedEuler = currentEuler + new Vector3(0f, 0f, TurnDegrees);
        Animate(false, true);
    }

    public void PressMenu()
    {
        opened = !opened;
        Animate(opened, false);
    }

    public void Animate(bool inOut, bool immediate) => StartCoroutine(AnimationRoutine(inOut, immediate));

    public IEnumerator AnimationRoutine(bool inOut, bool immediate)
    {
        // An immediate fold starts at 1 and so still makes one pass, applied at the end of the
        // frame.
        var lerper = immediate ? 1f : 0f;
        foreach (var chained in chainRectTransforms) HoldPressable(chained.GetComponent<UIButton>()!, inOut);
        // Progress is tested before it grows, so the last pass uses a value above 1: frames of
        // 0.15 s give 0.5, 1 and 1.5, three passes if 1 is hit exactly. While DeltaTime is 0 the
        // pose holds and the loop keeps waiting.
        while (lerper <= 1f)
        {
            lerper += Time.DeltaTime / FoldSeconds;
            yield return WaitForEndOfFrame.Instance;
            ApplyFold(inOut, lerper);
        }
    }

    // The screen makes every button interactable each time it shows, so the fold also switches its folded
    // buttons off, which no screen rule touches: folded, they cannot be pressed whatever stands over them.
    private static void HoldPressable(UIButton button, bool pressable)
    {
        button.Interactable = pressable;
        button.Enabled = pressable;
    }

    private void ApplyFold(bool inOut, float lerper)
    {
        // Read on each pass, so the buttons leave from or return to wherever the menu button
        // stands now.
        var home = thisRectTransform.AnchoredPosition;
        for (var i = 0; i < chainRectTransforms.Length; i++)
        {
            chainRectTransforms[i].AnchoredPosition = inOut
                ? Vec.Lerp(home, anchorPositions[i], lerper)
                : Vec.Lerp(anchorPositions[i], home, lerper);
            anchoredImages[i].Color = inOut ? Color.Lerp(Hidden, Shown, lerper) : Color.Lerp(Shown, Hidden, lerper);
        }

        // Only Z is replaced; X and Y keep their current values. From a start of 0, half progress
        // on opening gives 45 degrees.
        var euler = Transform.LocalEulerAngles;
        euler.Z = inOut
            ? Mathf.LerpAngle(currentEuler.Z, openedEuler.Z, lerper)
            : Mathf.LerpAngle(openedEuler.Z, currentEuler.Z, lerper);
        Transform.LocalEulerAngles = euler;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ChainMenu)built;
        chainRectTransforms = b.chainRectTransforms;
        anchorPositions = b.anchorPositions;
        anchoredImages = b.anchoredImages;
        thisRectTransform = b.thisRectTransform;
        currentEuler = b.currentEuler;
        openedEuler = b.openedEuler;
        opened = b.opened;
    }
}
