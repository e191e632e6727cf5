/*
 * Runs a screen's entry and exit over the GUIElement components found beneath it. Awake collects
 * them; showing the object then reaches OnEnable, which halts exit effects, unlocks the buttons
 * and starts one spawn routine per element. deactivateCanvas goes the other way: it locks the
 * buttons, halts entry effects, starts the exits and hides the object after a set wait.
 */
using System.Collections;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// The root of a screen: each time its object is shown, its buttons are made pressable and its elements
/// pop in; <see cref="deactivateCanvas"/> plays their exit and hides it.
/// </summary>
public sealed class GUICanvas : Component
{
    public GUIElement[] guiElements = Array.Empty<GUIElement>();
    public float secondsToWaitBeforeDeactivating;

    private readonly List<UIButton> buttons = new();

    // Counted first, so that the screen's one array is the only thing its waking makes.
    protected override void Awake()
    {
        guiElements = new GUIElement[CountElements(GameObject)];
        var filled = 0;
        Collect(GameObject, ref filled);
    }

    // Active objects only, depth first, as a search of the children finds them.
    private static int CountElements(GameObject o)
    {
        // An inactive object ends the walk for its whole branch, so elements hidden when the
        // screen wakes are left out of the array.
        if (!o.ActiveInHierarchy) return 0;
        var count = 0;
        foreach (var c in o.Components)
            if (c is GUIElement && !c.IsDestroyed) count++;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) count += CountElements(children[i].GameObject);
        return count;
    }

    /// <summary>
    /// Must accept exactly what CountElements accepts: one more would run past the array, one fewer
    /// would leave a null entry for the loops over guiElements to trip on.
    /// </summary>
    private void Collect(GameObject o, ref int filled)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (c is GUIElement element && !c.IsDestroyed) guiElements[filled++] = element;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, ref filled);
    }

    protected override void OnEnable()
    {
        disableAllDisappearEffects();
        spawnCanvasElements();
    }

    public void activateCanvas()
    {
        // Read before SetActive changes it. A hidden screen gets its entry from OnEnable as it
        // becomes active, so only one already visible has it replayed here; otherwise the entry
        // would start twice.
        var wasShown = GameObject.ActiveInHierarchy;
        GameObject.SetActive(true);
        if (!wasShown) return;
        disableAllDisappearEffects();
        spawnCanvasElements();
    }

    public void deactivateCanvas() => StartCoroutine(DeactivateRoutine());

    public void spawnCanvasElements()
    {
        activateCanvasButtons();
        foreach (var element in guiElements) StartCoroutine(element.spawn());
    }

    public void disableAllSpawnEffects()
    {
        foreach (var element in guiElements)
        foreach (var effect in element.spawnEffects)
            effect.isExecuting = false;
    }

    public void disableAllDisappearEffects()
    {
        foreach (var element in guiElements)
        foreach (var effect in element.disappearEffects)
            effect.isExecuting = false;
    }

    public void activateCanvasButtons() => SetButtonsInteractable(true);

    public void deactivateCanvasButtons() => SetButtonsInteractable(false);

    private IEnumerator DeactivateRoutine()
    {
        deactivateCanvasButtons();
        disableAllSpawnEffects();
        foreach (var element in guiElements) element.disappear();
        // An exit effect that outlasts this wait is cut short, since GUIEffect stops executing
        // when disabled.
        yield return new WaitForSeconds(secondsToWaitBeforeDeactivating);
        GameObject.SetActive(false);
    }

    private void SetButtonsInteractable(bool value)
    {
        // Searched afresh at each call, so buttons added since the last one are covered, while the
        // list itself is reused.
        buttons.Clear();
        GameObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons) button.Interactable = value;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (GUICanvas)built;
        guiElements = b.guiElements;
        secondsToWaitBeforeDeactivating = b.secondsToWaitBeforeDeactivating;
        // Only scratch contents, refilled by the next SetButtonsInteractable.
        buttons.Clear();
    }
}
