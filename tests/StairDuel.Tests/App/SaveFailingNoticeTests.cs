using StairDuel.Tests.Render;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.App;

/// <summary>The window tells the player while the progress cannot be saved.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveFailingNoticeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-notice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void While_saving_fails_the_top_of_the_window_carries_a_notice_and_a_run_that_saves_has_none()
    {
        TestDisplay.Ensure();
        Assert.Equal(0, NoticePixels(blockWrites: false));
        Assert.True(NoticePixels(blockWrites: true) > 20, "no notice at the top of the window");
    }

    // Pixels of the notice's text colour in the strip at the top of the last frame.
    private int NoticePixels(bool blockWrites)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, blockWrites ? "blocked" : "free")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"TUTORIALSHOWN\": 1}");
        // A folder where this process's temporary file goes makes every write of the progress fail.
        if (blockWrites) Directory.CreateDirectory(Path.Combine(data, $"prefs.json.{Environment.ProcessId}.tmp"));
        var shot = Path.Combine(folder, blockWrites ? "blocked.png" : "free.png");
        var options = Options.Parse(["--frames", "90", "--screenshot", shot, "--seed", "4", "--data-dir", data, "--autoplay"], out _)!;
        // The game's own clock, so both runs reach the same moment whatever the machine's load: a headshot's
        // flash at the last frame would lighten the coin icon into the notice's colour.
        options.FixedFrameSeconds = 1f / 60;
        new GameApp(options).Run();

        var image = Raylib.LoadImage(shot);
        try
        {
            var count = 0;
            for (var y = 0; y < image.Height * 0.04f; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 240 && Math.Abs(c.G - 236) < 12 && Math.Abs(c.B - 160) < 24) count++;
            }

            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
