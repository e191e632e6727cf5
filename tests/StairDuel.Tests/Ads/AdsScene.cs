using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Services;
using StairDuel.Scene;
using StairDuel.Services.Ads;

namespace StairDuel.Tests.Ads;

public enum NetworkEnd { Skip, Fail, Watch }

/// <summary>
/// An engine with the local ad services and the ad objects of the game: the dispatcher and the ads facade.
/// Frames of a quarter second keep the game clock exact.
/// </summary>
public sealed class AdsScene
{
    public const float Dt = 0.25f;
    public const string SceneName = "Ads";

    public AdsScene(AdSettings? settings = null, Action<Runtime>? extra = null)
    {
        Runtime = new Runtime(1, new Log(null, capture: true));
        Settings = settings ?? AdSettings.Instant(1);
        SceneBuilder.SetUpAds(Settings);
        Launcher = new LoggingLinkLauncher(Runtime.Log);
        Runtime.Services = new PlatformServices(Runtime, Settings, Launcher);
        Runtime.Input.AddSource(Input);
        // Tests call the facade between frames: this engine stays current on the test's thread.
        Runtime.Enter();
        Runtime.RegisterScene(SceneName, _ =>
        {
            new GameObject("MainThreadDispatcher").AddComponent<PlurionMainThreadDispatcher>();
            new GameObject("AdsManager").AddComponent(new AdsManager { ADMOB_REWARDED_ID = "unit", KelvorRewardedZoneID = "rewardedVideo" });
            extra?.Invoke(Runtime);
        });
        Runtime.LoadSceneNow(SceneName);
        Step(2);
    }

    public Runtime Runtime { get; }
    public AdSettings Settings { get; }
    public LoggingLinkLauncher Launcher { get; }
    public ScriptedInput Input { get; } = new();
    public PlatformServices Services => Runtime.Services;
    public static AdsManager Ads => AdsManager.Instance;
    public IReadOnlyList<string> Log => Runtime.Log.Lines;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(dt);
    }

    public void StepSeconds(double seconds, float dt = Dt) => Step((int)Math.Round(seconds / dt), dt);

    /// <summary>Presses a button of the overlay through the pointer, as a player would.</summary>
    public void Press(Platform.UI.UIButton button)
    {
        Assert.True(Runtime.Ui.TryGetScreenCenter(button, out var centre));
        Input.Tap(centre);
        Step(2);
    }

    public void CloseFullScreenAd() => Press(Services.StandIns.CloseButton!);

    /// <summary>Ends the second network's video on screen: closed early, unable to play, or watched and closed.</summary>
    public void EndNetworkVideo(NetworkEnd end)
    {
        switch (end)
        {
            case NetworkEnd.Skip: CloseFullScreenAd(); break;
            case NetworkEnd.Fail: Services.Network.FailShowing(); break;
            default:
                StepSeconds(Settings.NetworkVideoSeconds + 0.5);
                CloseFullScreenAd();
                break;
        }
    }

    public int Count(string line) => Log.Count(l => l == line);
}
