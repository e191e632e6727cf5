namespace StairDuel.Scene;

/// <summary>
/// Builds the game scene. Every authored value of the game (art, colours, layouts, timings of effects,
/// sounds) lives in this class's files, one file per area.
/// </summary>
public sealed partial class SceneBuilder
{
    public const string SceneName = "Game";

    private readonly Runtime runtime;

    private SceneBuilder(Runtime runtime) => this.runtime = runtime;

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, rt => new SceneBuilder(rt).BuildAll());

    private void BuildAll()
    {
        BuildAudio();
        BuildCamera();
        BuildWorld();
        BuildCharacters();
        BuildOverlay();
        BuildFlow();
        BuildCombat();
        BuildSocial();
    }

    partial void BuildAudio();
    partial void BuildCamera();
    partial void BuildWorld();
    partial void BuildCharacters();
    partial void BuildOverlay();
    partial void BuildFlow();
    partial void BuildCombat();
    partial void BuildSocial();
}
