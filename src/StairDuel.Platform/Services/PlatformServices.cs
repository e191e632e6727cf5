using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>
/// The services a phone would give, as local stand-ins: the ad service, the second video network, popups,
/// the link opener, the advertising id, the data folder's files, screen capture, the clipboard and the share
/// sheet. One set per engine; the window host puts in its own capture and clipboard while it runs.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly MainThreadQueue mainThread;

    public PlatformServices(Runtime runtime, AdSettings settings, ILinkLauncher launcher)
    {
        Settings = settings;
        mainThread = runtime.MainThread;
        StandIns = new AdStandIns(runtime, settings);
        Ads = new AdService(runtime, settings, StandIns);
        Network = new VideoNetwork(Ads, mainThread);
        Links = new LinkOpener(runtime.Log, launcher, Launches);
        Popups = new Popups(runtime, Links);
        Links.NotOpened += Popups.ShowNotice;
        Capture = new HeadlessScreenCapture(runtime);
        ShareSheet = new DesktopShareSheet(this);
    }

    /// <summary>Instant, repeatable ads and links that only go to the log: what an engine has unless told otherwise.</summary>
    public static PlatformServices Headless(Runtime runtime, int seed) => new(runtime, AdSettings.Instant(seed), new LoggingLinkLauncher(runtime.Log));

    public AdSettings Settings { get; }
    public AdService Ads { get; }
    public VideoNetwork Network { get; }
    public AdStandIns StandIns { get; }
    public Popups Popups { get; }
    public LinkOpener Links { get; }
    public LaunchWatcher Launches { get; } = new();
    public DataFiles Files { get; set; } = DataFiles.None;
    public IScreenCapture Capture { get; set; }
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public IShareSheet ShareSheet { get; set; }

    /// <summary>Asks for the advertising id; the answer comes on the main thread at the next frame.</summary>
    public void RequestAdvertisingId(Action<string, bool, string> answered)
    {
        mainThread.Post(() =>
        {
            var answer = AdvertisingIdAnswer.None;
            answered(answer.Id, answer.TrackingEnabled, answer.Error);
        });
    }

    /// <summary>
    /// Frame start, on the main thread: the ad service raises what has come due on its thread (the work it
    /// posts for the main thread runs at step 2), launches that have settled report, the overlays follow,
    /// and Escape goes to the dialog or ad in front.
    /// </summary>
    internal void BeginFrame()
    {
        Ads.Thread.Release();
        Launches.Poll();
        Popups.BeginFrame();
        StandIns.BeginFrame();
    }

    public void Dispose() => Ads.Dispose();
}

/// <summary>Shortcut to the running engine's services, for game code.</summary>
public static class Phone
{
    public static PlatformServices Services => Runtime.Current.Services;
}
