namespace StairDuel.Scene;

/// <summary>
/// Builds the game scene. Every authored value of the game (art, colours, layouts, timings of effects,
/// sounds) lives in this class's files, one file per area. <see cref="BuildAll"/> is the whole wiring:
/// each area is one method, and what one area needs from another is passed to it, never kept aside.
/// </summary>
public static partial class SceneBuilder
{
    public const string SceneName = "Game";

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, BuildAll);

    private static void BuildAll(Runtime runtime)
    {
        var clips = Clips;
        var layers = runtime.Physics.Layers;
        BuildAudio(clips);
        BuildAds();
        BuildCamera();
        BuildWorld();
        BuildOverlay();
        var effects = BuildCombatTemplates(clips, layers);
        var figures = BuildCharacters(clips, layers, effects.EnemyArms);
        BuildFlow(figures.Player, effects.Coin);
        var runHud = BuildCombat(layers, effects, figures);
        var privacy = BuildSocial();
        var screens = BuildScreens(runHud, privacy);
        BuildShop(effects.Guns, screens);
    }
}
