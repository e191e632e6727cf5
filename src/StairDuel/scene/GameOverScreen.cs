using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The end of a run: the score and best, play again, shop, share and ranks.</summary>
internal static class GameOverScreen
{
    private static readonly Color GameOverRed = Color.FromHex(0xFF5A5F);

    // Title, result, play, then the small buttons, one column a little above the middle.
    private const float ColumnSpacing = 70f;
    private static readonly Vector2 ColumnCentre = new(0f, 90f);
    private const float SmallButton = 150f;
    private const float SmallButtonsSpacing = 90f;

    public static GameOverGUI Build()
    {
        var root = ScreenRoot("GameOver", CanvasOrder.Menu, active: false, ResultScrim);
        var column = Kit.Stack(root, "Column", Middle, ColumnCentre, ViewSize.Overlay, StackAxis.Column, ColumnSpacing).GameObject;
        Title(column, Vector2.Zero, "GAME OVER", null, GameOverRed, 130f);

        var panel = Kit.Stack(column, "Result", Middle, Vector2.Zero, new Vector2(760f, 400f), StackAxis.Column, 20f).GameObject;
        Kit.Image(panel, Palette.ScreenInk.WithAlpha(0.7f), ImageShape.RoundedRect).CornerRadius = 48f;
        Kit.Label(panel, "Score label", Middle, Vector2.Zero, new Vector2(700f, 70f), "SCORE", 52f, Muted);
        var score = Kit.Label(panel, "Score", Middle, Vector2.Zero, new Vector2(700f, 160f), "", 150f, Color.White);
        // One text, so that the row is centred whatever the length of the number.
        var best = Kit.Label(panel, "Best", Middle, Vector2.Zero, new Vector2(700f, 80f), "BEST ", 64f, Palette.Gold);
        PopIn(panel, 1);

        var coins = CoinCounter(root);
        var screen = root.AddComponent(new GameOverGUI { scoreText = score, highScoreText = best, diamondText = coins });

        var play = RoundButton(column, "Play", Middle, Vector2.Zero, 320f, Palette.PlayOrange, UiIcons.Play, 2, pulse: true);
        play.OnClick += screen.OnPlayButtonClick;
        root.GetComponent<Canvas>()!.DefaultButton = play;

        // Small buttons carry their names under them, as the pause screen's do.
        var buttons = Kit.Stack(column, "Buttons", Middle, Vector2.Zero, new Vector2(900f, SmallButton), StackAxis.Row, SmallButtonsSpacing).GameObject;
        var shop = RoundButton(buttons, "Shop", Middle, Vector2.Zero, SmallButton, SecondaryBack, UiIcons.Cart, 3);
        shop.OnClick += screen.OnBallShopClick;
        Caption(shop, "SHOP");
        var share = RoundButton(buttons, "Share", Middle, Vector2.Zero, SmallButton, SecondaryBack, UiIcons.Share, 4);
        share.OnClick += screen.OnShareButtonClick;
        Caption(share, "SHARE");
        var ranks = RoundButton(buttons, "Leaderboard", Middle, Vector2.Zero, SmallButton, SecondaryBack, UiIcons.Podium, 5);
        ranks.OnClick += screen.OnLeaderboardButtonClick;
        Caption(ranks, "RANKS");
        return screen;
    }
}
