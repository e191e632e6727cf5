using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The offer of one more chance for a video, after a fall.</summary>
internal static class OneMoreChanceScreen
{
    // The question, the video, the refusal: one column a little above the middle. The run's overlay goes
    // while it is up, so that its score does not show through the title.
    private const float ColumnSpacing = 170f;
    private static readonly Vector2 ColumnCentre = new(0f, 100f);

    public static OneMoreChanceGUI Build()
    {
        var root = ScreenRoot("OneMoreChance", CanvasOrder.Offer, active: false, ResultScrim);
        root.GetComponent<Canvas>()!.CoversBelow = true;
        var column = Kit.Stack(root, "Column", Middle, ColumnCentre, ViewSize.Overlay, StackAxis.Column, ColumnSpacing).GameObject;
        var title = Kit.Element(column, "Title", Middle, Vector2.Zero, new Vector2(900f, 260f));
        Kit.Text(title, "ONE MORE CHANCE?", 104f, Color.White);
        PopIn(title, 0);
        var offer = root.AddComponent<OneMoreChanceGUI>();

        var watch = PillButton(column, "Watch", Middle, Vector2.Zero, new Vector2(760f, 180f), Palette.PlayOrange, UiIcons.Video, "WATCH VIDEO", 1);
        watch.OnClick += offer.OnOneMoreChanceButtonClick;
        var decline = Kit.Element(column, "No thanks", Middle, Vector2.Zero, new Vector2(520f, 120f));
        Kit.Text(decline, "NO THANKS", 60f, Muted);
        var declineButton = decline.AddComponent<UIButton>();
        declineButton.OnClick += offer.OnGameOverButtonClick;
        PopIn(decline, 2);

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = watch;
        canvas.CancelButton = declineButton;
        // A video that did not pay out ends the run as declining would. A continuation of the level after a
        // watched video would need the fallen player back on his feet, which nothing in the game does yet.
        offer.onRewardVideoFail.AddListener(() => ZephalGameManager.instance.StartCoroutine(ZephalGameManager.instance.GameOverCoroutine(0f)));
        return offer;
    }
}
