using StairDuel.Platform.Hosts;

namespace StairDuel;

/// <summary>Makes the engine for a run of the game and drives it with the host the options ask for.</summary>
public sealed class GameApp
{
    public const string ProductName = "Stair Duel";

    private readonly Options options;

    public GameApp(Options options) => this.options = options;

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>Creates the engine and loads the first scene.</summary>
    public Runtime Boot(Log? log = null)
    {
        Runtime = new Runtime(options.Seed, log ?? new Log(Console.Error))
        {
            ProductName = ProductName,
        };
        PlayFigures.Reset();
        SceneBuilder.Register(Runtime);
        Runtime.LoadSceneNow(SceneBuilder.SceneName);
        if (options.Autoplay) ScriptedPlayer.Attach(Runtime);
        return Runtime;
    }

    public int Run()
    {
        Boot();
        var stats = RunHeadless();
        if (options.ReportPath != null) RunReport.Write(options.ReportPath, stats, Runtime);
        return 0;
    }

    private FrameStats RunHeadless()
    {
        var host = new HeadlessHost(Runtime);
        return host.Run(options.Frames ?? long.MaxValue);
    }
}
