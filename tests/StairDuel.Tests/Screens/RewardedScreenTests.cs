using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Screens;

/// <summary>The two screens that pay for a rewarded video: the get-coins button and the one-more-chance offer.</summary>
public sealed class RewardedScreenTests
{
    private const float FullVideo = 5.5f;
    private const float ClosedEarly = 2f;

    private static GUIManager Screens => GUIManager.instance;

    /// <summary>
    /// Looked up anew on each use, so after a scene reload it yields the new button and not the
    /// destroyed one. Single throws unless exactly one exists under the main menu.
    /// </summary>
    private static GetCoinsButton GetCoins => Screens.mainMenuGUI.GameObject.GetComponentsInChildren<GetCoinsButton>().Single();

    private static int Coins => ScoreHandler.instance.specialPoints;

    /// <summary>Lets a video play for the given seconds, closes it, and waits for the answer to come through.</summary>
    private static void Watch(GameFixture game, float seconds)
    {
        // Fails early if the press did not open a video, before any time is spent on it.
        Assert.True(game.Runtime.Services.StandIns.VideoShown);
        game.Step(GameFixture.Frames(seconds));
        game.Runtime.Services.StandIns.Close();
        // The outcome is not read straight after closing; a second of frames lets it reach the
        // game.
        game.Step(GameFixture.Frames(1f));
    }

    [Fact]
    public void With_no_video_ready_get_coins_shows_its_popup_at_once_and_stays_disabled_until_the_scene_reloads()
    {
        var game = new GameFixture(ads: AdSettings.Off(1, lockstep: true));
        game.Step(5);
        var coins = Coins;
        var popups = game.Runtime.Services.Popups;

        GetCoins.OnClick();

        // No frame is stepped between the press and this check, so the popup must open within
        // OnClick itself.
        Assert.Equal(1, popups.OpenCount);
        Assert.Equal(GameApp.ProductName, popups.Front!.Title);
        Assert.Equal("Please watch the entire video to get the reward!", popups.Front.Message);
        Assert.False(GetCoins.button.Interactable);
        popups.FrontButtons[0].Click();
        game.Step();

        // Spent: a press on it asks for nothing more.
        Assert.True(game.Runtime.Ui.TryGetScreenCenter(GetCoins.button, out var centre));
        // A tap at the button's place on screen goes through the input path, where Interactable
        // counts; calling OnClick directly would bypass it.
        game.Input.Tap(centre);
        game.Step(2);
        Assert.Equal(0, popups.OpenCount);
        Assert.Equal(coins, Coins);

        // Reloading builds a fresh button, which is what makes it pressable again.
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        game.AwaitReload(5);
        Assert.True(GetCoins.button.Interactable);
    }

    [Theory]
    [InlineData(FullVideo, true)]
    [InlineData(ClosedEarly, false)]
    public void A_get_coins_video_pays_between_the_bounds_when_watched_and_explains_itself_when_not(float seconds, bool paid)
    {
        var game = new GameFixture();
        game.Step(5);
        var coins = Coins;
        var button = GetCoins;

        game.Press(button.button);
        Assert.False(button.button.Interactable);
        Watch(game, seconds);

        // The upper bound is exclusive, hence the minus one: bounds of 10 and 20 pay 10 to 19
        // coins.
        if (paid) Assert.InRange(Coins - coins, button.minCoinsToReward, button.maxCoinsToReward - 1);
        else Assert.Equal(coins, Coins);
        Assert.Equal(paid ? 0 : 1, game.Runtime.Services.Popups.OpenCount);
    }

    /// <summary>
    /// Equal bounds are the edge case: 10 and 10 must still pay 10, not 9 or an error.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 10, 19)]
    [InlineData(10, 10, 10, 10)]
    public void The_reward_is_drawn_from_the_smallest_up_to_one_below_the_upper_bound(int min, int max, int lowest, int highest)
    {
        // The fixture is not used by name, but building it creates the scene that GetCoins looks
        // in.
        _ = new GameFixture();
        var button = GetCoins;
        button.minCoinsToReward = min;
        button.maxCoinsToReward = max;

        // Each read of coinToReward draws again. With only ten possible values, 400 draws make it
        // very unlikely that either end is missed.
        var drawn = Enumerable.Range(0, 400).Select(_ => button.coinToReward).ToList();

        Assert.Equal(lowest, drawn.Min());
        Assert.Equal(highest, drawn.Max());
    }

    public enum Ads { None, Watched, ClosedEarly }

    [Theory]
    [InlineData(Ads.None, false)]
    [InlineData(Ads.Watched, true)]
    [InlineData(Ads.ClosedEarly, false)]
    public void The_offers_video_button_hides_it_and_fires_the_event_of_the_videos_end(Ads ads, bool success)
    {
        var game = new GameFixture(ads: ads == Ads.None ? AdSettings.Off(1, lockstep: true) : null);
        game.StartLevel();
        var offer = Screens.oneMoreChanceGUI;
        var fired = new List<(bool success, bool offerShown)>();
        // Each listener also records whether the offer was still visible, so the final comparison
        // checks the event, its order against the hiding and that it fired just once.
        offer.onRewardVideoSuccess.AddListener(() => fired.Add((true, offer.GameObject.ActiveSelf)));
        offer.onRewardVideoFail.AddListener(() => fired.Add((false, offer.GameObject.ActiveSelf)));
        Screens.ShowOneMoreChanceGUI();

        offer.OnOneMoreChanceButtonClick();
        // Holds in all three cases once the handler returns, even where the event has already
        // fired inside it.
        Assert.False(offer.GameObject.ActiveSelf);
        if (ads != Ads.None) Watch(game, ads == Ads.Watched ? FullVideo : ClosedEarly);

        // With no video ready the answer comes inside the press, while the offer is still up.
        Assert.Equal(new[] { (success, ads == Ads.None) }, fired);
        // The scene ends the run on a video that did not pay out.
        if (!success) game.StepUntil(() => Screens.gameOverGUI.GameObject.ActiveSelf, 10);
        // A paid video leaves the run in play; otherwise the run is over.
        Assert.Equal(success ? GameState.game : GameState.gameover, ZephalGameManager.instance.gameState);
    }

    [Fact]
    public void Declining_the_offer_marks_the_chance_used_and_shows_the_game_over_screen_without_the_usual_second()
    {
        var game = new GameFixture();
        game.StartLevel();
        Screens.ShowOneMoreChanceGUI();

        Screens.oneMoreChanceGUI.OnGameOverButtonClick();

        Assert.False(Screens.oneMoreChanceGUI.GameObject.ActiveSelf);
        Assert.True(ZephalGameManager.instance.oneMoreChanceUsed);
        Assert.Equal(GameState.gameover, ZephalGameManager.instance.gameState);
        // The game over screen has to appear within one or two frames, so a delay of a second
        // would fail here.
        Assert.InRange(game.StepUntil(() => Screens.gameOverGUI.GameObject.ActiveSelf, 10), 1, 2);
        Assert.False(Screens.inGameGUI.GameObject.ActiveSelf);
    }
}
