using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>Shows a button's name beside it while the pointer rests on it: icons alone do not say what they do.</summary>
public sealed class HoverTag : Component
{
    public UIButton button = null!;
    public GameObject tag = null!;

    protected override void Start() => tag.SetActive(false);

    protected override void LateUpdate()
    {
        var shown = Overlay.HoveredButton == button;
        if (tag.ActiveSelf != shown) tag.SetActive(shown);
    }
}
