/*
 * Checks how the ads and popups drawn over the game treat input and sound, and how the popup calls
 * back. The tests open an overlay over an AdsScene, send taps or keys through the scripted input,
 * and look at what reached the game behind it. Input needs frames to arrive, so each tap or key is
 * followed by steps before anything is asserted.
 */
using System.Numerics;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;
using StairDuel.Services.Social;

namespace StairDuel.Tests.Ads;

/// <summary>What stands in front of the game: the full-screen ads and the popups.</summary>
public class OverlayInFrontTests
{
    public enum InFront { Interstitial, RewardedVideo, NetworkVideo, Popup }

    /// <summary>Counts the presses that reach the game below the overlays.</summary>
    private sealed class PressProbe : Component
    {
        /// <summary>
        /// Rises by one for each frame in which GameInput reports a press, so a press held back by
        /// an overlay leaves it unchanged.
        /// </summary>
        public int Presses;

        protected override void Update()
        {
            if (GameInput.PointerPressed) Presses++;
        }
    }

    /// <summary>
    /// Goes through a different entry point for each kind: the facade for the first two, the second
    /// network directly, and Util for the popup. The step at the end gives the overlay a frame
    /// before the caller sends input.
    /// </summary>
    private static void Open(AdsScene scene, InFront what)
    {
        switch (what)
        {
            case InFront.Interstitial: AdsScene.Ads.interstitial.Show(); break;
            case InFront.RewardedVideo: AdsScene.Ads.ShowAdRewardedVideo(_ => { }); break;
            case InFront.NetworkVideo: scene.Services.Network.Show("video", null); break;
            default: Util.ShowPopUp("Title", "Message"); break;
        }

        scene.Step();
    }

    /// <summary>
    /// Ads and popups are tracked by separate services, so both have to be asked.
    /// </summary>
    private static bool Up(AdsScene scene) => scene.Services.StandIns.FullScreenShown || scene.Services.Popups.OpenCount > 0;

    [Theory]
    [InlineData(InFront.Interstitial, true)]
    [InlineData(InFront.RewardedVideo, true)]
    [InlineData(InFront.NetworkVideo, true)]
    [InlineData(InFront.Popup, false)]
    public void What_stands_in_front_takes_the_presses_full_screen_ads_duck_the_sound_and_Escape_closes_it(InFront what, bool ducks)
    {
        var scene = new AdsScene();
        var probe = new GameObject("Probe").AddComponent<PressProbe>();
        var backend = (SilentAudioBackend)scene.Runtime.Audio.Backend;
        scene.Runtime.Audio.MasterVolume = 0.5f;
        var playfield = new Vector2(scene.Runtime.ScreenWidth * 0.5f, scene.Runtime.ScreenHeight * 0.9f);

        Open(scene, what);
        Assert.True(Up(scene));
        // Ducking multiplies the player's volume instead of replacing it: the backend gets 0.5
        // times DuckedVolume under an ad, and the plain 0.5 under a popup.
        Assert.Equal(ducks ? 0.5f * scene.Settings.DuckedVolume : 0.5f, backend.MasterVolume, 5);
        scene.Input.Tap(playfield);
        scene.Step(2);
        Assert.Equal(0, probe.Presses);

        scene.Input.TapKey(Key.Escape);
        scene.Step(2);
        Assert.False(Up(scene));
        Assert.Equal(0.5f, backend.MasterVolume, 5);
        scene.Input.Tap(playfield);
        scene.Step(2);
        // The same tap at the same point now counts. This also proves that the earlier zero came
        // from the overlay and not from a point that could never register.
        Assert.Equal(1, probe.Presses);
    }

    [Theory]
    [InlineData(InFront.Interstitial, Key.Escape)]
    [InlineData(InFront.Interstitial, Key.Enter)]
    [InlineData(InFront.RewardedVideo, Key.Space)]
    [InlineData(InFront.Popup, Key.Escape)]
    [InlineData(InFront.Popup, Key.Enter)]
    public void A_key_pressed_while_something_stands_in_front_never_reaches_the_game_screen_behind(InFront what, Key key)
    {
        var scene = new AdsScene();
        var clicks = 0;
        var screen = new GameObject("Game screen").AddComponent<Canvas>();
        var button = new GameObject("Button", screen.Transform);
        button.AddComponent(new RectTransform { Size = new Vector2(200f, 200f) });
        button.AddComponent<UIImage>();
        var click = button.AddComponent<UIButton>();
        click.OnClick += () => clicks++;
        // One button answers both Enter and Escape, so either key leaking through the overlay
        // shows up as a click.
        screen.DefaultButton = screen.CancelButton = click;

        Open(scene, what);
        Assert.True(Up(scene));
        scene.Input.TapKey(key);
        scene.Step(2);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(true, "ok pressed", "dismiss listener")]
    [InlineData(false, "dismiss listener", "ok pressed")]
    public void The_message_popup_returns_at_once_and_its_answer_only_reaches_the_log(bool pressOk, string line, string notLine)
    {
        var scene = new AdsScene();
        Util.ShowPopUp("Title", "Message");
        var shown = scene.Services.Popups.Front!;
        Assert.Equal(("Title", "Message"), (shown.Title, shown.Message));
        Assert.Equal(new[] { "OK" }, shown.Actions.Select(a => a.label));
        // Neither answer is in the log yet, as ShowPopUp returns without waiting for the player.
        Assert.DoesNotContain(line, scene.Log);

        if (pressOk) scene.Press(scene.Services.Popups.FrontButtons[0]);
        else scene.Services.Popups.Dismiss();
        Assert.Equal(1, scene.Count(line));
        // The two ways out exclude each other: pressing OK must not also call the dismiss
        // listener, nor the other way round.
        Assert.DoesNotContain(notLine, scene.Log);
        Assert.Null(scene.Services.Popups.Front);
    }

    [Fact]
    public void A_popup_shows_its_buttons_in_the_order_added_and_each_calls_only_its_own()
    {
        var scene = new AdsScene();
        var pressed = new List<string>();
        var popup = new ZephalNativePopup("Title", "Message");
        foreach (var label in new[] { "A", "B", "C" }) popup.AddAction(label, () => pressed.Add(label));
        popup.AddDismissListener(() => pressed.Add("first dismiss"));
        // Replaces the listener added above, as the final assertion shows: only "dismiss" is
        // recorded, not "first dismiss".
        popup.AddDismissListener(() => pressed.Add("dismiss"));
        popup.Show();

        var buttons = scene.Services.Popups.FrontButtons;
        Assert.True(scene.Runtime.Ui.TryGetScreenCenter(buttons[0], out var a));
        Assert.True(scene.Runtime.Ui.TryGetScreenCenter(buttons[2], out var c));
        Assert.True(a.X < c.X);
        scene.Press(buttons[1]);
        Assert.Equal(new[] { "B" }, pressed);

        // The same popup object is shown a second time and still has its dismiss listener.
        popup.Show();
        scene.Input.TapKey(Key.Escape);
        scene.Step();
        Assert.Equal(new[] { "B", "dismiss" }, pressed);
    }
}
