namespace StairDuel.Platform.Services;

/// <summary>
/// How the local ad services behave: how often and how soon an ad fills, what a failure says, how long a
/// video runs. Tests set these to make every path happen; the command line picks one of the presets.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Share of the ad service's loads that fill, 0..1. At 0 nothing ever loads.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Share of the second network's placement loads that fill, 0..1.</summary>
    public double NetworkFillRate { get; set; } = 1.0;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadDelaySeconds { get; set; } = 1.5;

    /// <summary>What a load that does not fill reports.</summary>
    public string FailureMessage { get; set; } = "No fill";

    /// <summary>
    /// Answers are raised only when the frame releases them (at the start of a frame, for what has come due
    /// by the engine's unscaled clock), so a seeded headless run is repeatable. Otherwise the service's
    /// thread answers by the wall clock, as a phone's would.
    /// </summary>
    public bool Lockstep { get; set; }

    /// <summary>Seed of the fill draws.</summary>
    public int Seed { get; set; }

    /// <summary>Seconds a rewarded video runs before its reward is earned.</summary>
    public double RewardedVideoSeconds { get; set; } = 5.0;

    /// <summary>Seconds a video of the second network runs.</summary>
    public double NetworkVideoSeconds { get; set; } = 5.0;

    /// <summary>
    /// When set, the reward of a video watched to the end is reported this long after the closed
    /// notification instead of before it, as phones sometimes do.
    /// </summary>
    public double? RewardAfterCloseSeconds { get; set; }

    /// <summary>What a watched video pays, as its reward notification names it; the app names its own.</summary>
    public string RewardType { get; set; } = "reward";

    public double RewardAmount { get; set; } = 1.0;

    /// <summary>Placements the second network serves, the first its default placement; none until the app names them.</summary>
    public IReadOnlyList<string> NetworkPlacements { get; set; } = [];

    /// <summary>Share of the game's volume kept while a full-screen ad is up.</summary>
    public float DuckedVolume { get; set; } = 0.2f;

    /// <summary>Loads that answer after a short wait on the service's own clock (the window).</summary>
    public static AdSettings Simulated(int seed) => new() { Seed = seed };

    /// <summary>Loads that answer at the next frame, released by the frame: repeatable under a seed.</summary>
    public static AdSettings Instant(int seed) => new() { Seed = seed, LoadDelaySeconds = 0, Lockstep = true };

    /// <summary>Nothing ever fills: a quiet game.</summary>
    public static AdSettings Off(int seed, bool lockstep) => new() { Seed = seed, FillRate = 0, NetworkFillRate = 0, Lockstep = lockstep };
}
