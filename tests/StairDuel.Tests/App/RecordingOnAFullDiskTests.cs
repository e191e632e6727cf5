/*
 * Checks what happens when a recording runs out of room, at two levels. The first test gives a
 * RecordingWriter a stream that throws past a set size; the second runs the whole game in its own
 * process with the recording on a tiny mounted device. Both expect a single warning that names the
 * recording, and the second also expects exit code 3 and saved progress that can still be read.
 */
using System.Text.Json;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;

namespace StairDuel.Tests.App;

/// <summary>A recording whose device fills up stops with one warning; the run plays on and its exit code says so.</summary>
public sealed class RecordingOnAFullDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-full-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A device with room for <paramref name="room"/> bytes, as a full disk answers after that.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        /// <summary>
        /// Sends span writes through the array overload, so that both kinds meet the same room
        /// check.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Refuses a write whole, before any byte is stored. With room for 2000 and 1990
            // written, 10 more bytes fit and 11 throw.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_write_that_finds_no_room_stops_the_recording_with_one_warning_and_the_rest_goes_on()
    {
        var log = new Log(null, capture: true);
        var header = new RecordingHeader { Product = "Stair Duel", Build = "test", Seed = 1, Ads = "off", Wall = DateTimeOffset.UnixEpoch, Prefs = [] };
        var writer = new RecordingWriter(new FillingStream(2000), "run.txt", header, () => 7UL, log);

        var input = new FrameInput { DeltaTime = 1f / 60f, ViewWidth = 540, ViewHeight = 960, Focused = true };
        for (var frame = 0; frame < 2000; frame++)
        {
            // A press on every third frame makes 667 of them, and at ten bytes or more a line that
            // is well past the 2000 bytes of room.
            input.Sample.PointerPressed = frame % 3 == 0;
            writer.Record(frame, input);
        }

        // Finishing and disposing after the failure must neither throw nor add a second warning.
        writer.Finish();
        writer.Dispose();

        Assert.False(writer.Complete);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains("run.txt", line);
        Assert.Contains("No space left on device", line);
    }

    [PrivateMountTheory]
    [InlineData(PrivateMount.Device.Small)]
    public void A_recording_that_fills_its_device_ends_the_run_with_exit_code_3_and_the_progress_saved(PrivateMount.Device device)
    {
        var saves = Path.Combine(folder, "saves");
        var mountPoint = Directory.CreateDirectory(Path.Combine(folder, "device")).FullName;
        var recording = Path.Combine(mountPoint, "run.txt");

        // The mount exists in the game's own namespace, so the recording cannot be read from here.
        // The saves lie outside the device and can be.
        using var game = new GameProcess(["--headless", "--autoplay", "--frames", "36000", "--record", recording, "--data-dir", saves],
            start => PrivateMount.Around(start, mountPoint, device));
        var (code, lines) = game.Finish();

        Assert.Equal(3, code);
        var warning = Assert.Single(lines, l => l.Contains(recording));
        Assert.StartsWith("warning: ", warning);
        Assert.Contains("No space left on device", warning);
        Assert.DoesNotContain(lines, l => l.Contains("Unhandled exception"));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(saves, "prefs.json")));
        // A count of at least one shows that the progress was written although the recording
        // failed.
        Assert.True(prefs.RootElement.GetProperty("NUMBER_OF_GAMES").GetInt32() >= 1);
    }
}
