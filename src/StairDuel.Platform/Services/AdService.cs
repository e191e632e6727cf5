using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>An ad request; the game sets no options on it.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public enum AdSize
{
    /// <summary>The standard strip.</summary>
    Banner,

    /// <summary>As wide as the screen.</summary>
    SmartBanner,
}

public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>What a rewarded video pays: a type and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// The local ad service: banners, interstitials and the one shared rewarded video. Loads answer after the
/// settings' delay, and every notification is raised on the service's own thread. Nothing goes over the
/// network and nothing is tracked; shown ads are drawn as plainly marked stand-ins.
/// </summary>
public sealed class AdService : IDisposable
{
    private readonly Random fill;
    private readonly object fillGate = new();
    private RewardedVideoAd? rewardedVideo;

    internal AdService(Runtime runtime, AdSettings settings, AdStandIns standIns)
    {
        Runtime = runtime;
        Settings = settings;
        StandIns = standIns;
        fill = new Random(settings.Seed);
        Thread = new NotificationThread(runtime, settings.Lockstep);
    }

    public AdSettings Settings { get; }
    public NotificationThread Thread { get; }
    public bool Initialized { get; private set; }
    internal Runtime Runtime { get; }
    internal AdStandIns StandIns { get; }

    /// <summary>The single rewarded-video object every part of the app shares.</summary>
    public RewardedVideoAd RewardedVideo => rewardedVideo ??= new RewardedVideoAd(this);

    /// <summary>Starts the service; the completion callback comes on the service's thread.</summary>
    public void Initialize(Action onComplete)
    {
        Initialized = true;
        Thread.Post(0, onComplete);
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, adUnitId, size, position);
        StandIns.AddBanner(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    /// <summary>Answers a load after the delay: the filled call or the failure with the settings' message.</summary>
    internal void AnswerLoad(Action filled, Action<string> failed)
    {
        Thread.Post(Settings.LoadDelaySeconds, () =>
        {
            if (DrawFill(Settings.FillRate)) filled();
            else failed(Settings.FailureMessage);
        });
    }

    internal bool DrawFill(double rate)
    {
        if (rate <= 0) return false;
        lock (fillGate) return fill.NextDouble() < rate;
    }

    public void Dispose() => Thread.Dispose();
}

/// <summary>
/// A banner strip: shown only while it is both loaded and asked to show. It starts hidden, so a load that
/// lands on the ad thread at any moment never puts up a banner the game has not asked for on the main thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdService service;
    private volatile bool loaded;
    private volatile bool visible;

    internal BannerView(AdService service, string adUnitId, AdSize size, AdPosition position)
    {
        this.service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded => loaded;
    public bool Visible
    {
        get => visible;
        private set => visible = value;
    }

    public bool Destroyed { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        service.AnswerLoad(() =>
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }, message => OnAdFailedToLoad?.Invoke(message));
    }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        Hide();
    }

    /// <summary>On screen: loaded, visible and not destroyed.</summary>
    public bool OnScreen => loaded && Visible && !Destroyed;
}

/// <summary>A full-screen ad, shown once per load; closing it is the player's.</summary>
public sealed class InterstitialAd
{
    private readonly AdService service;
    private volatile bool loaded;

    internal InterstitialAd(AdService service, string adUnitId)
    {
        this.service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request)
    {
        service.AnswerLoad(() =>
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }, message => OnAdFailedToLoad?.Invoke(message));
    }

    /// <summary>Shows the loaded ad; with nothing loaded, nothing happens.</summary>
    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        service.Thread.Post(0, () => OnAdOpening?.Invoke());
        service.StandIns.ShowInterstitial(() => service.Thread.Post(0, () => OnAdClosed?.Invoke()));
    }
}

/// <summary>
/// The one shared rewarded video: load for an ad unit, show, and the notifications loaded, failed, opening,
/// started, rewarded, closed and leaving the application.
/// </summary>
public sealed class RewardedVideoAd
{
    private readonly AdService service;
    private volatile bool loaded;

    internal RewardedVideoAd(AdService service) => this.service = service;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<AdReward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    /// <summary>The ad unit of the last load.</summary>
    public string AdUnitId { get; private set; } = "";

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        service.AnswerLoad(() =>
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }, message => OnAdFailedToLoad?.Invoke(message));
    }

    /// <summary>Shows the loaded video; with nothing loaded, nothing happens.</summary>
    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        var thread = service.Thread;
        var settings = service.Settings;
        thread.Post(0, () => OnAdOpening?.Invoke());
        thread.Post(0, () => OnAdStarted?.Invoke());
        var reward = new AdReward(settings.RewardType, settings.RewardAmount);
        var late = settings.RewardAfterCloseSeconds;
        service.StandIns.ShowVideo(new VideoShow(settings.RewardedVideoSeconds, "Rewarded video", true,
            () =>
            {
                if (late == null) thread.Post(0, () => OnAdRewarded?.Invoke(reward));
            },
            end =>
            {
                thread.Post(0, () => OnAdClosed?.Invoke());
                if (end == VideoEnd.Watched && late != null) thread.Post(late.Value, () => OnAdRewarded?.Invoke(reward));
            },
            () => thread.Post(0, () => OnAdLeavingApplication?.Invoke())));
    }
}
