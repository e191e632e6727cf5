using System.Globalization;
using System.Text.Json;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Storage;

namespace StairDuel.Platform.Replay;

/// <summary>
/// Reads a recording back. A file cut short (no end line, or a last line without its line break) gives the
/// frames it holds; anything else out of place refuses the file with one message naming the line.
/// </summary>
public static class RecordingReader
{
    // Hours of play with a change on every frame; a larger file is no recording of this game's.
    public const long MaxBytes = 256L << 20;

    public static Recording Read(string path, string product)
    {
        string text;
        try
        {
            text = Text(RegularFile.ReadAll(path, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"{path}: cannot be read ({e.Message})");
        }

        return Parse(text, path, product);
    }

    // As File.ReadAllText reads it: UTF-8, a byte-order mark skipped.
    private static string Text(byte[] bytes) => new System.Text.UTF8Encoding(false).GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);

    public static Recording Parse(string text, string name, string product)
    {
        if (text.Contains('\0')) throw new RecordingException($"{name}: holds NUL bytes, so it is no recording (a recording is text)");
        var lines = text.Split('\n');
        // The piece after the last line break is a line the writer had not finished.
        var count = lines.Length - 1;
        var cursor = new Cursor(lines, count, name, text);
        var header = ReadHeader(cursor, product);
        return ReadBody(cursor, header);
    }

    private static RecordingHeader ReadHeader(Cursor c, string product)
    {
        if (!c.Next(out var first)) throw c.Fault(c.Count > 0 ? "ends inside its header" : c.Text.Length > 0 ? "has no line break (each line of a recording ends with one)" : "is empty");
        var magic = first.Split(' ');
        if (magic.Length != 2 || magic[0] != "recording" || !int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            throw new RecordingException($"{c.Name}: not a recording (line 1 should read 'recording {RecordingFormat.Version}')");
        if (version != RecordingFormat.Version)
            throw new RecordingException($"{c.Name}: recorded in format {version}; this build reads format {RecordingFormat.Version}");

        string? recordedProduct = null, build = null, ads = null;
        int? seed = null;
        DateTimeOffset? wall = null;
        var prefs = new List<PreferenceValue>();
        while (true)
        {
            if (!c.Next(out var line)) throw c.Fault("ends inside its header");
            if (line == "start") break;
            var space = line.IndexOf(' ');
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..];
            switch (word)
            {
                case "product": recordedProduct = rest; break;
                case "build": build = rest; break;
                case "ads" when rest.Length > 0: ads = rest; break;
                case "wall" when RecordingFormat.TryInstant(rest, out var w): wall = w; break;
                case "seed" when int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s): seed = s; break;
                case "pref": prefs.Add(ParsePref(rest) ?? throw c.FaultAtLine("is not a saved value ([\"key\", number or string])")); break;
                default: throw c.FaultAtLine($"'{LogText.Cut(line)}' does not belong in the header");
            }
        }

        if (recordedProduct != product) throw new RecordingException($"{c.Name}: recorded by '{LogText.Cut(recordedProduct ?? "")}', not by '{product}'");
        if (seed == null) throw new RecordingException($"{c.Name}: the header has no seed");
        if (ads == null) throw new RecordingException($"{c.Name}: the header does not say how the ads answered");
        if (wall == null) throw new RecordingException($"{c.Name}: the header has no start date (wall)");
        return new RecordingHeader { Product = product, Build = build ?? "", Seed = seed.Value, Ads = ads, Wall = wall.Value, Prefs = prefs };
    }

    private static Recording ReadBody(Cursor c, RecordingHeader header)
    {
        var frames = new List<FrameInput>();
        var checks = new Dictionary<long, ulong>();
        var carry = new FrameInput();
        long known = 0;
        long lastCheck = 0;
        long? end = null;
        while (c.Next(out var line))
        {
            if (end != null) throw c.FaultAtLine("follows the end line");
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 2 || !long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw c.FaultAtLine($"'{LogText.Cut(line)}' is not a frame, check or end line");
            // The writer puts a check every CheckEvery frames, so no line runs further past the last one: a
            // number beyond that is damage, and reading it would mean building every frame up to it.
            if (frame > lastCheck + RecordingFormat.CheckEvery)
                throw c.FaultAtLine($"frame {frame} is more than {RecordingFormat.CheckEvery} frames past the last check ({lastCheck})");
            switch (fields[0])
            {
                case "f":
                    if (frame < frames.Count) throw c.FaultAtLine($"frame {frame} comes after frame {frames.Count - 1}");
                    Fill(frames, ref carry, frame);
                    var input = carry;
                    var problem = RecordingFormat.ApplyFields(fields.AsSpan(2), ref input);
                    if (problem != null) throw c.FaultAtLine(problem);
                    frames.Add(input);
                    carry = input;
                    break;
                case "c" or "end":
                    if (fields.Length != 3 || !RecordingFormat.TryHex(fields[2], out var check)) throw c.FaultAtLine("a check needs a frame count and a hex sum");
                    if (frame < known) throw c.FaultAtLine($"a check after {frame} frames comes after frame {known - 1}");
                    checks[frame] = check;
                    lastCheck = frame;
                    if (fields[0] == "end") end = frame;
                    break;
                default:
                    throw c.FaultAtLine($"'{LogText.Cut(line)}' is not a frame, check or end line");
            }

            known = Math.Max(known, Math.Max(frames.Count, frame));
        }

        Fill(frames, ref carry, end ?? known);
        CheckStartDate(c, header.Wall, frames.Count);
        return new Recording { Header = header, Frames = frames.ToArray(), Checks = checks, Complete = end != null };
    }

    /// <summary>
    /// Refuses a start date the run's clock cannot count on from: every frame may move it by the longest frame
    /// time, and the game reckons days and hours around the date.
    /// </summary>
    private static void CheckStartDate(Cursor c, DateTimeOffset wall, int frames)
    {
        var reach = TimeSpan.FromSeconds(frames * (double)Clock.MaxFrameTime) + DateMargin;
        var utc = wall.UtcDateTime;
        if (utc - DateTime.MinValue < DateMargin || DateTime.MaxValue - utc < reach)
            throw c.Fault($"the start date {RecordingFormat.Instant(wall)} lies too near the edge of what the clock can hold");
    }

    // Room on either side of a run's dates for the days and hours the game reckons from them.
    private static readonly TimeSpan DateMargin = TimeSpan.FromDays(36525);

    /// <summary>Adds the frames up to <paramref name="upTo"/> that no line changed: the carried input, no presses.</summary>
    private static void Fill(List<FrameInput> frames, ref FrameInput carry, long upTo)
    {
        FrameInput.ForgetMoments(ref carry);
        while (frames.Count < upTo) frames.Add(carry);
    }

    private static PreferenceValue? ParsePref(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() != 2 || root[0].ValueKind != JsonValueKind.String) return null;
            var key = root[0].GetString()!;
            return root[1].ValueKind switch
            {
                JsonValueKind.String => new PreferenceValue(key, 0, root[1].GetString()!),
                JsonValueKind.Number when root[1].TryGetInt32(out var n) => new PreferenceValue(key, n, null),
                _ => null,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }


    private sealed class Cursor(string[] lines, int count, string name, string text)
    {
        private int index;

        public string Text => text;

        public string Name => name;
        public int Count => count;

        public bool Next(out string line)
        {
            line = index < count ? lines[index].TrimEnd('\r') : "";
            if (index >= count) return false;
            index++;
            return true;
        }

        public RecordingException Fault(string what) => new($"{name}: {what}");
        public RecordingException FaultAtLine(string what) => new($"{name} line {index}: {what}");
    }
}
