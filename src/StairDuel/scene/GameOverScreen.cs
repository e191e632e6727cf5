using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The end of a run: the score and best, play again, shop, share and ranks.</summary>
internal static class GameOverScreen
{
    private static readonly Color GameOverRed = Color.FromHex(0xFF5A5F);

    public static GameOverGUI Build()
    {
        var root = ScreenRoot("GameOver", CanvasOrder.Menu, active: false, ResultScrim);
        Title(root, new Vector2(0f, 640f), "GAME OVER", null, GameOverRed, 130f);

        var panel = Kit.Element(root, "Result", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(760f, 400f));
        Kit.Image(panel, Palette.ScreenInk.WithAlpha(0.7f), ImageShape.RoundedRect).CornerRadius = 48f;
        Kit.Text(Kit.Element(panel, "Score label", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 70f)), "SCORE", 52f, Muted);
        var score = Kit.Text(Kit.Element(panel, "Score", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(700f, 160f)), "", 150f, Color.White);
        var bestLabel = Kit.Text(Kit.Element(panel, "Best label", new Vector2(0.5f, 0f), new Vector2(-190f, 75f), new Vector2(320f, 80f)), "BEST", 60f, Palette.Gold);
        bestLabel.Align = TextAlign.Right;
        var best = Kit.Text(Kit.Element(panel, "Best", new Vector2(0.5f, 0f), new Vector2(180f, 75f), new Vector2(300f, 80f)), "", 64f, Palette.Gold);
        best.Align = TextAlign.Left;
        PopIn(panel, 1);

        var coins = CoinCounter(root);
        var screen = root.AddComponent(new GameOverGUI { scoreText = score, highScoreText = best, diamondText = coins });

        var play = RoundButton(root, "Play", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), 320f, Palette.PlayOrange, UiIcons.Play, 2, pulse: true);
        play.OnClick += screen.OnPlayButtonClick;
        root.GetComponent<Canvas>()!.DefaultButton = play;

        // Small buttons carry their names under them, as the pause screen's do.
        var shop = RoundButton(root, "Shop", new Vector2(0.5f, 0.5f), new Vector2(-240f, -470f), 150f, SecondaryBack, UiIcons.Cart, 3);
        shop.OnClick += screen.OnBallShopClick;
        Caption(shop, "SHOP");
        var share = RoundButton(root, "Share", new Vector2(0.5f, 0.5f), new Vector2(0f, -470f), 150f, SecondaryBack, UiIcons.Share, 4);
        share.OnClick += screen.OnShareButtonClick;
        Caption(share, "SHARE");
        var ranks = RoundButton(root, "Leaderboard", new Vector2(0.5f, 0.5f), new Vector2(240f, -470f), 150f, SecondaryBack, UiIcons.Podium, 5);
        ranks.OnClick += screen.OnLeaderboardButtonClick;
        Caption(ranks, "RANKS");
        return screen;
    }
}
