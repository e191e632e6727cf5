/*
 * Gathers the figures of a run into one JSON object and can save it as an indented text file.
 * Write calls Build, which starts with the frame timings and then passes the same object through
 * helpers that each add their own keys: window pacing, collections and memory, play figures and
 * level balance. Figures with nothing measured are mostly left out rather than written as zero, so
 * a reader must expect missing keys. The code only reads the frame statistics, the runtime and the
 * probes, so these must hold their final values before the call.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using StairDuel.Platform.Hosts;

namespace StairDuel;

/// <summary>The JSON summary of a run: frame figures and the game's own.</summary>
public static class RunReport
{
    /// <summary>
    /// Without headless probes the object is returned before the per-level maximum, aiming and
    /// run-end keys are added. With them, LevelAllocations.Finish must have run first, or the level
    /// still in progress is missing from its maximum.
    /// </summary>
    public static JsonObject Build(FrameStats stats, Runtime runtime, HeadlessProbes? headless = null)
    {
        var (median, p99, max) = stats.UpdateMicros();
        // May be null: the allocation range below is then written as a JSON null, while the frame
        // rate's range falls back to the whole run.
        var steady = stats.SteadyFrames;
        var report = new JsonObject
        {
            ["frames"] = stats.Frames,
            ["wallSeconds"] = Math.Round(stats.WallSeconds, 4),
            ["simulatedSeconds"] = Math.Round(stats.SimulatedSeconds, 4),
            ["updateMicros"] = new JsonObject
            {
                ["median"] = Math.Round(median, 2),
                ["p99"] = Math.Round(p99, 2),
                ["max"] = Math.Round(max, 2),
                ["maxAfterFirstSecond"] = Math.Round(TickFigures.ToMicros(stats.LongestUpdateAfterFirstSecond), 2),
                ["frames"] = Covered(stats.UpdateFrames),
            },
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 2),
            ["allocatedBytesPerFrameFrames"] = steady is { } a ? Covered(a) : null,
        };
        if (stats.FirstFrameMillis.HasValue) report["firstFrameMillis"] = Math.Round(stats.FirstFrameMillis.Value, 1);
        if (stats.WallSeconds > 0)
        {
            report["framesPerSecond"] = Math.Round(stats.SteadyFramesPerSecond, 1);
            // With no steady range and 600 frames in all, this gives first 1 and last 600.
            report["framesPerSecondFrames"] = Covered(steady ?? (1, stats.Frames));
        }

        AddWindowFigures(report, stats);
        AddRuntimeFigures(report, stats);
        AddPlayFigures(report, runtime);
        var started = GameSession.Of(runtime).Figures.levelsStarted;
        // The mean over the levels started; the guard keeps a run that began none from dividing by
        // zero.
        if (started > 0) report["allocatedBytesPerLevel"] = stats.TotalAllocatedBytes / started;
        // The pattern fails only on null and otherwise unpacks the three probes. The aiming and
        // run-end probes may be null, as their patterns below test for it, but levels is read
        // directly and must be present.
        if (headless is not var (aiming, levels, runEnds)) return report;
        if (levels.Levels > 0) report["mostAllocatedBytesInALevel"] = levels.MostBytes;
        if (aiming is { Frames: > 0 })
        {
            report["aimingFrames"] = aiming.Frames;
            report["aimingAllocatedBytesPerFrame"] = Math.Round(aiming.BytesPerFrame, 2);
        }

        if (runEnds is { Frames: > 0 })
        {
            var (endMedian, endMax) = runEnds.Micros();
            report["runEndMicros"] = new JsonObject { ["median"] = Math.Round(endMedian, 2), ["max"] = Math.Round(endMax, 2), ["frames"] = runEnds.Frames };
        }

        return report;
    }

    /// <summary>Which frames a figure covers, numbered from 1.</summary>
    private static JsonObject Covered((long First, long Last) frames) => new()
    {
        ["first"] = frames.First,
        ["last"] = frames.Last,
    };

    private static JsonObject Figures((double Median, double P99, double Max) micros, long count) => new()
    {
        ["median"] = Math.Round(micros.Median, 2),
        ["p99"] = Math.Round(micros.P99, 2),
        ["max"] = Math.Round(micros.Max, 2),
        ["count"] = count,
    };

    // Pacing and latency are the window's; a headless run presents nothing.
    private static void AddWindowFigures(JsonObject report, FrameStats stats)
    {
        if (stats.PresentIntervals.Count > 0)
        {
            var intervals = Figures(stats.PresentIntervals.Micros(), stats.PresentIntervals.Count);
            intervals["periodMicros"] = Math.Round(TickFigures.ToMicros(stats.PeriodTicks), 2);
            intervals["overOneAndHalfPeriods"] = stats.LateIntervals;
            report["presentIntervalMicros"] = intervals;
        }

        if (stats.InputLatency.Count > 0) report["inputLatencyMicros"] = Figures(stats.InputLatency.Micros(), stats.InputLatency.Count);
        // An empty busiest list leaves out the collecting frames as well, so the two keys appear
        // together or not at all.
        if (stats.Slowest.Busiest.Length == 0) return;
        report["busiestFrames"] = Sections(stats.Slowest.Busiest);
        report["collectingFrames"] = Sections(stats.Slowest.Collecting);
    }

    private static JsonArray Sections(ReadOnlySpan<FrameSections> frames)
    {
        var list = new JsonArray();
        foreach (var f in frames)
        {
            // As a node: the generic overload would serialise by reflection, which a trimmed build lacks.
            list.Add((JsonNode)new JsonObject
            {
                ["frame"] = f.Frame,
                ["updateMicros"] = Math.Round(TickFigures.ToMicros(f.UpdateTicks), 1),
                ["drawMicros"] = Math.Round(TickFigures.ToMicros(f.DrawTicks), 1),
                ["presentMicros"] = Math.Round(TickFigures.ToMicros(f.PresentTicks), 1),
                ["waitMicros"] = Math.Round(TickFigures.ToMicros(f.WaitTicks), 1),
                ["collections"] = f.Collections,
                ["collectionPauseMicros"] = Math.Round(f.CollectionPause.TotalMicroseconds, 1),
                ["methodsCompiled"] = f.MethodsCompiled,
                ["compilingMicros"] = Math.Round(f.Compiling.TotalMicroseconds, 1),
            });
        }

        return list;
    }

    private static void AddRuntimeFigures(JsonObject report, FrameStats stats)
    {
        var (gen0, gen1, gen2) = stats.Collections;
        report["collections"] = new JsonObject { ["gen0"] = gen0, ["gen1"] = gen1, ["gen2"] = gen2 };
        var memory = new JsonArray();
        // Unlike the optional figures, this key is written even with no samples, as an empty
        // array.
        foreach (var sample in stats.ResidentSamples)
        {
            // Cast to a node for the same reason as in Sections.
            memory.Add((JsonNode)new JsonObject
            {
                ["frame"] = sample.Frame,
                ["kilobytes"] = sample.Kilobytes,
                ["gcHeapKilobytes"] = sample.GcHeapKilobytes,
                ["gcCommittedKilobytes"] = sample.GcCommittedKilobytes,
            });
        }
        report["residentMemory"] = memory;
    }

    private static void AddPlayFigures(JsonObject report, Runtime runtime)
    {
        var figures = GameSession.Of(runtime).Figures;
        report["levelsStarted"] = figures.levelsStarted;
        report["levelsCompleted"] = figures.levelsCompleted;
        report["deaths"] = figures.deaths;
        report["bursts"] = figures.bursts;
        report["hits"] = figures.hits;
        report["headshots"] = figures.headshots;
        report["bestCombo"] = figures.bestCombo;
        report["coinsEarned"] = figures.coinsEarned;
        // Read from the saved values, not from this run's figures, so it can exceed the levels
        // started here; 1 is the fallback when none is saved.
        report["level"] = runtime.Prefs.GetInt(ExpLevelManager.LevelKey, 1);
        report["score"] = figures.lastScore;
        AddLevelFigures(report, figures.levels);
    }

    // The balance's figures: how many hitting bursts a boss stands, and the seconds of play a level takes, its failed tries included.
    private static void AddLevelFigures(JsonObject report, LevelLog levels)
    {
        // Both lists grow together, one entry for each completed level, so the single emptiness
        // test below covers both.
        var bursts = new List<float>();
        var seconds = new List<float>();
        foreach (var record in levels.Records)
        {
            if (!record.completed) continue;
            bursts.Add(record.bossBursts);
            seconds.Add(record.playSeconds);
        }

        // Needed before the figures: Median would index below zero and Max would throw on an empty
        // list.
        if (bursts.Count == 0) return;
        report["bossBursts"] = new JsonObject { ["median"] = Median(bursts), ["max"] = bursts.Max() };
        report["levelSeconds"] = new JsonObject { ["median"] = Math.Round(Median(seconds), 2) };
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. An odd count takes the
    /// middle, so 9, 3, 5 gives 5; an even count averages the middle two, so 8, 2, 5, 3 gives (3 +
    /// 5) / 2 = 4.
    /// </summary>
    private static float Median(List<float> values)
    {
        values.Sort();
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2f;
    }

    public static void Write(string path, FrameStats stats, Runtime runtime, HeadlessProbes? headless = null)
    {
        // The whole text is made before the disk is touched, so a failure while building it leaves
        // an earlier report as it was. Every figure must be finite, since the serialiser refuses
        // NaN and infinity by default.
        var text = Build(stats, runtime, headless).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // Made absolute first, because a bare file name has an empty directory part; a missing
        // folder is then created, and an existing file is replaced.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, text + Environment.NewLine);
    }
}
