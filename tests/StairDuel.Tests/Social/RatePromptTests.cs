/*
 * Runs the whole game in GameFixture and checks when RateUsPopup shows its dialog, what the
 * answers store and how the count of seconds carries on. Boot shortens the interval to five
 * seconds and records links instead of opening them; StepSeconds then moves the game on, and
 * Prompt looks at the dialog in front. The state under test sits in the preferences: whole seconds
 * in POPUPSECONDS and the answer in RATEPOPUPPREF. Tests that span two app runs share one folder
 * and flush the first run before the second opens it.
 */
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;
using StairDuel.Services.Social;
using StairDuel.Tests.Game;
using StairDuel.Tests.Storage;

namespace StairDuel.Tests.Social;

public sealed class RatePromptTests : IDisposable
{
    private const int Every = 5;
    private readonly TempFolder folder = new();
    private readonly RecordingLauncher links = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Without a store of its own a test gets one in memory, so nothing carries over. The launcher
    /// and the interval are set after the fixture has been built, on the popup instance that it
    /// created.
    /// </summary>
    private GameFixture Boot(PreferencesStore? prefs = null)
    {
        var fx = new GameFixture(prefs: prefs ?? PreferencesStore.InMemory());
        fx.Runtime.Services.Links.Launcher = links;
        RateUsPopup.instance.showEveryXSeconds = Every;
        return fx;
    }

    /// <summary>
    /// The title picks out the rate dialog; with another dialog in front, or none, the result is
    /// null.
    /// </summary>
    private static MessageDialog? Prompt(GameFixture fx) =>
        FrontDialog.Of(fx.Runtime) is { Title: "Do you like the game?" } d ? d : null;

    private static void Press(GameFixture fx, string button) => FrontDialog.Press(fx.Runtime, fx.Input, button);

    /// <summary>
    /// The game is stepped at 60 frames a second, and rounding keeps a float product such as 2.9 *
    /// 60 from losing a frame: it gives 174.
    /// </summary>
    private static void StepSeconds(GameFixture fx, float seconds) => fx.Step((int)MathF.Round(seconds * 60f));

