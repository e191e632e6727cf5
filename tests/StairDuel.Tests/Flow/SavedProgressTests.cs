/*
 * Checks that best score, coins, lifetime total and level are held in the preferences store: reads
 * give defaults without writing, writes from either side show at once, and a second engine on the
 * same store finds the first one's coins. The fixtures skip their first frame so that each test
 * decides when it runs.
 */
using StairDuel.Tests.Game;
using StairDuel.Game.Flow;
using StairDuel.Platform.Storage;

namespace StairDuel.Tests.Flow;

public sealed class SavedProgressTests
{
    private static readonly string[] ProgressKeys = ["HIGHSCORE", "LIFETIMESCORE", "SPECIALPOINTS", "CurrentLevel"];

    [Fact]
    public void A_fresh_store_reads_as_defaults_and_reading_writes_nothing()
    {
        var store = PreferencesStore.InMemory();
        var scene = new GameFixture(prefs: store, runFirstFrame: false);

        var score = ScoreHandler.instance;
        Assert.Equal((0, 0, 0, 1), (score.highScore, score.specialPoints, score.lifeTimeScore, ExpLevelManager.instance.level));
        scene.Step(3);

        Assert.Equal("LEVEL 1", ExpLevelManager.instance.levelText.Text);
        // HasKey is asked because a stored default would read the same as a missing key.
        foreach (var key in ProgressKeys) Assert.False(store.HasKey(key), $"reading wrote {key}");
    }

    [Theory]
    [InlineData(7, 7, "LEVEL 7")]
    [InlineData(7, 8, "LEVEL 8")]
    [InlineData(12, 13, "LEVEL 13")]
    public void The_caption_follows_the_stored_level_every_frame(int stored, int setDuringPlay, string expected)
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("CurrentLevel", stored);
        var scene = new GameFixture(prefs: store, runFirstFrame: false);
        scene.Step();
        Assert.Equal("LEVEL " + stored, ExpLevelManager.instance.levelText.Text);

        // The setter writes through to the store, and the caption follows on the next frame.
        ExpLevelManager.instance.level = setDuringPlay;
        scene.Step();

        Assert.Equal(expected, ExpLevelManager.instance.levelText.Text);
        Assert.Equal(setDuringPlay, store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Coins_outlive_the_engine_and_are_never_cached()
    {
        var store = PreferencesStore.InMemory();
        var first = new GameFixture(prefs: store, runFirstFrame: false);
        ScoreHandler.instance.specialPoints = 37;
        first.Step();

        var second = new GameFixture(prefs: store, runFirstFrame: false);
        var handler = ScoreHandler.instance;
        // Building the second fixture makes its engine current. Without this check, the 37 could
        // have come from the first engine's handler.
        Assert.Same(second.Runtime, handler.GameObject.Runtime);
        Assert.Equal(37, handler.specialPoints);

        // Whoever else writes the store (the shop, a reward) is seen at once.
        store.SetInt("SPECIALPOINTS", 5);
        Assert.Equal(5, handler.specialPoints);
        store.SetInt("HIGHSCORE", 9);
        Assert.Equal(9, handler.highScore);
    }
}
