/*
 * Copies the source label's text into the target label at LateUpdate, so a change made earlier in
 * the frame reaches both in that frame; while either label is unset, the target keeps its text.
 */
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.UI;

/// <summary>Shows another label's text, for one value displayed in two places.</summary>
public sealed class UITextMirror : Component
{
    public UIText? Source { get; set; }
    public UIText? Target { get; set; }

    public UITextMirror Bind(UIText source, UIText target)
    {
        Source = source;
        Target = target;
        return this;
    }

    protected internal override void LateUpdate()
    {
        if (Source != null && Target != null) Target.Text = Source.Text;
    }

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (UITextMirror)built;
        Source = b.Source;
        Target = b.Target;
    }
}
