using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>What the second network tells its listeners, on the main thread.</summary>
public interface IVideoNetworkListener
{
    void OnReady(string placementId);
    void OnError(string message);
    void OnStart(string placementId);
    void OnFinish(string placementId, ShowResult result);
}

/// <summary>
/// The local second video network: initialised with a game id, ready by placement, shows a placement with
/// a result callback. Everything it reports comes through the engine's main-thread queue, at step 2 of a frame.
/// </summary>
public sealed class VideoNetwork
{
    private readonly AdService ads;
    private readonly MainThreadQueue schedule;
    private readonly List<IVideoNetworkListener> listeners = new();
    private readonly HashSet<string> ready = new();

    internal VideoNetwork(AdService ads, MainThreadQueue schedule)
    {
        this.ads = ads;
        this.schedule = schedule;
    }

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }

    /// <summary>The placement shown when none is named.</summary>
    public string DefaultPlacement => ads.Settings.NetworkPlacements.Count > 0 ? ads.Settings.NetworkPlacements[0] : "";

    /// <summary>Starts the network and loads every placement; later calls change nothing.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        foreach (var placement in ads.Settings.NetworkPlacements) LoadPlacement(placement);
    }

    public void AddListener(IVideoNetworkListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoNetworkListener listener) => listeners.Remove(listener);

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show() => Show(DefaultPlacement, null);

    /// <summary>Shows a ready placement; one that is not ready answers failed at once.</summary>
    public void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        if (!ready.Remove(placementId))
        {
            // As from a real network, the answer comes later, not inside the call.
            schedule.Post(() =>
            {
                resultCallback?.Invoke(ShowResult.Failed);
                Notify(l => l.OnFinish(placementId, ShowResult.Failed));
            });
            return;
        }

        Notify(l => l.OnStart(placementId));
        // The default placement serves plain videos; the others pay a reward for a video watched to its end.
        var rewarded = placementId != DefaultPlacement;
        ads.StandIns.ShowVideo(new VideoShow(ads.Settings.NetworkVideoSeconds, "Video: " + placementId, rewarded, null, end =>
        {
            var result = end switch
            {
                VideoEnd.Watched => ShowResult.Finished,
                VideoEnd.ClosedEarly => ShowResult.Skipped,
                _ => ShowResult.Failed,
            };
            resultCallback?.Invoke(result);
            Notify(l => l.OnFinish(placementId, result));
            LoadPlacement(placementId);
        }));
    }

    /// <summary>Ends a show in failure, as a video that could not play would (tests use it).</summary>
    public void FailShowing() => ads.StandIns.FailVideo();

    private void LoadPlacement(string placementId)
    {
        schedule.Post(ads.Settings.LoadDelaySeconds, () =>
        {
            if (ads.DrawFill(ads.Settings.NetworkFillRate))
            {
                ready.Add(placementId);
                Notify(l => l.OnReady(placementId));
            }
            else
            {
                Notify(l => l.OnError($"{ads.Settings.FailureMessage} for placement {placementId}"));
            }
        });
    }

    private void Notify(Action<IVideoNetworkListener> notification)
    {
        // A listener may leave while it is told; tell those who were listening when it began.
        foreach (var listener in listeners.ToArray()) notification(listener);
    }
}
