using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Hosts;

/// <summary>Runs frames with a fixed frame time and no window, as fast as it can.</summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private readonly Runtime runtime;

    public HeadlessHost(Runtime runtime) => this.runtime = runtime;

    /// <summary>Called after every frame; return false to stop early.</summary>
    public Func<bool>? AfterFrame { get; set; }

    public FrameStats Run(long frames)
    {
        var stats = new FrameStats { PlannedFrames = frames };
        for (long i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            if (!HostStandIns.Drive(runtime, new HostFrame(FrameTime, runtime.ScreenWidth, runtime.ScreenHeight, runtime.HasFocus, null, null, null)))
                runtime.Frame(FrameTime);
            stats.Record(runtime.LastUpdateTicks);
            if (AfterFrame != null && !AfterFrame()) break;
        }

        HostStandIns.Release(runtime);
        stats.Finish(runtime.Time.TimeAsDouble);
        return stats;
    }
}
