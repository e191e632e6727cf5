/*
 * Plays the game's real screens through a GameFixture and checks which screen is up, what the
 * clock, the game state and the stored counters hold, and which buttons sound a click. A test
 * builds its fixture first, then opens screens, presses buttons or keys and steps frames, and only
 * afterwards reads the result. The helpers reach the screens through GUIManager.instance, so they
 * need a running fixture. Time.TimeScale and SoundsManager.audioEnabled are static and shared,
 * which is why tests that may flip the sound switch set it back in a finally block.
 */
using StairDuel.Game.Flow;
using StairDuel.Services.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Render;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Screens;

public sealed class ScreenFlowTests
{
    /// <summary>
    /// Looked up anew on each use, so a test can go on writing Screens after a scene reload without
    /// holding a manager from before it.
    /// </summary>
    private static GUIManager Screens => GUIManager.instance;

    /// <summary>
    /// The button that Space and the fixture's Press are aimed at in these tests. A screen without
    /// a Canvas or a default button fails here with a null reference.
    /// </summary>
    private static UIButton MainButton(Component screen) => screen.GetComponent<Canvas>()!.DefaultButton!;

    private static bool Shown(Component screen) => screen.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Single throws unless exactly one button is found, so a pause or tutorial screen must have
    /// been opened before this is called.
    /// </summary>
    private static SoundToggleButton SoundButton(Component screen) => screen.GameObject.GetComponentsInChildren<SoundToggleButton>().Single();

    private static Sprite? Picture(SoundToggleButton button) => button.GetComponent<UIButton>()!.Image!.Sprite;

    /// <summary>
    /// Clicks the component directly instead of going through the fixture's Press, so the button's
    /// place on the screen plays no part.
    /// </summary>
    private static void Press(SoundToggleButton button) => button.GetComponent<UIButton>()!.Click();

    [Fact]
    public void A_whole_run_goes_through_the_real_screens_menu_play_death_game_over_play_and_the_menu_again()
    {
        // The same store is handed to the fixture and read by the test, so what the game saves can
        // be checked across the scene reload below.
        var prefs = PreferencesStore.InMemory();
        var game = new GameFixture(prefs: prefs);
        Assert.True(Shown(Screens.mainMenuGUI));
        Assert.False(Shown(Screens.inGameGUI) || Shown(Screens.gameOverGUI) || Shown(Screens.pauseGUI) || Shown(Screens.tutorialGUI));
        Assert.Equal(GameState.menu, ZephalGameManager.instance.gameState);

        game.Press(MainButton(Screens.mainMenuGUI));
        Assert.False(Shown(Screens.mainMenuGUI));
        Assert.True(Shown(Screens.inGameGUI));
        Assert.Equal(GameState.game, ZephalGameManager.instance.gameState);
        // The first game of an installation opens the tutorial over a frozen clock.
        Assert.True(Shown(Screens.tutorialGUI));
        Assert.Equal(0f, Time.TimeScale);
        game.Press(MainButton(Screens.tutorialGUI));
        Assert.False(Shown(Screens.tutorialGUI));
        Assert.Equal(1f, Time.TimeScale);

        game.AwaitTurn();
        game.Fire().Land(Aim.Miss, Aim.Miss);
        game.StepUntil(() => ZephalGameManager.instance.gameState == GameState.gameover, 120);
        // The state changes first and the screen follows about a second later. The moment is noted
        // here to measure that gap, and the next check makes sure the screen is not up already.
        var died = game.Now;
        Assert.False(Shown(Screens.gameOverGUI));
        game.StepUntil(() => Shown(Screens.gameOverGUI), 300);
        Assert.InRange(game.Now - died, 0.98, 1.1);
        Assert.False(Shown(Screens.inGameGUI));

        // The load count is taken before the press, so the wait below ends on the reload that this
        // press causes. If none comes, the checks after it fail.
        var loads = game.Runtime.Scenes.Loads;
        game.Press(MainButton(Screens.gameOverGUI));
        game.StepUntil(() => game.Runtime.Scenes.Loads != loads, 10);
        // One more frame runs after the load before the new scene's screens are read.
        game.Step();
        Assert.True(Shown(Screens.mainMenuGUI));
        Assert.False(Shown(Screens.gameOverGUI) || Shown(Screens.inGameGUI) || Shown(Screens.tutorialGUI));
        Assert.Equal(GameState.menu, ZephalGameManager.instance.gameState);
        // Play on the game-over screen leads to the menu and starts no level, so the count stays
        // at 1 until play is pressed on the menu too.
        Assert.Equal(1, prefs.GetInt(ZephalGameManager.GamesKey));

        // The tutorial has been seen: the next play goes straight into the level.
        game.Press(MainButton(Screens.mainMenuGUI));
        Assert.False(Shown(Screens.tutorialGUI));
        Assert.Equal(2, prefs.GetInt(ZephalGameManager.GamesKey));
    }

