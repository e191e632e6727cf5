/*
 * Drives shares through ShareManager on the engine of ShareFixture and checks the PNG left in the
 * temporary folder, the intent handed to the recording chooser and the log. share() alone takes no
 * picture; the capture, the write and the chooser come with the engine steps that follow. Failures
 * are staged by putting a file or folder where the share needs to write, so a retry can be watched
 * step by step. The last test looks at HeadlessScreenCapture by itself, on an engine without a
 * share.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Services.Social;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Social;

public sealed class NativeShareTests : IDisposable
{
    private readonly ShareFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_share_saves_the_frame_and_offers_picture_and_text_with_an_empty_title()
    {
        fx.Manager.share();
        // The capture waits for the engine step, so the call itself must leave the count at zero.
        Assert.Equal(0, fx.Capture.Calls);
        fx.Engine.Step();

        var path = Path.Combine(fx.Folder.Path, "stackScreenshot.png");
        Assert.Equal(path, NativeShare.getPath());
        var (intent, title) = Assert.Single(fx.Sheet.Chooser);
        Assert.Equal("", title);
        Assert.Equal(ShareIntent.ACTION_SEND, intent.Action);
        Assert.Equal("image/png", intent.Type);
        Assert.Equal("file://" + path, intent.Extra(ShareIntent.EXTRA_STREAM));
        Assert.Equal("Beat my score!", intent.Extra(ShareIntent.EXTRA_TEXT));

        var saved = ScreenPicture.DecodePng(File.ReadAllBytes(path))!;
        Assert.Equal(fx.Capture.Next!.Rgb, saved.Rgb);
    }

    [Fact]
    public void The_second_share_overwrites_the_first_picture()
    {
        fx.Manager.share();
        fx.Engine.Step();
        // A new colour tells the pictures apart, since both shares write to the same path.
        fx.Capture.Next = ScreenPicture.Filled(6, 10, 250, 0, 0);
        fx.Manager.share();
        fx.Engine.Step();

        Assert.Equal(2, fx.Sheet.Chooser.Count);
        Assert.Equal(fx.Sheet.Chooser[0].Intent.StreamFile, fx.Sheet.Chooser[1].Intent.StreamFile);
        Assert.Equal(new[] { "stackScreenshot.png" }, fx.Folder.FileNames());
        Assert.Equal((250, 0, 0), ScreenPicture.DecodePng(File.ReadAllBytes(NativeShare.getPath()))!.At(3, 5));
    }

    [Fact]
    public void An_unwritable_folder_ends_the_share_after_three_seconds_with_one_log_line()
    {
        // A regular file stands where a parent folder would have to be, so the data folder below
        // it cannot be created.
        File.WriteAllText(fx.Folder["blocker"], "");
        using var blocked = new ShareFixture(Path.Combine(fx.Folder["blocker"], "data"));
        var log = blocked.Engine.Runtime.Log;

        blocked.Manager.share();
        // At 60 steps a second 179 steps are 2.98 s, just inside the limit; the ten that follow
        // carry the share past it.
        blocked.Engine.Step(179);
        Assert.Empty(log.Lines);

        blocked.Engine.Step(10);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: share: gave up after 3 s, the screenshot could not be saved to ", line);
        Assert.Empty(blocked.Sheet.Chooser);
        Assert.Equal(1, blocked.Engine.Runtime.Services.Popups.OpenCount);
        Assert.Equal(NativeShare.NotSavedMessage, FrontDialog.Of(blocked.Engine.Runtime)!.Message);
    }

    [Fact]
    public void A_write_that_fails_is_tried_again_and_an_older_picture_is_never_sent()
    {
        // An older share's picture lies in the folder, and the temporary file of the next write cannot be made.
        File.WriteAllBytes(NativeShare.getPath(), ScreenPicture.Filled(6, 10, 0, 0, 250).EncodePng());
        var blocker = Directory.CreateDirectory($"{NativeShare.getPath()}.{Environment.ProcessId}.tmp");
        fx.Capture.Next = ScreenPicture.Filled(6, 10, 0, 250, 0);

        fx.Manager.share();
        fx.Engine.Step(60);
        Assert.Empty(fx.Sheet.Chooser);

        // Once the name is free a single step finishes the share. The green pixel shows the new
        // picture went out, not the blue one left from before, and the capture count of 1 shows
        // the retry reused the frame already taken.
        blocker.Delete();
        fx.Engine.Step();
        Assert.Single(fx.Sheet.Chooser);
        Assert.Equal((0, 250, 0), ScreenPicture.DecodePng(File.ReadAllBytes(NativeShare.getPath()))!.At(0, 0));
        Assert.Equal(1, fx.Capture.Calls);
        Assert.Empty(fx.Engine.Runtime.Log.Lines);
    }

    [Fact]
    public void Without_a_window_the_capture_is_the_view_in_the_clear_colour()
    {
        var runtime = new EngineFixture().Runtime;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<StairDuel.Platform.Render.Camera>();
        camera.BackgroundColor = new Color(1f, 0.5f, 0f);

        var picture = new HeadlessScreenCapture(runtime).Capture()!;
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The green part 0.5 * 255 = 127.5 comes out as 128, and (539, 959) is the last pixel of a
        // 540 by 960 picture.
        Assert.Equal((255, 128, 0), picture.At(539, 959));
    }
}
