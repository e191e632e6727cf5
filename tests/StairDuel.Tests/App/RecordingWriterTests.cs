/*
 * Checks the text a RecordingWriter puts into its stream, and when it gets there. The tests drive
 * the writer through the Record helper, which varies the frame time on each frame and the pointer
 * and wheel on one in twenty, then compare the stream's contents with the expected lines. One test
 * also measures that recording allocates nothing once warmed up; the other compares flushing after
 * each line with flushing on request.
 */
using System.Text;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;

namespace StairDuel.Tests.App;

public sealed class RecordingWriterTests
{
    [Fact]
    public void A_window_run_writes_each_frame_time_as_the_format_reads_it_without_allocating()
    {
        // Room made ahead, so the stream's own growth is not counted.
        var stream = new MemoryStream(1 << 16);
        var header = new RecordingHeader { Product = "Stair Duel", Build = "test", Seed = 1, Ads = "off", Wall = DateTimeOffset.UnixEpoch, Prefs = [] };
        var writer = new RecordingWriter(stream, "run.txt", header, () => 7UL, new Log(null, capture: true));
        var input = new FrameInput { DeltaTime = 1f / 60f, ViewWidth = 540, ViewHeight = 960, Focused = true };
        // Thirty frames of warm-up, with pointer moves at 1 and 21, let first-use allocations
        // happen before the count starts.
        for (var frame = 0; frame < 30; frame++) Record(writer, frame, ref input);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The measured frames 30 to 54 include the move at 41, so the longer line is measured too.
        for (var frame = 30; frame < 55; frame++) Record(writer, frame, ref input);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Finishing comes after the count is taken, so what it allocates is left out.
        writer.Finish();

        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n');
        Assert.Contains("f 0 dt=0.016666668 view=540,960 focus pos=0,0", lines);
        Assert.Contains($"f 41 dt={RecordingFormat.Float(Jittered(41))} pos={RecordingFormat.Float(41.5f)},{RecordingFormat.Float(-3.25f)} wheel=-1.5", lines);
        // Frame 42 writes its time alone: the pointer has not moved since 41, and the wheel's
        // return to zero is not written.
        Assert.Contains($"f 42 dt={RecordingFormat.Float(Jittered(42))}", lines);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_header_is_in_the_file_at_once_and_the_lines_as_written_or_at_the_flush(bool flushEachLine)
    {
        var stream = new MemoryStream();
        var header = new RecordingHeader { Product = "Stair Duel", Build = "test", Seed = 1, Ads = "off", Wall = DateTimeOffset.UnixEpoch, Prefs = [] };
        var writer = new RecordingWriter(stream, "run.txt", header, () => 7UL, new Log(null, capture: true), flushEachLine);
        var afterHeader = Encoding.UTF8.GetString(stream.ToArray());
        Assert.EndsWith("start\n", afterHeader, StringComparison.Ordinal);

        var input = new FrameInput { DeltaTime = 1f / 60f, ViewWidth = 540, ViewHeight = 960, Focused = true };
        for (var frame = 0; frame < 10; frame++) Record(writer, frame, ref input);
        var beforeFlush = Encoding.UTF8.GetString(stream.ToArray());
        writer.Flush();
        var flushed = Encoding.UTF8.GetString(stream.ToArray());

        // Without a flush per line the ten lines wait in the writer, and the stream still holds
        // just the header.
        Assert.Equal(flushEachLine ? flushed : afterHeader, beforeFlush);
        Assert.EndsWith($"f 9 dt={RecordingFormat.Float(Jittered(9))}\n", flushed, StringComparison.Ordinal);
        // Length counts the header too. The text is ASCII, so characters and bytes agree.
        Assert.Equal(flushed.Length, writer.Length);
        writer.Finish();
    }

    // A window's frames each take a slightly different time; one frame in twenty moves the pointer and the wheel.
    private static float Jittered(int frame) => 1f / 60f + frame * 1e-5f;

    /// <summary>
    /// Frame 0 keeps the caller's 1/60. The same input is passed on from frame to frame, so the
    /// pointer stays where the last move put it, while the wheel is set anew each time.
    /// </summary>
    private static void Record(RecordingWriter writer, int frame, ref FrameInput input)
    {
        if (frame > 0) input.DeltaTime = Jittered(frame);
        var moves = frame % 20 == 1;
        input.Sample.WheelMove = moves ? -1.5f : 0f;
        if (moves) input.Sample.PointerPosition = new System.Numerics.Vector2(frame + 0.5f, -3.25f);
        writer.Record(frame, input);
    }
}
