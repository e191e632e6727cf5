using Raylib_cs;

namespace StairDuel.Platform.Services;

/// <summary>The system clipboard, text only.</summary>
public interface IClipboard
{
    void SetText(string text);
    string GetText();
}

/// <summary>A clipboard of this process alone: without a window there is no system clipboard to reach.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public void SetText(string text) => this.text = text;
    public string GetText() => text;
}

/// <summary>The desktop's clipboard through the window; it holds the text while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
    public string GetText() => Raylib.GetClipboardText_() ?? "";
}
