using System.Collections;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>An endless blink of a white text: out over <see cref="effectTime"/> seconds, in over as many.</summary>
public sealed class FadeText : Component
{
    private static readonly Color Opaque = Color.White;
    private static readonly Color Transparent = Color.White.WithAlpha(0f);

    public float effectTime = 1f;

    private UIText text = null!;

    protected override void Awake() => text = GetComponent<UIText>()!;

    protected override void OnEnable() => StartCoroutine(Blink());

    // One routine for both halves, so a blink that runs all game long allocates nothing after its start.
    private IEnumerator Blink()
    {
        var from = Opaque;
        var to = Transparent;
        var time = effectTime;
        while (true)
        {
            var lerper = 0f;
            while (lerper <= 1f)
            {
                lerper += Time.DeltaTime / time;
                yield return WaitForEndOfFrame.Instance;
                text.Color = Color.Lerp(from, to, lerper);
            }

            (from, to) = (to, from);
        }
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (FadeText)built;
        effectTime = b.effectTime;
        text = b.text;
    }
}
