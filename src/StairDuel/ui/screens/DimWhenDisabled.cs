/*
 * Fades a button's pictures and texts when it stops being pressable and gives them their authored
 * colours back when it can be pressed again. Awake gathers the pieces and their colours once;
 * LateUpdate compares the button's state with the one last drawn and recolours on a change.
 * Colours are matched to pieces by index, so each list and its array must keep the same order.
 */
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>A spent button shows that it is spent: its pictures and texts fade while it cannot be pressed.</summary>
public sealed class DimWhenDisabled : Component
{
    /// <summary>Share of each piece's authored alpha kept while the button cannot be pressed.</summary>
    public float disabledAlpha = 0.4f;

    private UIButton button = null!;
    private List<UIImage> images = null!;
    private List<UIText> texts = null!;
    private Color[] imageColours = null!;
    private Color[] textColours = null!;
    private bool dimmed;

    protected override void Awake()
    {
        button = GetComponent<UIButton>()!;
        images = GameObject.GetComponentsInChildren<UIImage>(includeInactive: true);
        texts = GameObject.GetComponentsInChildren<UIText>(includeInactive: true);
        imageColours = images.Select(i => i.Color).ToArray();
        textColours = texts.Select(t => t.Color).ToArray();
    }

    protected override void LateUpdate()
    {
        var dim = !button.Interactable;
        if (dim == dimmed) return;
        // Set before the loops, because Shade reads this field to choose the colour.
        dimmed = dim;
        for (var i = 0; i < images.Count; i++) images[i].Color = Shade(imageColours[i]);
        for (var i = 0; i < texts.Count; i++) texts[i].Color = Shade(textColours[i]);
    }

    /// <summary>
    /// Starts from the colour saved in Awake, so repeated dimming does not compound: an authored
    /// alpha of 0.5 becomes 0.2 at a share of 0.4.
    /// </summary>
    private Color Shade(Color authored) => dimmed ? authored.WithAlpha(authored.A * disabledAlpha) : authored;

    protected override void RestoreBuilt(Component built)
    {
        var b = (DimWhenDisabled)built;
        disabledAlpha = b.disabledAlpha;
        button = b.button;
        images = b.images;
        texts = b.texts;
        imageColours = b.imageColours;
        textColours = b.textColours;
        dimmed = b.dimmed;
    }
}
