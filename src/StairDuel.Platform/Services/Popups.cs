using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;

namespace StairDuel.Platform.Services;

/// <summary>
/// A message dialog: a title, a message and one button per action in the order added; closing it any
/// other way (Escape) calls the dismiss callback. Callbacks run on the main thread.
/// </summary>
public sealed class MessageDialog
{
    private readonly Popups popups;
    private readonly List<(string label, Action? callback)> actions = new();

    internal MessageDialog(Popups popups, string title, string message)
    {
        this.popups = popups;
        Title = title;
        Message = message;
    }

    public string Title { get; }
    public string Message { get; }
    public IReadOnlyList<(string label, Action? callback)> Actions => actions;
    internal Action? Dismissed { get; private set; }

    public void AddAction(string label, Action? callback) => actions.Add((label, callback));

    public void SetDismissListener(Action? callback) => Dismissed = callback;

    public void Show() => popups.Open(this);
}

public enum RateAnswer
{
    Later,
    Decline,
    Rate,

    /// <summary>Closed without a button (Escape).</summary>
    Dismissed,
}

/// <summary>
/// A rate dialog: later, decline and rate buttons in that order; rate opens the store link before the answer
/// is given. Callbacks run on the main thread.
/// </summary>
public sealed class RateDialog
{
    private readonly MessageDialog dialog;

    internal RateDialog(MessageDialog dialog, LinkOpener links, string later, string decline, string rate)
    {
        this.dialog = dialog;
        dialog.AddAction(later, () => Answered?.Invoke(RateAnswer.Later));
        dialog.AddAction(decline, () => Answered?.Invoke(RateAnswer.Decline));
        dialog.AddAction(rate, () =>
        {
            links.Open(StoreLink);
            Answered?.Invoke(RateAnswer.Rate);
        });
        dialog.SetDismissListener(() => Answered?.Invoke(RateAnswer.Dismissed));
    }

    /// <summary>The store page the rate button opens.</summary>
    public string StoreLink { get; set; } = "";

    public Action<RateAnswer>? Answered { get; set; }

    public void Show() => dialog.Show();
}

/// <summary>
/// Modal dialogs drawn over everything: while one is up, presses go to it and not to the game; Escape
/// dismisses the one in front. Main thread only.
/// </summary>
public sealed class Popups
{
    public const string NoticeButton = "OK";

    private const int SortOrder = 1000;
    private static readonly Vector2 BoxSize = new(920f, 760f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(260f, 120f);
    private static readonly float ButtonCaptionSize = Math.Min(56f, ButtonSize.Y * 0.45f);
    private const float ButtonGap = 30f;
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color BoxColor = Color.FromHex(0xF5F5F5);
    private static readonly Color TitleColor = Color.FromHex(0x202020);
    private static readonly Color MessageColor = Color.FromHex(0x404040);

    private readonly Runtime runtime;
    private readonly LinkOpener links;
    private readonly List<OpenDialog> open = new();

    internal Popups(Runtime runtime, LinkOpener links)
    {
        this.runtime = runtime;
        this.links = links;
    }

    public int OpenCount => open.Count;

    /// <summary>The dialog in front, or null.</summary>
    public MessageDialog? Front => open.Count == 0 ? null : open[^1].Dialog;

    /// <summary>The buttons of the dialog in front, in the order added (the scripted player and tests press them).</summary>
    public IReadOnlyList<UIButton> FrontButtons => open.Count == 0 ? Array.Empty<UIButton>() : open[^1].Buttons;

    public MessageDialog CreateMessage(string title, string message) => new(this, title, message);

    /// <summary>A rate dialog with later, decline and rate buttons, not yet shown.</summary>
    public RateDialog CreateRate(string title, string message, string later, string decline, string rate) =>
        new(CreateMessage(title, message), links, later, decline, rate);

    /// <summary>A message with one "OK" button that only closes it.</summary>
    public void ShowNotice(string title, string message)
    {
        var notice = CreateMessage(title, message);
        notice.AddAction(NoticeButton, null);
        notice.Show();
    }

    /// <summary>Frame start: Escape dismisses the dialog in front, and nothing behind it sees that Escape.</summary>
    internal void BeginFrame()
    {
        if (open.Count == 0 || !runtime.Input.GetKeyDown(Key.Escape)) return;
        runtime.Input.ConsumeKeyPress(Key.Escape);
        Dismiss();
    }

    /// <summary>Closes the dialog in front without a button.</summary>
    public void Dismiss()
    {
        if (open.Count == 0) return;
        var front = open[^1];
        Close(front);
        front.Dialog.Dismissed?.Invoke();
    }

    internal void Open(MessageDialog dialog)
    {
        var kit = OverlayKit.Plain;
        var canvas = kit.KeptCanvas("Dialog (stand-in): " + dialog.Title, SortOrder, modal: true);
        kit.Scrim(canvas.GameObject, "Backdrop", DimColor);
        var box = kit.Panel(canvas.GameObject, "Box", Vector2.Zero, BoxSize, BoxColor, ImageShape.RoundedRect);
        kit.Label(box, "Title", Middle, new Vector2(0f, 270f), new Vector2(840f, 90f), dialog.Title, 64f, TitleColor);
        // A long message (a path, a link) gets smaller rather than run into the title or the buttons.
        kit.Label(box, "Message", Middle, new Vector2(0f, 15f), new Vector2(840f, 390f), dialog.Message, 46f, MessageColor).ShrinkToFit = true;

        var entry = new OpenDialog(dialog, canvas, new List<UIButton>());
        var row = kit.Stack(box, "Buttons", Middle, new Vector2(0f, -260f), new Vector2(BoxSize.X, ButtonSize.Y), StackAxis.Row, ButtonGap);
        foreach (var (label, callback) in dialog.Actions)
        {
            entry.Buttons.Add(kit.TextButton(row.GameObject, "Button " + label, Middle, Vector2.Zero, ButtonSize, label, ButtonCaptionSize, () =>
            {
                Close(entry);
                callback?.Invoke();
            }));
        }

        // A dialog may open after this frame's stacks have been arranged and be pressed before the next.
        row.Arrange();
        open.Add(entry);
    }

    private void Close(OpenDialog entry)
    {
        if (!open.Remove(entry)) return;
        runtime.Destroy(entry.Canvas.GameObject);
    }

    private sealed record OpenDialog(MessageDialog Dialog, Canvas Canvas, List<UIButton> Buttons);
}
