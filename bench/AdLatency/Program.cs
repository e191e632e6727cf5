using System.Diagnostics;
using System.Globalization;
using System.Text;
using StairDuel;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Services;
using StairDuel.Services.Ads;

// How many frames pass between the ad service raising a notification on its own thread and the ads
// facade's work for it running on the main thread. The real game scene runs at a held frame rate; the
// facade asks for a rewarded video once a frame, and each load answers after a random wait, so the
// answers land anywhere inside a frame, as a phone's would.
var count = ArgInt("--count", 1000);
var fps = ArgInt("--fps", 60);
var seed = ArgInt("--seed", 7);
if (count < 1 || fps < 1)
{
    Console.Error.WriteLine("--count and --fps need a whole number of at least 1 (the waits are spread over frames of a held rate)");
    return 2;
}

var probe = new LatencyProbe();
var settings = AdSettings.Simulated(seed);
var runtime = GameBoot.Start(new BootSettings
{
    Seed = seed,
    Log = new Log(probe),
    Services = r => new PlatformServices(r, settings, new LoggingLinkLauncher(r.Log)),
});
probe.MainThreadId = runtime.MainThreadId;

var pacer = new FramePacer { TargetFrameRate = fps };
var waits = new Random(seed);
void Frame()
{
    probe.BeginFrame();
    runtime.Frame(pacer.BeginFrame());
    pacer.WaitForNextFrame(() => { });
}

// The scene's own first loads come and go before anything is counted.
for (var i = 0; i < fps * 3; i++) Frame();
probe.Reset();

var frameSeconds = 1.0 / fps;
for (var asked = 0; asked < count; asked++)
{
    settings.LoadDelaySeconds = waits.NextDouble() * 3 * frameSeconds;
    AdsManager.Instance.RequestRewardedVideo();
    Frame();
}

var settle = 0;
while (probe.Completed < count && settle++ < fps * 5) Frame();
runtime.Services.Dispose();
Console.WriteLine(probe.Report(count, fps));
return probe.Completed == count && probe.RaisedOnMainThread == 0 ? 0 : 1;

int ArgInt(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}

/// <summary>
/// Reads the log as it is written: the selector's rewarded wrapper logs the loaded notification as it is
/// raised, on the service's thread; the facade logs it when its work runs on the main thread. The two are
/// paired in order, as the dispatcher keeps order.
/// </summary>
internal sealed class LatencyProbe : TextWriter
{
    private const string Raised = "HandleRewardBasedVideoLoaded event received";
    private const string Handled = "HandleRewardBasedVideoLoaded event received.";

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Queue<(int frame, long ticks)> pending = new();
    private readonly List<int> frames = new();
    private readonly List<double> millis = new();
    private volatile int frame;

    public int MainThreadId { get; set; }
    public int Completed => frames.Count;
    public int RaisedOnMainThread { get; private set; }
    public override Encoding Encoding => Encoding.UTF8;

    public void BeginFrame() => frame++;

    public void Reset()
    {
        pending.Clear();
        frames.Clear();
        millis.Clear();
        RaisedOnMainThread = 0;
    }

    // The log writes under its own lock, so lines from both threads arrive here one at a time.
    public override void WriteLine(string? line)
    {
        var onMain = Environment.CurrentManagedThreadId == MainThreadId;
        if (line == Raised)
        {
            if (onMain) RaisedOnMainThread++;
            pending.Enqueue((frame, clock.ElapsedTicks));
        }
        else if (line == Handled && onMain && pending.TryDequeue(out var raised))
        {
            frames.Add(frame - raised.frame);
            millis.Add((clock.ElapsedTicks - raised.ticks) * 1000.0 / Stopwatch.Frequency);
        }
    }

    public string Report(int asked, int fps)
    {
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"notifications asked {asked}, handled on the main thread {frames.Count}, raised on the main thread {RaisedOnMainThread}, at {fps} frames per second");
        if (frames.Count == 0) return b.ToString();
        foreach (var group in frames.GroupBy(f => f).OrderBy(g => g.Key))
            b.AppendLine(CultureInfo.InvariantCulture, $"  {group.Key} frame(s) later: {group.Count()}");
        b.AppendLine(CultureInfo.InvariantCulture, $"frames: mean {frames.Average():0.000}, max {frames.Max()}");
        var sorted = millis.OrderBy(m => m).ToArray();
        b.AppendLine(CultureInfo.InvariantCulture, $"ms: median {At(sorted, 0.5):0.00}, p99 {At(sorted, 0.99):0.00}, max {sorted[^1]:0.00}");
        return b.ToString();
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
