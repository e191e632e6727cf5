using System.Globalization;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// A screen text showing a label followed directly by a number in plain decimal. It is written every frame
/// and builds a new string only when the number or the blank changes, so a shown screen allocates nothing.
/// </summary>
public sealed class NumberText
{
    private readonly UIText text;
    private readonly string prefix;
    private int shown;
    private string? written;

    public NumberText(UIText text, string prefix = "")
    {
        this.text = text;
        this.prefix = prefix;
    }

    public void Write(int value)
    {
        if (written == null || value != shown)
        {
            shown = value;
            written = prefix + value.ToString(CultureInfo.InvariantCulture);
        }

        text.Text = written;
    }

    public void Blank()
    {
        written = null;
        text.Text = "";
    }
}
