using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// Space and Enter press whichever of a screen's alternative main buttons is showing (the shop's buy or
/// play). It runs after the screen's own refresh, so the keys of the next frame find the right one.
/// </summary>
public sealed class ShownDefaultButton : Component
{
    public UIButton[] candidates = Array.Empty<UIButton>();

    private Canvas canvas = null!;

    protected override void Awake() => canvas = GetComponent<Canvas>()!;

    protected override void LateUpdate()
    {
        foreach (var button in candidates)
        {
            if (!button.GameObject.ActiveSelf) continue;
            canvas.DefaultButton = button;
            return;
        }
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShownDefaultButton)built;
        candidates = b.candidates;
        canvas = b.canvas;
    }
}