    [Fact]
    public void The_counting_screens_join_their_labels_to_the_numbers_and_the_run_score_shows_only_while_playing()
    {
        var prefs = PreferencesStore.InMemory();
        // The values are stored before the fixture is built, so the menu already shows them at its
        // start. The run score of 42 set later stays below the best of 120, which is why the
        // game-over screen still reads BEST 120.
        prefs.SetInt(ScoreHandler.HighScoreKey, 120);
        prefs.SetInt(ScoreHandler.SpecialPointsKey, 7);
        prefs.SetInt(ZephalGameManager.GamesKey, 3);
        var game = new GameFixture(prefs: prefs);
        var menu = Screens.mainMenuGUI;
        Assert.Equal("BEST 120", menu.highscoreText.Text);
        Assert.Equal("GAMES PLAYED 3", menu.gamesPlayedText.Text);
        Assert.Equal("7", menu.coinText.Text);

        ZephalGameManager.instance.StartGame();
        game.Step();
        var overlay = Screens.inGameGUI;
        Assert.Equal("0", overlay.scoreText.Text);
        ScoreHandler.instance.score = 42;
        game.Step();
        Assert.Equal("42", overlay.scoreText.Text);

        GameEventsCollection.instance.GameFinished(true);
        game.Step();
        // One frame after the run ends the overlay's score is blank, while its points label keeps
        // the 7. The 42 itself is not lost: the game-over screen shows it further down.
        Assert.Equal("", overlay.scoreText.Text);
        Assert.Equal("7", overlay.specialPointsText.Text);

        game.StepUntil(() => Shown(Screens.gameOverGUI), 120);
        game.Step();
        Assert.Equal("42", Screens.gameOverGUI.scoreText.Text);
        Assert.Equal("BEST 120", Screens.gameOverGUI.highScoreText.Text);
        Assert.Equal("7", Screens.gameOverGUI.diamondText.Text);
    }

    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.5f, 1, 0.5f)]
    // Opened twice, it keeps the clock it first froze.
    [InlineData(1f, 2, 1f)]
    public void Closing_the_pause_screen_gives_back_the_time_scale_it_found(float before, int openings, float after)
    {
        var game = new GameFixture();
        game.StartLevel();
        Time.TimeScale = before;
        // A second opening finds the clock already at 0. If that 0 replaced the remembered scale,
        // closing would leave the game frozen, so the case with two openings expects 1.
        for (var i = 0; i < openings; i++) Screens.ShowPauseGUI();
        Assert.Equal(0f, Time.TimeScale);
        // Frames run with the scale at 0 before the button is pressed, since closing has to work
        // while game time stands still.
        game.Step(30);

        game.Press(MainButton(Screens.pauseGUI));
        Assert.False(Shown(Screens.pauseGUI));
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void The_pause_screen_home_button_reloads_the_scene_at_normal_speed_and_fades_the_music_out()
    {
        var game = new GameFixture();
        game.StartLevel();
        // Starting at 0.5 tells the two ways out apart: closing the pause would give 0.5 back,
        // while going home has to set 1.
        Time.TimeScale = 0.5f;
        Screens.ShowPauseGUI();

        Screens.pauseGUI.onHomeButtonClick();
        Assert.Equal(1f, Time.TimeScale);
        game.AwaitReload(5);
        // The volume is read only after 40 more frames in the reloaded scene, by which time the
        // fade must have reached 0.
        game.Step(40);
        Assert.True(Shown(Screens.mainMenuGUI));
        Assert.Equal(0f, BackgroundMusic.instance.bgMusicAudiosource.Volume);
    }

    [Fact]
    public void The_tutorial_marks_itself_seen_on_every_opening_and_ShowIfNeverAppeared_opens_it_only_the_first_time()
    {
        var prefs = PreferencesStore.InMemory();
        var game = new GameFixture(prefs: prefs);
        var tutorial = Screens.tutorialGUI;
        Assert.False(tutorial.tutorialShown());

        tutorial.ShowIfNeverAppeared();
        Assert.True(Shown(tutorial));
        Assert.Equal(1, prefs.GetInt("TUTORIALSHOWN"));
        Assert.Equal(0f, Time.TimeScale);
        tutorial.OnCloseButtonClick();
        Assert.Equal(1f, Time.TimeScale);

        // The flag is 1 from the first opening, so this call must leave the screen closed.
        tutorial.ShowIfNeverAppeared();
        Assert.False(Shown(tutorial));

        // With the flag cleared, opening through ShowTutorialGUI shows that this way of opening
        // writes it as well, not just ShowIfNeverAppeared.
        prefs.SetInt("TUTORIALSHOWN", 0);
        Time.TimeScale = 0.5f;
        Screens.ShowTutorialGUI();
        Assert.Equal(1, prefs.GetInt("TUTORIALSHOWN"));
        tutorial.OnCloseButtonClick();
        // Always 1, whatever the clock was before.
        Assert.Equal(1f, Time.TimeScale);
        game.Step();
    }

    [Fact]
    public void The_sound_buttons_of_pause_and_tutorial_flip_one_switch_and_their_pictures_follow_it()
    {
        var game = new GameFixture();
        try
        {
            Screens.ShowTutorialGUI();
            var tutorialSound = SoundButton(Screens.tutorialGUI);
            Press(tutorialSound);
            // A frame runs between the press and the checks, so the master volume and the picture
            // have had their chance to follow the switch.
            game.Step();
            Assert.False(SoundsManager.audioEnabled);
            Assert.Equal(0f, AudioListenerVolume(game));
            Assert.Same(tutorialSound.soundDisabledImage, Picture(tutorialSound));
            Screens.tutorialGUI.OnCloseButtonClick();

            Screens.ShowPauseGUI();
            game.Step();
            var pauseSound = SoundButton(Screens.pauseGUI);
            // This button has not been pressed yet, but already shows the disabled picture: it
            // reads the shared switch and keeps no state of its own.
            Assert.Same(pauseSound.soundDisabledImage, Picture(pauseSound));
            Press(pauseSound);
            game.Step();
            Assert.True(SoundsManager.audioEnabled);
            Assert.Equal(1f, AudioListenerVolume(game));
            Assert.Same(pauseSound.soundEnabledImage, Picture(pauseSound));
        }
        finally
        {
            // The switch is static, so an assertion failing between the two presses would
            // otherwise leave the sound off for later tests.
            SoundsManager.audioEnabled = true;
        }
    }

    [Fact]
    public void Escape_pauses_a_run_and_resumes_it_Space_presses_the_main_button_and_losing_focus_pauses()
    {
        var game = new GameFixture();
        // Space on the menu presses play, and as the tutorial has not been seen it opens over the
        // new level. The Escape that follows closes the tutorial and does not open the pause.
        game.PressKey(Key.Space);
        Assert.Equal(GameState.game, ZephalGameManager.instance.gameState);
        Assert.True(Shown(Screens.tutorialGUI));
        game.PressKey(Key.Escape);
        Assert.False(Shown(Screens.tutorialGUI));
        game.AwaitTurn();

        game.PressKey(Key.Escape);
        Assert.True(Shown(Screens.pauseGUI));
        Assert.Equal(0f, Time.TimeScale);
        game.PressKey(Key.Escape);
        Assert.False(Shown(Screens.pauseGUI));
        Assert.Equal(1f, Time.TimeScale);

        game.PressKey(Key.Escape);
        // Space resumes and is no shot at the enemy.
        game.PressKey(Key.Space);
        Assert.False(Shown(Screens.pauseGUI));
        game.Step();
        Assert.Equal(Status.aiming, GameFixture.PlayerStatus);

        game.Runtime.HasFocus = false;
        game.Step();
        Assert.True(Shown(Screens.pauseGUI));
        // Getting the focus back does not resume the run: the pause stays up until the player
        // closes it.
        game.Runtime.HasFocus = true;
        game.Step(5);
        Assert.True(Shown(Screens.pauseGUI));
    }

    private static float AudioListenerVolume(GameFixture game) => game.Runtime.Audio.MasterVolume;

    [Fact]
    public void Play_on_the_menu_that_the_shop_opened_from_game_over_returns_to_starts_a_sound_level_in_a_fresh_scene()
    {
        var prefs = PreferencesStore.InMemory();
        // The tutorial is marked as seen, so it does not open over either of the two levels played
        // here.
        prefs.SetInt("TUTORIALSHOWN", 1);
        var game = new GameFixture(prefs: prefs);
        game.StartLevel();
        game.Fire().Land(Aim.Miss, Aim.Miss);
        game.StepUntil(() => Shown(Screens.gameOverGUI), 300);
        Screens.gameOverGUI.OnBallShopClick();
        game.Step();
        ShopGUI.instance.OnBackButtonClick();
        // Back from the shop leads to the menu while the state is still gameover. Play pressed
        // there has to reload the scene first and then start the level by itself, without a second
        // press in the new scene.
        Assert.Equal(GameState.gameover, ZephalGameManager.instance.gameState);
        var loads = game.Runtime.Scenes.Loads;

        game.Press(MainButton(Screens.mainMenuGUI));
        game.StepUntil(() => game.Runtime.Scenes.Loads != loads, 10);
        game.Step();

        Assert.Equal(GameState.game, ZephalGameManager.instance.gameState);
        Assert.False(Shown(Screens.mainMenuGUI));
        Assert.True(Shown(Screens.inGameGUI));
        Assert.False(GameEventsCollection.instance.finished);
        // One game was counted for the first level and one for the level started after the reload,
        // so starting through a reload must not count twice.
        Assert.Equal(2, prefs.GetInt(ZephalGameManager.GamesKey));
        // The new level plays to its end: a missed burst leads to the game-over screen again.
        game.AwaitTurn();
        game.Fire().Land(Aim.Miss, Aim.Miss);
        game.StepUntil(() => Shown(Screens.gameOverGUI), 300);
    }

    // The pause and tutorial sound buttons are made when their screen first opens, which plays no click of its own.
    private static readonly Dictionary<string, Action> Handlers = new()
    {
        ["menu play"] = () => Screens.mainMenuGUI.OnPlayButtonClick(),
        ["menu shop"] = () => Screens.mainMenuGUI.OnShopButtonClick(),
        ["menu rate"] = () => Screens.mainMenuGUI.OnRateButtonClick(),
        ["overlay pause"] = () => Screens.inGameGUI.OnPauseButtonClick(),
        ["overlay tutorial"] = () => Screens.inGameGUI.OnTutorialButtonClick(),
        ["game over play"] = () => Screens.gameOverGUI.OnPlayButtonClick(),
        ["game over shop"] = () => Screens.gameOverGUI.OnBallShopClick(),
        ["game over leaderboard"] = () => Screens.gameOverGUI.OnLeaderboardButtonClick(),
        ["game over share"] = () => Screens.gameOverGUI.OnShareButtonClick(),
        ["offer video"] = () => Screens.oneMoreChanceGUI.OnOneMoreChanceButtonClick(),
        ["offer decline"] = () => Screens.oneMoreChanceGUI.OnGameOverButtonClick(),
        ["pause close"] = () => Screens.pauseGUI.OnCloseButtonClick(),
        ["pause home"] = () => Screens.pauseGUI.onHomeButtonClick(),
        ["pause sound"] = () =>
        {
            // Calls ShowPauseGUI itself, because the sound button cannot be found until the screen
            // has been opened.
            Screens.ShowPauseGUI();
            Press(SoundButton(Screens.pauseGUI));
        },
        ["tutorial close"] = () => Screens.tutorialGUI.OnCloseButtonClick(),
        ["tutorial home"] = () => Screens.tutorialGUI.onHomeButtonClick(),
        ["tutorial sound"] = () =>
        {
            Screens.ShowTutorialGUI();
            Press(SoundButton(Screens.tutorialGUI));
        },
        ["get coins"] = () => Screens.mainMenuGUI.GameObject.GetComponentsInChildren<GetCoinsButton>().Single().OnClick(),
    };

    [Theory]
    [InlineData("menu play", true)]
    [InlineData("menu shop", true)]
    [InlineData("menu rate", true)]
    [InlineData("overlay pause", true)]
    [InlineData("overlay tutorial", true)]
    [InlineData("game over play", false)]
    [InlineData("game over shop", true)]
    [InlineData("game over leaderboard", true)]
    [InlineData("game over share", true)]
    [InlineData("offer video", true)]
    [InlineData("offer decline", true)]
    [InlineData("pause close", false)]
    [InlineData("pause home", false)]
    [InlineData("pause sound", false)]
    [InlineData("tutorial close", true)]
    [InlineData("tutorial home", false)]
    [InlineData("tutorial sound", false)]
    [InlineData("get coins", true)]
    public void A_button_plays_the_click_only_where_its_screen_says_so(string handler, bool click)
    {
        var game = new GameFixture();
        try
        {
            // A played sound leaves a child object under the sounds manager, named after the sound
            // plus the suffix. The click is the first entry of gameSounds, so finding a child of
            // that name means that the click was played.
            var sound = SoundsManager.instance.gameSounds[0].Name + SoundsManager.TempSourceSuffix;
            // The overlay has been up once, as in every run that reaches these screens.
            Screens.ShowInGameGUI();
            // The handler is called directly, so its screen need not be open and no run need have
            // led there. The check follows before any further frame is stepped.
            Handlers[handler]();
            Assert.Equal(click, SoundsManager.instance.Transform.Find(sound) != null);
            game.Step();
        }
        finally
        {
            // The two sound handlers flip the static switch, so it is put back whichever handler
            // ran.
            SoundsManager.audioEnabled = true;
        }
    }

    [Fact]
    public void The_leaderboard_button_opens_the_board_and_leaves_the_level_as_it_was()
    {
        var game = new GameFixture();
        game.StartLevel();
        GameEventsCollection.instance.GameFinished(true);
        game.StepUntil(() => Shown(Screens.gameOverGUI), 120);
        // Held for a comparison by reference: the same object 30 frames later means that the level
        // was not rebuilt behind the board.
        var engine = GameEngine.instance;

        Screens.gameOverGUI.OnLeaderboardButtonClick();
        game.Step(30);

        Assert.Same(engine, GameEngine.instance);
        Assert.True(Shown(Screens.boardGUI));
        Assert.True(Shown(Screens.gameOverGUI));
        Assert.Equal(GameState.gameover, ZephalGameManager.instance.gameState);
    }
}
