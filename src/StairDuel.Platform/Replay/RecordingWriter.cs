using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Replay;

/// <summary>
/// Writes a run's input as it is played, in <see cref="RecordingFormat"/>. Every line is flushed as it is
/// written, so a run that crashes keeps all but the frames since its last change, unless the writer is made
/// to keep its lines until <see cref="Flush"/>. A write that fails (a full disk) ends the recording there with
/// one warning; the run goes on, and <see cref="Complete"/> says so.
/// </summary>
public sealed class RecordingWriter : IInputRecorder, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<ulong> check;
    private readonly StringBuilder line = new();
    private readonly string name;
    private readonly Log log;
    private readonly bool flushEachLine;
    private bool failed;
    // A header that cannot be written is no recording at all: the run is refused instead.
    private bool writingHeader;
    private FrameInput previous;
    private long firstFrame = -1;
    private long frames;
    private bool finished;

    /// <summary>
    /// Creates the file and writes the header; <paramref name="check"/> sums up the state to compare on replay.
    /// With <paramref name="flushEachLine"/> false, the lines after the header reach the file as its buffer
    /// fills and at <see cref="Flush"/>.
    /// </summary>
    public RecordingWriter(string path, RecordingHeader header, Func<ulong> check, Log log, bool flushEachLine = true)
        : this(Create(path), path, header, check, log, flushEachLine)
    {
    }

    /// <summary>Writes to <paramref name="stream"/>, called <paramref name="name"/> in warnings; throws when the header cannot be written.</summary>
    public RecordingWriter(Stream stream, string name, RecordingHeader header, Func<ulong> check, Log log, bool flushEachLine = true)
    {
        this.check = check;
        this.name = name;
        this.log = log;
        this.flushEachLine = flushEachLine;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
        try
        {
            WriteHeader(header);
        }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>False when a write failed: the file ends before the run did.</summary>
    public bool Complete => !failed;

    private static FileStream Create(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public void Record(long frame, in FrameInput input)
    {
        if (finished) return;
        if (firstFrame < 0) firstFrame = frame;
        var at = frame - firstFrame;
        if (at > 0 && at % RecordingFormat.CheckEvery == 0) WriteCheckLine(at);
        // One builder for every frame, the line formatted in it: most frames change nothing and write nothing,
        // and a window's frames, which each carry their time, write without making a string.
        RecordingFormat.AppendWhole(line.Clear().Append("f "), at);
        var start = line.Length;
        RecordingFormat.AppendFrameFields(line, previous, input, first: at == 0);
        if (line.Length > start) WriteLine(line);
        previous = input;
        // Presses and releases belong to their frame; the next line compares with what carries over.
        FrameInput.ForgetMoments(ref previous);
        frames = at + 1;
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames => frames;

    /// <summary>Bytes in the file so far, every line written up to the last flush (each line's own, by default).</summary>
    public long Length => writer.BaseStream.Position;

    /// <summary>Puts every line written so far into the file; a write that fails ends the recording, as any does.</summary>
    public void Flush()
    {
        if (failed) return;
        try
        {
            writer.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    /// <summary>The end line the file would close with now: the frames so far and the state after the last of them.</summary>
    public string EndLine() => $"end {frames} {RecordingFormat.Hex(check())}";

    /// <summary>Writes the end line with the state after the last frame and closes the file.</summary>
    public void Finish()
    {
        if (finished) return;
        WriteLine(EndLine());
        finished = true;
        Close();
    }

    /// <summary>Closes the file without an end line (it reads back as cut short).</summary>
    public void Dispose()
    {
        finished = true;
        Close();
    }

    private void Close()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // What the writer still held could not go out either; the warning has told that the file ends early.
        }
    }

    private void WriteHeader(RecordingHeader header)
    {
        writingHeader = true;
        writer.WriteLine($"recording {RecordingFormat.Version}");
        writer.WriteLine($"product {header.Product}");
        writer.WriteLine($"build {header.Build}");
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {header.Seed}"));
        writer.WriteLine($"ads {header.Ads}");
        writer.WriteLine("wall " + RecordingFormat.Instant(header.Wall));
        foreach (var pref in header.Prefs) writer.WriteLine("pref " + PrefJson(pref));
        WriteLine("start");
        writer.Flush();
        writingHeader = false;
    }

    private static string PrefJson(Storage.PreferenceValue pref)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            json.WriteStringValue(pref.Key);
            if (pref.Text != null) json.WriteStringValue(pref.Text);
            else json.WriteNumberValue(pref.Number);
            json.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Written once a second through the whole launch: formatted in place, so that it allocates nothing.
    private void WriteCheckLine(long at)
    {
        Span<char> line = stackalloc char[64];
        "c ".CopyTo(line);
        at.TryFormat(line[2..], out var digits, provider: CultureInfo.InvariantCulture);
        var n = 2 + digits;
        line[n++] = ' ';
        check().TryFormat(line[n..], out var hex, "x16", CultureInfo.InvariantCulture);
        WriteLine(line[..(n + hex)]);
    }

    private void WriteLine(StringBuilder text)
    {
        foreach (var chunk in text.GetChunks()) Write(chunk.Span, endsLine: false);
        Write([], endsLine: true);
    }

    private void WriteLine(ReadOnlySpan<char> text) => Write(text, endsLine: true);

    private void Write(ReadOnlySpan<char> text, bool endsLine)
    {
        if (failed) return;
        try
        {
            if (!endsLine)
            {
                writer.Write(text);
                return;
            }

            writer.WriteLine(text);
            if (flushEachLine) writer.Flush();
        }
        catch (IOException e) when (!writingHeader)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        failed = true;
        finished = true;
        log.Warning($"recording: cannot write {name} ({e.Message}); the recording stops here and the run goes on");
    }
}
