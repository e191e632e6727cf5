/*
 * Runs the game for 40 frames in a real window and looks at the geometry the settings file holds
 * afterwards. The tests go through RunWith, which can save a geometry first, runs the app on the
 * same data folder and reads back what was left there. Folder and log are fresh for each test,
 * since xunit makes a new instance of the class for it.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Storage;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.App;

/// <summary>The real window opening where the settings file says and leaving its place there at the end.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-window-memory-").FullName;
    private readonly Log log = new(null, capture: true);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// With null nothing is written beforehand, so the app starts on an empty data folder.
    /// </summary>
    private WindowGeometry? RunWith(WindowGeometry? saved)
    {
        TestDisplay.Ensure();
        if (saved is { } geometry)
        {
            var settings = SettingsFile.Open(folder, writable: true, log);
            WindowSettings.Write(settings, geometry);
            Assert.True(settings.Save());
        }

        var options = Options.Parse(["--frames", "40", "--seed", "3", "--data-dir", folder], out var error)!;
        Assert.Null(error);
        Assert.Equal(0, new GameApp(options).Run(log));
        // The file is opened again, so the result comes from disk and not from the object saved
        // before the run.
        return WindowSettings.Read(SettingsFile.Open(folder, writable: false, log));
    }

    [DisplayFact]
    public void A_window_on_the_screen_opens_where_it_was_left_and_keeps_its_place()
    {
        var left = new WindowGeometry(new ScreenRect(20, 30, 420, 640), FullScreen: false);
        Assert.Equal(left, RunWith(left));
    }

    [DisplayFact]
    public void Full_screen_is_remembered_with_the_window_it_goes_back_to()
    {
        var left = new WindowGeometry(new ScreenRect(20, 30, 420, 640), FullScreen: true);
        Assert.Equal(left, RunWith(left));
    }

    [DisplayFact]
    public void A_window_left_on_a_screen_now_gone_opens_in_the_middle_and_that_is_remembered()
    {
        var back = RunWith(new WindowGeometry(new ScreenRect(6000, 4000, 420, 640), FullScreen: false));
        Assert.NotNull(back);
        var window = back.Value.Window;
        Assert.Equal((420, 640), (window.Width, window.Height));
        // The saved place was 6000, 4000, so a value in this range shows that the window was moved
        // while its size was kept.
        Assert.InRange(window.X, 0, 3000);
        Assert.InRange(window.Y, 0, 3000);
        // The same log served the saving, the run and the reading back, so a settings warning from
        // any of them fails here.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning: settings", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_first_start_writes_the_window_it_opened()
    {
        var back = RunWith(null);
        Assert.Equal((GameApp.WindowWidth, GameApp.WindowHeight), (back!.Value.Window.Width, back.Value.Window.Height));
        Assert.False(back.Value.FullScreen);
    }
}
