using StairDuel.Platform.Render;
using StairDuel.UI.Screens;

namespace StairDuel.Scene;

/// <summary>
/// Builds the game scene. Every authored value of the game (art, colours, layouts, timings of effects,
/// sounds) lives in the scene builder's files, one class per area; <see cref="BuildAll"/> is the whole wiring:
/// each area is one call, and what one area needs from another is passed to it, never kept aside.
/// </summary>
public static class SceneBuilder
{
    public const string SceneName = "Game";

    /// <summary>The game's sounds; their synthesis starts on first use and they are kept for the life of the app.</summary>
    public static GameClips Clips => ClipSynthesis.Clips;

    /// <summary>The game's icon, for the window and the release's icon files.</summary>
    public static Sprite IconPicture() => IconArt.Picture();

    /// <summary>The game's side of the ad services an engine is given: the reward its videos pay and the second network's placements.</summary>
    public static void SetUpAds(AdSettings settings) => AdsArea.SetUp(settings);

    /// <summary>The controls over a watched run, for the small engine of their own that shows them.</summary>
    public static ReplayControls ReplayControls() => ReplayScreen.Build();

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, BuildAll, keepAsBuilt: true);

    private static void BuildAll(Runtime runtime)
    {
        var clips = Clips;
        var layers = runtime.Physics.Layers;
        AudioArea.Build(clips);
        AdsArea.Build();
        CameraArea.Build(WorldArea.FlightRise);
        var world = WorldArea.Build();
        HudArea.Build();
        var effects = CombatTemplatesArea.Build(clips, layers);
        var figures = CharactersArea.Build(clips, layers, effects.EnemyArms);
        FlowArea.Build(figures.Player, effects.Coin);
        var runHud = CombatArea.Build(layers, effects, figures);
        WarmedCopies.Build(world, effects, figures);
        var privacy = SocialArea.Build();

        var screens = new GameObject("GUIManager").AddComponent<GUIManager>();
        screens.mainMenuGUI = MainMenuScreen.Build(privacy);
        screens.inGameGUI = InGameScreen.Build(runHud);
        LevelCompleteScreen.Build();
        screens.gameOverGUI = GameOverScreen.Build();
        screens.oneMoreChanceGUI = OneMoreChanceScreen.Build();
        screens.pauseGUI = PauseScreen.Build();
        screens.tutorialGUI = TutorialScreen.Build();
        screens.settingsGUI = SettingsScreen.Build();
        screens.boardGUI = BoardScreen.Build();
        // After every screen, as the window's focus pauses whichever is up.
        screens.GameObject.AddComponent<FocusPause>();

        ShopArea.Build(effects.Guns);
        screens.shopGUI = ShopScreen.Build();
        ShopAnswersArea.Build(screens.shopGUI, clips);
    }
}
