using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;

namespace StairDuel.Platform.Services;

/// <summary>How a shown video ended: closed before its end, watched to the end, or unable to play.</summary>
public enum VideoEnd
{
    ClosedEarly,
    Watched,
    Failed,
}

/// <summary>A video to put on screen: its length, its caption, whether it pays a reward, and who hears how it ended.</summary>
internal sealed record VideoShow(double Seconds, string Caption, bool Rewarded, Action? Completed, Action<VideoEnd> Ended, Action? LearnMore = null);

/// <summary>
/// Draws the shown ads over the game, plainly marked as local stand-ins: a banner strip at the bottom, a
/// full-screen interstitial with a close button, and a video with a countdown that can be closed early.
/// Full-screen ones take every press (Escape closes them) and duck the game's sound. Main thread only.
/// </summary>
public sealed class AdStandIns
{
    public const string StandInNotice = "Local stand-in: no network, nothing tracked";
    private const int FullScreenSortOrder = 900;
    private const int BannerSortOrder = 800;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly OverlayKit Kit = OverlayKit.Plain;
    private static readonly Vector2 BannerSize = new(Canvas.DefaultReferenceSize.X, 160f);
    private static readonly Vector2 CloseSize = new(300f, 130f);
    private static readonly Vector2 LearnMoreSize = new(420f, 130f);

    // The ad's own area under its heading: a framed stand-in for the picture, with the video's time in it.
    private static readonly Vector2 FrameSize = new(920f, 640f);
    private static readonly Vector2 FramePosition = new(0f, -20f);
    private static readonly Vector2 BarSize = new(760f, 28f);
    private static readonly Color FrameColor = Color.FromHex(0x283042);
    private static readonly Color BarTrackColor = Color.FromHex(0x3C465C);
    private static readonly Color HintColor = Color.FromHex(0xB8C0D0);
    private static readonly Color BannerColor = Color.FromHex(0x2B2B2B, 0.95f);
    private static readonly Color FullScreenColor = Color.FromHex(0x1B1F2A);
    private static readonly Color NoticeColor = Color.FromHex(0xFFD54F);
    private static readonly Color TextColor = Color.White;

    private readonly Runtime runtime;
    private readonly AdSettings settings;

    /// <summary>
    /// The ads still come and go, and take presses, as they did, but nothing of them is drawn: a recorded run
    /// watched again, whose ads are part of how it played but not for the player to see again.
    /// </summary>
    public bool Unseen { get; set; }

    private readonly List<BannerView> banners = new();
    private Canvas? banner;
    private BannerSync? bannerSync;
    private Canvas? fullScreen;
    private UIText? countdown;
    private UIText? hint;
    private RectTransform? progress;
    private UIButton? closeButton;
    private VideoShow? video;
    private Action? interstitialClosed;
    private double videoLeft;
    private int shownSeconds = -1;

    internal AdStandIns(Runtime runtime, AdSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
    }

    /// <summary>What is on screen now.</summary>
    public bool BannerShown => banner != null && banner.GameObject.ActiveSelf;

    /// <summary>
    /// How far the shown banner's top edge stands above the view's bottom, in view pixels; 0 while none is
    /// drawn. A real banner is a view of its own that nothing may cover, so the game keeps clear of this.
    /// </summary>
    public float BannerTopInView => BannerShown && !banner!.Unseen
        ? BannerSize.Y * UiLayout.OverlayScale(banner, runtime.ScreenWidth, runtime.ScreenHeight)
        : 0f;

    public bool InterstitialShown => interstitialClosed != null;
    public bool VideoShown => video != null;
    public bool FullScreenShown => fullScreen != null;

    /// <summary>The close button of the full-screen ad shown, for the scripted player and tests.</summary>
    public UIButton? CloseButton => closeButton;

    /// <summary>Seconds left of the video shown (0 once it has played to the end).</summary>
    public double VideoSecondsLeft => video == null ? 0 : Math.Max(0, videoLeft);

    internal void AddBanner(BannerView view)
    {
        banners.Add(view);
        if (bannerSync != null) return;
        var go = new GameObject("Banner ad sync (stand-in)") { KeepAcrossLoads = true };
        bannerSync = go.AddComponent(new BannerSync { StandIns = this });
    }

    /// <summary>Frame start: the video counts down, Escape closes, and nothing behind it sees that Escape.</summary>
    internal void BeginFrame()
    {
        if (video != null) TickVideo(runtime.Time.UnscaledDeltaTime);
        if (fullScreen == null || !runtime.Input.GetKeyDown(Key.Escape)) return;
        runtime.Input.ConsumeKeyPress(Key.Escape);
        Close();
    }

    internal void ShowInterstitial(Action closed)
    {
        if (fullScreen != null) return;
        interstitialClosed = closed;
        var frame = BuildFullScreen("Interstitial ad");
        Kit.Label(frame, "Body", Middle, Vector2.Zero, new Vector2(860f, 120f), "A full-screen ad would be here.", 52f, TextColor);
        runtime.Log.Info("ad stand-in: interstitial shown");
    }

