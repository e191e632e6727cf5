using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Storage;
using StairDuel.Scene;
using StairDuel.Services.Audio;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Flow;

/// <summary>Engines made one after another or running side by side share nothing of the game's state.</summary>
public sealed class SideBySideEnginesTests
{
    private const int Frames = 9000;

    /// <summary>What a scripted session leaves behind: its figures, the saved level and the whole-state sum.</summary>
    private sealed record Outcome(int LevelsStarted, int Deaths, int Hits, int Headshots, int Coins, int Score, int Level, ulong Check);

    // Every so often both threads meet, so that their frames truly interleave instead of one finishing first.
    private static Outcome Play(int seed, Barrier? meet = null)
    {
        var prefs = PreferencesStore.InMemory();
        var runtime = GameBoot.Start(new BootSettings { Seed = seed, Log = new Log(null, capture: true), Prefs = prefs });
        SceneBuilder.Clips.WaitUntilReady();
        using var current = runtime.Enter();
        ScriptedPlayer.Attach(runtime, seed);
        for (var i = 0; i < Frames; i++)
        {
            runtime.Frame(GameFixture.Dt);
            if (i % 500 == 0) meet?.SignalAndWait();
        }

        var f = GameSession.Of(runtime).Figures;
        return new Outcome(f.levelsStarted, f.deaths, f.hits, f.headshots, f.coinsEarned, f.lastScore,
            prefs.GetInt(ExpLevelManager.LevelKey, 1), RunCheck.Of(runtime));
    }

    [Fact]
    public void Two_engines_on_two_threads_each_play_as_their_seed_plays_alone()
    {
        var aloneA = Play(11);
        var aloneB = Play(12);
        Assert.NotEqual(aloneA, aloneB);
        Assert.True(aloneA.LevelsStarted > 1 && aloneB.LevelsStarted > 1, "both sessions must play more than one level");

        using var meet = new Barrier(2);
        Outcome? sideA = null, sideB = null;
        var threads = new[]
        {
            new Thread(() => sideA = Play(11, meet)),
            new Thread(() => sideB = Play(12, meet)),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Equal(aloneA, sideA);
        Assert.Equal(aloneB, sideB);
    }

    [Fact]
    public void A_new_engine_neither_starts_the_level_another_left_pending_nor_takes_its_sound_switch()
    {
        var first = new GameFixture(seed: 1);
        SoundsManager.audioEnabled = false;
        // Play pressed on a menu over a finished level: this engine will start a level in its next scene.
        ZephalGameManager.instance.gameState = GameState.gameover;
        GUIManager.instance.mainMenuGUI.OnPlayButtonClick();

        var second = new GameFixture(seed: 2);
        second.Step(30);
        Assert.Equal(GameState.menu, ZephalGameManager.instance.gameState);
        Assert.True(SoundsManager.audioEnabled);
        Assert.Equal(1f, second.Runtime.Audio.MasterVolume);

        // The first engine still has its pending play and its silence.
        using var back = first.Runtime.Enter();
        first.AwaitReload();
        first.StepUntil(() => ZephalGameManager.instance.gameState == GameState.game, 60);
        Assert.False(SoundsManager.audioEnabled);
        Assert.Equal(0f, first.Runtime.Audio.MasterVolume);
    }
}
