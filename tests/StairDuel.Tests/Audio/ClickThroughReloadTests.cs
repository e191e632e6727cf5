/*
 * Presses the menu's play while the state is gameover, waits for the reload, then finds the
 * click's temporary player by its name, the clip's name plus a suffix. The player must still be
 * sounding the same clip and must destroy itself afterwards.
 */
using StairDuel.Game.Flow;
using StairDuel.Platform.Audio;
using StairDuel.Services.Audio;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Audio;

/// <summary>The click of the menu's play over a finished level, which reloads the scene, is heard to its end.</summary>
public sealed class ClickThroughReloadTests
{
    [Fact]
    public void The_menus_play_reached_from_game_over_clicks_through_the_reload_and_its_player_goes_when_it_ends()
    {
        var game = new GameFixture();
        var click = SoundsManager.instance.gameSounds[0];
        var name = click.Name + SoundsManager.TempSourceSuffix;
        ZephalGameManager.instance.gameState = GameState.gameover;

        GUIManager.instance.mainMenuGUI.OnPlayButtonClick();
        var frames = game.AwaitReload();

        var player = game.Runtime.Objects.Single(o => !o.IsDestroyed && o.Name == name).GetComponent<AudioSource>()!;
        Assert.True(player.IsPlaying);
        Assert.Same(click, player.Clip);
        // Frames spent on the reload already played part of the click, so they come off the wait;
        // three are slack.
        game.StepUntil(() => player.GameObject.IsDestroyed, GameFixture.Frames(click.Length) + 3 - frames);
        Assert.Equal(0, game.CountLive(name));
    }
}