    internal void ShowVideo(VideoShow show)
    {
        if (fullScreen != null)
        {
            show.Ended(VideoEnd.Failed);
            return;
        }

        video = show;
        videoLeft = show.Seconds;
        shownSeconds = -1;
        var frame = BuildFullScreen(show.Caption);
        countdown = Kit.Label(frame, "Countdown", Middle, new Vector2(0f, 90f), new Vector2(860f, 110f), "", 80f, TextColor);
        hint = Kit.Label(frame, "Hint", Middle, new Vector2(0f, -20f), new Vector2(860f, 70f), "", 42f, HintColor);
        Kit.Panel(frame, "Track", new Vector2(0f, -150f), BarSize, BarTrackColor);
        progress = Kit.Panel(frame, "Played", new Vector2(0f, -150f), BarSize, NoticeColor).GetComponent<RectTransform>();
        // The advertiser's page would open here; the stand-in only says that the player left.
        if (show.LearnMore != null) Kit.TextButton(frame.Transform.Parent!.GameObject, "Learn more", Middle, new Vector2(0f, -500f), LearnMoreSize, "Learn more", CaptionSize(LearnMoreSize), show.LearnMore);
        TickVideo(0);
        runtime.Log.Info("ad stand-in: video shown (" + show.Caption + ")");
    }

    /// <summary>The video shown cannot play on: it ends failed.</summary>
    internal void FailVideo()
    {
        if (video == null) return;
        var show = video;
        TearDown();
        show.Ended(VideoEnd.Failed);
    }

    /// <summary>Closes the full-screen ad shown, as its close button does.</summary>
    public void Close()
    {
        if (video != null)
        {
            var show = video;
            var end = videoLeft <= 0 ? VideoEnd.Watched : VideoEnd.ClosedEarly;
            TearDown();
            show.Ended(end);
        }
        else if (interstitialClosed != null)
        {
            var closed = interstitialClosed;
            TearDown();
            closed();
        }
    }

    private void TickVideo(float dt)
    {
        var wasRunning = videoLeft > 0;
        videoLeft -= dt;
        if (wasRunning && videoLeft <= 0) video?.Completed?.Invoke();
        if (progress != null && video != null) progress.FillFraction = (float)Math.Clamp(1.0 - videoLeft / Math.Max(video.Seconds, 1e-6), 0.0, 1.0);
        var seconds = (int)Math.Ceiling(Math.Max(0, videoLeft));
        if (countdown == null || hint == null || video == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (seconds > 0)
        {
            countdown.Text = $"Ends in {seconds} s";
            hint.Text = video.Rewarded ? "Closing now forfeits the reward" : "Closing now skips the video";
        }
        else
        {
            countdown.Text = "Finished";
            hint.Text = video.Rewarded ? "Reward earned - you may close" : "You may close";
        }
    }

    // After the frame's updates, so that what is drawn is what the game asked for in this frame; a load
    // landing on the ad thread only lets a banner the game shows appear.
    private sealed class BannerSync : Component
    {
        public AdStandIns StandIns = null!;

        protected internal override void LateUpdate() => StandIns.SyncBanner();

        protected internal override void RestoreBuilt(Component built)
        {
            var b = (BannerSync)built;
            StandIns = b.StandIns;
        }
    }

    private void SyncBanner()
    {
        var wanted = false;
        for (var i = 0; i < banners.Count; i++)
            if (banners[i].OnScreen) wanted = true;
        if (!wanted && banner == null) return;
        banner ??= BuildBanner();
        banner.GameObject.SetActive(wanted);
    }

    private Canvas BuildBanner()
    {
        var canvas = Kit.KeptCanvas("Banner ad (stand-in)", BannerSortOrder, modal: false);
        canvas.Unseen = Unseen;
        var strip = Kit.Panel(canvas.GameObject, "Strip", Vector2.Zero, BannerSize, BannerColor);
        strip.GetComponent<RectTransform>()!.Anchor = strip.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        Kit.Label(strip, "Caption", Middle, new Vector2(0f, 28f), new Vector2(1000f, 60f), "AD - banner", 48f, TextColor);
        Kit.Label(strip, "Notice", Middle, new Vector2(0f, -34f), new Vector2(1000f, 50f), StandInNotice, 34f, NoticeColor);
        return canvas;
    }

    /// <summary>Puts up the full-screen stand-in and returns its framed area for the ad's own content.</summary>
    private GameObject BuildFullScreen(string caption)
    {
        fullScreen = Kit.KeptCanvas("Full-screen ad (stand-in)", FullScreenSortOrder, modal: true);
        fullScreen.Unseen = Unseen;
        var root = Kit.Scrim(fullScreen.GameObject, "Backdrop", FullScreenColor).GameObject;
        Kit.Label(root, "Badge", Middle, new Vector2(0f, 620f), new Vector2(1000f, 90f), "AD", 90f, NoticeColor);
        Kit.Label(root, "Caption", Middle, new Vector2(0f, 480f), new Vector2(1000f, 90f), caption, 72f, TextColor);
        Kit.Label(root, "Notice", Middle, new Vector2(0f, 370f), new Vector2(1000f, 60f), StandInNotice, 44f, NoticeColor);
        var frame = Kit.Panel(root, "Frame", FramePosition, FrameSize, FrameColor, ImageShape.RoundedRect);
        closeButton = Kit.TextButton(root, "Close", Middle, new Vector2(360f, 820f), CloseSize, "Close", CaptionSize(CloseSize), Close);
        runtime.Audio.Duck = settings.DuckedVolume;
        return frame;
    }

    private static float CaptionSize(Vector2 buttonSize) => Math.Min(56f, buttonSize.Y * 0.45f);

    private void TearDown()
    {
        runtime.Log.Info("ad stand-in: closed");
        if (fullScreen != null) runtime.Destroy(fullScreen.GameObject);
        fullScreen = null;
        countdown = null;
        hint = null;
        progress = null;
        closeButton = null;
        video = null;
        interstitialClosed = null;
        runtime.Audio.Duck = 1f;
    }
}
