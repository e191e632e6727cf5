using System.Globalization;

namespace StairDuel;

/// <summary>The command line: how to run (window or headless), for how long, and where to write.</summary>
public sealed class Options
{
    public const string Usage = """
        Usage: StairDuel [options]
          --headless          run without a window or sound, 1/60 s per frame, as fast as possible
          --frames N          stop after N frames
          --seed N            seed every random draw (repeatable runs)
          --data-dir DIR      folder of the saved progress (default: $XDG_DATA_HOME/stair-duel)
          --screenshot PATH   with --frames, save the last drawn frame as PNG (window only)
          --report PATH       write a JSON summary of the run at exit
          --fps N             frame rate to aim for in the window; 0 runs uncapped
          --autoplay          let the scripted player play
          --record FILE       write the run's seed, saved values and every input to FILE as it is played
          --replay FILE       play a recorded run again (headless or in the window), from its own saved
                              values in memory; the saved progress is neither read nor written
          --no-runs           keep no run among the best runs in the data folder's runs/
          --ads sim|off       local stand-in ads (default sim); off never fills any ad
          --write-icons DIR   write the game's icon as PNG files of each size into DIR, and stop
          --version           show the version
          --help              show this help
        """;

    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public string? DataDir { get; private set; }

    /// <summary>The folder of the saved progress: <see cref="DataDir"/>, else the game's own under the desktop's data folder.</summary>
    public string DataFolder => Platform.Storage.DataFolder.Resolve(GameApp.DataFolderName, DataDir);
    public string? ScreenshotPath { get; private set; }
    public string? ReportPath { get; private set; }
    public int? Fps { get; private set; }
    public bool Autoplay { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }

    /// <summary>Local stand-in ads fill (sim) or never fill (off).</summary>
    public bool AdsOn { get; private set; } = true;

    /// <summary>Every run is recorded, and the best are kept, unless --no-runs.</summary>
    public bool KeepRuns { get; private set; } = true;
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>The folder to write the icon files into instead of playing.</summary>
    public string? IconsDir { get; private set; }

    /// <summary>
    /// Not on the command line: a test's window run in which every frame lasts this long on the game's clock
    /// and the phone's services count on that clock too, so nothing waits in real time.
    /// </summary>
    public float? FixedFrameSeconds { get; set; }

    /// <summary>A kept run watched in the game's window: a replay of <paramref name="path"/> stepped by the window, silent and keeping nothing.</summary>
    public static Options ForWatching(string path) => new() { Headless = true, ReplayPath = path, KeepRuns = false };

    /// <summary>Parses the arguments; on a fault returns null and a one-line error naming the option.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Which of two values was meant cannot be told, so neither is taken.
            if (!given.Add(a == "-h" ? "--help" : a) && a.StartsWith('-'))
            {
                error = $"option '{LogText.Cut(a)}' is given twice";
                return null;
            }

            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--no-runs": o.KeepRuns = false; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--write-icons":
                    if (!TryText(args, ref i, a, out var icons, out error)) return null;
                    o.IconsDir = icons;
                    break;
                case "--frames":
                    if (!TryLong(args, ref i, a, 1, out var frames, out error)) return null;
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!TryLong(args, ref i, a, int.MinValue, out var seed, out error, int.MaxValue)) return null;
                    o.Seed = (int)seed;
                    break;
                case "--fps":
                    if (!TryLong(args, ref i, a, 0, out var fps, out error, 1000)) return null;
                    o.Fps = (int)fps;
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, a, out var dir, out error)) return null;
                    o.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, a, out var shot, out error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--ads":
                    if (!TryText(args, ref i, a, out var ads, out error)) return null;
                    if (ads is not ("sim" or "off"))
                    {
                        error = $"option '--ads' needs 'sim' or 'off', not '{LogText.Cut(ads)}'";
                        return null;
                    }

                    o.AdsOn = ads == "sim";
                    break;
                case "--report":
                    if (!TryText(args, ref i, a, out var report, out error)) return null;
                    o.ReportPath = report;
                    break;
                case "--record":
                    if (!TryText(args, ref i, a, out var record, out error)) return null;
                    o.RecordPath = record;
                    break;
                case "--replay":
                    if (!TryText(args, ref i, a, out var replay, out error)) return null;
                    o.ReplayPath = replay;
                    break;
                default:
                    error = $"unknown option '{LogText.Cut(a)}' (see --help)";
                    return null;
            }
        }

        if (o.ScreenshotPath != null && o.Headless)
        {
            error = "option '--screenshot' needs the window; it cannot be used with '--headless'";
            return null;
        }

        if (o.ScreenshotPath != null && o.Frames == null)
        {
            error = "option '--screenshot' needs '--frames N'";
            return null;
        }

        error = ReplayConflict(o, given);
        return error == null ? o : null;
    }

    /// <summary>A replay brings its own seed and input; options that would change them are refused.</summary>
    private static string? ReplayConflict(Options o, HashSet<string> given)
    {
        if (o.ReplayPath == null) return null;
        if (o.RecordPath != null) return "options '--replay' and '--record' cannot be used together";
        if (o.Autoplay) return "option '--autoplay' cannot be used with '--replay': the recording holds the input";
        if (given.Contains("--seed")) return "option '--seed' cannot be used with '--replay': the recording holds the seed";
        if (given.Contains("--ads")) return "option '--ads' cannot be used with '--replay': the recording holds whether ads fill";
        return null;
    }

    private static bool TryText(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        value = "";
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"option '{name}' needs a value";
            return false;
        }

        value = args[++i];
        return true;
    }

    private static bool TryLong(IReadOnlyList<string> args, ref int i, string name, long min, out long value, out string? error, long max = long.MaxValue)
    {
        value = 0;
        if (!TryText(args, ref i, name, out var text, out error)) return false;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"option '{name}' needs a whole number from {min} to {max}, not '{LogText.Cut(text)}'";
            return false;
        }

        return true;
    }
}
