/*
 * Kills a weakened boss on level one and follows the banner: hidden during the fight, shown with
 * its score still counting two frames after the shot, and settled on the handler's totals once
 * countSeconds have passed.
 */
using StairDuel.Game.Flow;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Flow;

public sealed class LevelCompleteBannerTests
{
    [Fact]
    public void The_boss_s_fall_brings_the_banner_whose_score_and_coins_count_up_to_the_level_s_own_before_the_fade()
    {
        var game = new GameFixture();
        var banner = game.Runtime.AllComponents.OfType<LevelCompleteBanner>().Single();
        // Taken before the fight, so the difference below includes coins earned on the way to the
        // boss.
        var coinsBefore = ScoreHandler.instance.specialPoints;
        game.FightTheBoss(life: 3);
        Assert.False(banner.panel.ActiveSelf);

        game.Fire().Land(Aim.Head, Aim.Miss);
        game.Step(2);
        Assert.True(banner.panel.ActiveSelf);
        Assert.Equal("LEVEL 1 COMPLETE", banner.title.Text);
        Assert.NotEqual($"SCORE  {ScoreHandler.instance.score}", banner.scoreText.Text);

        // Counted up well within the hold before the fade, with every coin of the shower and the headshots in.
        game.Step(GameFixture.Frames(banner.countSeconds) + 1);
        Assert.True(banner.countSeconds < GameEventsCollection.FadeHoldSeconds, "the count runs on under the fade");
        Assert.False(banner.IsDestroyed);
        Assert.Equal($"SCORE  {ScoreHandler.instance.score}", banner.scoreText.Text);
        Assert.Equal($"COINS  +{ScoreHandler.instance.specialPoints - coinsBefore}", banner.coinsText.Text);
        // The shower alone pays 20 to 39 coins; the rest of the range leaves room for the
        // headshots.
        Assert.InRange(ScoreHandler.instance.specialPoints - coinsBefore, 20, 60);
    }
}
