using System.Collections;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// One step of an element's entry or exit. By itself it is a pause: its start routine waits its delay and
/// one frame. Effects that animate do it in their per-frame step while <see cref="isExecuting"/>.
/// </summary>
public class GUIEffect : Component
{
    // One wait for every pause of its routines: it is read when yielded.
    private readonly WaitForSeconds pause = new(0f);

    public float secondsToWaitToStart;

    public virtual RectTransform rect { get; set; } = null!;
    public virtual bool isExecuting { get; set; }
    public virtual bool isFinished { get; set; }

    protected override void Awake() { }

    protected override void Start() { }

    protected override void Update()
    {
        if (isExecuting) EffectUpdate();
    }

    protected override void OnDisable() => isExecuting = false;

    public virtual void Initialize() => rect = getRect();

    public virtual void EffectUpdate() { }

    public virtual IEnumerator startEffect()
    {
        yield return pause.For(secondsToWaitToStart);
        yield return effect();
    }

    public virtual void reset() { }

    public virtual IEnumerator effect()
    {
        yield return null;
    }

    public virtual RectTransform getRect() => GetComponent<RectTransform>()!;

    protected override void RestoreBuilt(Component built)
    {
        var b = (GUIEffect)built;
        secondsToWaitToStart = b.secondsToWaitToStart;
        rect = b.rect;
        isExecuting = b.isExecuting;
        isFinished = b.isFinished;
    }
}
