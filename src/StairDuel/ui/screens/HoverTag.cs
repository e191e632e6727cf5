using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>Shows a button's name beside it while the pointer rests on it: icons alone do not say what they do.</summary>
public sealed class HoverTag : Component
{
    public UIButton button = null!;
    public string caption = "";

    /// <summary>Makes the tag the first time the pointer rests on the button: most menus are left without one.</summary>
    public FirstOpening<HoverTag>? makeTag;

    public GameObject? tag;

    protected override void Start() => tag?.SetActive(false);

    protected override void LateUpdate()
    {
        var shown = Overlay.HoveredButton == button;
        if (shown) makeTag?.Open(this);
        if (tag != null && tag.ActiveSelf != shown) tag.SetActive(shown);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (HoverTag)built;
        button = b.button;
        caption = b.caption;
        makeTag = b.makeTag;
        tag = b.tag;
    }
}
