namespace StairDuel.Platform.Services;

/// <summary>A modal message dialog: a title, a message, buttons in the order added and a dismiss callback.</summary>
public sealed class MessageDialog
{
    private readonly List<(string Label, Action? Pressed)> buttons = new();

    public MessageDialog(string title, string message)
    {
        Title = title;
        Message = message;
    }

    public string Title { get; }
    public string Message { get; }
    public Action? OnDismiss { get; set; }
    public bool IsOpen { get; internal set; }
    public IReadOnlyList<string> Buttons => buttons.ConvertAll(b => b.Label);

    internal DialogStack? Stack { get; set; }

    public void AddButton(string label, Action? pressed) => buttons.Add((label, pressed));

    /// <summary>Closes the dialog and runs the button's callback.</summary>
    public void Press(string label)
    {
        var index = buttons.FindIndex(b => b.Label == label);
        if (index < 0) throw new ArgumentException($"no button '{label}' on the dialog '{Title}'", nameof(label));
        if (!Close()) return;
        buttons[index].Pressed?.Invoke();
    }

    /// <summary>Closes the dialog without a button (Escape, a press outside it).</summary>
    public void Dismiss()
    {
        if (Close()) OnDismiss?.Invoke();
    }

    private bool Close()
    {
        if (!IsOpen) return false;
        IsOpen = false;
        Stack?.Remove(this);
        return true;
    }
}

/// <summary>The open dialogs, the last one on top; only the top one takes presses.</summary>
public sealed class DialogStack
{
    private readonly List<MessageDialog> open = new();

    public IReadOnlyList<MessageDialog> Open => open;
    public MessageDialog? Top => open.Count > 0 ? open[^1] : null;

    public void Show(MessageDialog dialog)
    {
        if (dialog.IsOpen) return;
        dialog.IsOpen = true;
        dialog.Stack = this;
        open.Add(dialog);
    }

    internal void Remove(MessageDialog dialog) => open.Remove(dialog);
}