    [Fact]
    public void A_fresh_install_asks_after_the_interval_of_unpaused_time()
    {
        var fx = Boot();
        Assert.Equal("REMIND", RateUsPopup.instance.GetRateStatusFromPrefs());

        StepSeconds(fx, 2f);
        // With the time scale at zero the 30 s must not count. The 2 s before and 2.9 s after make
        // 4.9, stored as 4 whole seconds, and the next 0.2 s cross the limit of 5.
        Time.TimeScale = 0f;
        StepSeconds(fx, 30f);
        Time.TimeScale = 1f;
        StepSeconds(fx, 2.9f);
        Assert.Null(Prompt(fx));
        Assert.Equal(4, fx.Runtime.Prefs.GetInt("POPUPSECONDS"));

        StepSeconds(fx, 0.2f);
        var prompt = Prompt(fx);
        Assert.NotNull(prompt);
        Assert.Equal("Rate us, please", prompt.Message);
        Assert.Equal(new[] { "Later", "No, Thanks", "Rate Us" }, FrontDialog.Labels(prompt));
        Assert.True(RateUsPopup.instance.showing);
        Assert.Equal(0, fx.Runtime.Prefs.GetInt("POPUPSECONDS"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_an_interval_the_prompt_comes_at_the_first_end_of_frame(int every)
    {
        // The first frame is held back so the interval is already set when it runs.
        var fx = new GameFixture(runFirstFrame: false);
        fx.Runtime.Services.Links.Launcher = links;
        RateUsPopup.instance.showEveryXSeconds = every;
        fx.Step();
        Assert.NotNull(Prompt(fx));
        Assert.Equal(0, fx.Runtime.Prefs.GetInt("POPUPSECONDS"));
    }

    [Fact]
    public void The_count_goes_on_during_a_run_but_the_prompt_waits_for_its_end()
    {
        var fx = Boot();
        ZephalGameManager.instance.StartGame();
        // Eight seconds pass but the stored count stops at the limit of 5, so the prompt is due as
        // soon as the run ends.
        StepSeconds(fx, Every + 3);
        Assert.Null(Prompt(fx));
        Assert.Equal(Every, fx.Runtime.Prefs.GetInt("POPUPSECONDS"));

        ZephalGameManager.instance.gameState = GameState.gameover;
        fx.Step();
        Assert.NotNull(Prompt(fx));
    }

    [Fact]
    public void Counted_seconds_survive_a_restart()
    {
        var prefs = PreferencesStore.Open(folder.Path, new Log(null));
        var first = Boot(prefs);
        StepSeconds(first, 3.5f);
        // The first store stays open, so the flush is what puts its values on disk for the second
        // one to read.
        first.Runtime.Prefs.Flush();

        var second = Boot(PreferencesStore.Open(folder.Path, new Log(null)));
        // Of 3.5 s only the 3 whole seconds are kept. Another 1.9 s makes 4.9, still short, and
        // 0.2 s more reaches 5.1.
        Assert.Equal(3, RateUsPopup.instance.totalSecondsElapsed);
        StepSeconds(second, 1.9f);
        Assert.Null(Prompt(second));
        StepSeconds(second, 0.2f);
        Assert.NotNull(Prompt(second));
    }

    [Theory]
    [InlineData("Rate Us", "RATED")]
    [InlineData("No, Thanks", "DECLINE")]
    public void Rating_or_declining_ends_the_prompt_for_good(string button, string status)
    {
        var prefs = PreferencesStore.Open(folder.Path, new Log(null));
        var fx = Boot(prefs);
        StepSeconds(fx, Every + 0.1f);
        Assert.NotNull(Prompt(fx));
        Press(fx, button);
        Assert.Equal(status, fx.Runtime.Prefs.GetString("RATEPOPUPPREF"));
        Assert.False(RateUsPopup.instance.showing);
        Assert.Equal(button == "Rate Us" ? new[] { "market://details?id=net.stairduel.game" } : [], links.Opened);

        StepSeconds(fx, 3 * Every);
        Assert.Null(Prompt(fx));
        fx.Runtime.Prefs.Flush();
        // The count is noted after the answer, so the later run can be shown to leave it as it
        // was.
        var counted = fx.Runtime.Prefs.GetInt("POPUPSECONDS");

        // The next app run does not count at all.
        var later = Boot(PreferencesStore.Open(folder.Path, new Log(null)));
        StepSeconds(later, 3 * Every);
        Assert.Null(Prompt(later));
        Assert.Equal(counted, later.Runtime.Prefs.GetInt("POPUPSECONDS"));
    }

    [Theory]
    [InlineData("Later")]
    [InlineData(null)]
    public void An_answer_of_later_after_a_long_open_dialog_asks_again_at_once(string? button)
    {
        var fx = Boot();
        StepSeconds(fx, Every + 0.1f);
        var prompt = Prompt(fx)!;
        // The dialog stays open for 7 s, longer than the interval, and the count behind it climbs
        // to 5 and stops there.
        StepSeconds(fx, Every + 2);
        Assert.Equal(Every, fx.Runtime.Prefs.GetInt("POPUPSECONDS"));

        // The answer comes within the frame of the release (Escape: of the key); the count had reached the
        // limit, so the next prompt comes at the end of that same frame, not after a new count.
        if (button == null) fx.PressKey(Key.Escape);
        else Press(fx, button);
        Assert.Equal("REMIND", fx.Runtime.Prefs.GetString("RATEPOPUPPREF"));
        Assert.NotNull(Prompt(fx));
        Assert.NotSame(prompt, Prompt(fx));
        Assert.Equal(1, fx.Runtime.Services.Popups.OpenCount);
    }

    [Fact]
    public void One_timer_serves_every_level()
    {
        var fx = Boot();
        var timer = RateUsPopup.instance;
        StepSeconds(fx, 2f);
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        fx.AwaitReload();

        Assert.Same(timer, RateUsPopup.instance);
        Assert.Equal(1, fx.CountLive("RateUsPopup"));
        // With the 2 s from before the load, these 3.1 s pass the five; the count belongs to the
        // timer that outlives the level.
        StepSeconds(fx, Every - 2 + 0.1f);
        Assert.NotNull(Prompt(fx));
    }
}
