using System.Collections;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>An element of a screen that runs its entry effects in a chain and its exit effects together.</summary>
public sealed class GUIElement : Component
{
    // One wait for every pause of its routines: it is read when yielded.
    private readonly WaitForSeconds pause = new(0f);

    public float secondsToWaitToStart;
    // Arrays the scene sets whole: an element's effects are fixed once it is built, and most have no exit effect.
    public GUIEffect[] spawnEffects = [];
    public GUIEffect[] disappearEffects = [];
    public CanvasRenderer canvasRenderer = null!;
    public float originalAlpha;

    private bool alphaTaken;

    protected override void Awake() => TakeOriginalAlpha();

    protected override void OnDisable()
    {
        foreach (var e in spawnEffects) e.reset();
        foreach (var e in disappearEffects) e.reset();
    }

    public IEnumerator spawn()
    {
        // A screen shown for the first time spawns its elements before their own creation hooks have run.
        TakeOriginalAlpha();
        canvasRenderer = RendererOf();
        canvasRenderer.SetAlpha(originalAlpha);
        yield return pause.For(secondsToWaitToStart);
        foreach (var effect in spawnEffects)
        {
            effect.Initialize();
            yield return StartCoroutine(effect.startEffect());
        }
    }

    public void disappear()
    {
        if (disappearEffects.Length == 0)
        {
            RendererOf().SetAlpha(0f);
            return;
        }

        foreach (var effect in disappearEffects) StartCoroutine(effect.startEffect());
    }

    private void TakeOriginalAlpha()
    {
        if (alphaTaken) return;
        alphaTaken = true;
        canvasRenderer = RendererOf();
        originalAlpha = canvasRenderer.GetAlpha();
    }

    // Every drawn element has a renderer; one is added where the scene left it out.
    private CanvasRenderer RendererOf() => GetComponent<CanvasRenderer>() ?? GameObject.AddComponent<CanvasRenderer>();

    protected override void RestoreBuilt(Component built)
    {
        var b = (GUIElement)built;
        secondsToWaitToStart = b.secondsToWaitToStart;
        spawnEffects = b.spawnEffects;
        disappearEffects = b.disappearEffects;
        canvasRenderer = b.canvasRenderer;
        originalAlpha = b.originalAlpha;
        alphaTaken = b.alphaTaken;
    }
}
