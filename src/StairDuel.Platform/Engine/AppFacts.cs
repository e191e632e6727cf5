namespace StairDuel.Platform.Engine;

/// <summary>What the app says about itself to the host: its names, the frame rate it aims for, and whether it asked to quit.</summary>
public sealed class AppFacts
{
    public string ProductName { get; set; } = "Game";
    public string PackageIdentifier { get; set; } = "";

    /// <summary>Frames per second the host aims for; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; set; }

    /// <summary>What the host drives in this engine's place until it is finished (a recording played beside the game); null for the engine itself.</summary>
    public Hosts.IHostStandIn? StandIn { get; set; }
}
