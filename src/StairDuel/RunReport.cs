using System.Text.Json;
using System.Text.Json.Nodes;
using StairDuel.Platform.Hosts;
using StairDuel.Runs;

namespace StairDuel;

/// <summary>The JSON summary of a run: frame figures and the game's own.</summary>
public static class RunReport
{
    public static JsonObject Build(FrameStats stats, Runtime runtime, AimingAllocations? aiming = null, RunEndTimes? runEnds = null)
    {
        var (median, p99, max) = stats.UpdateMicros();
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
                ["frames"] = Covered(stats.UpdateFrames),
            },
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 2),
            ["allocatedBytesPerFrameFrames"] = steady is { } a ? Covered(a) : null,
        };
        if (stats.FirstFrameMillis.HasValue) report["firstFrameMillis"] = Math.Round(stats.FirstFrameMillis.Value, 1);
        if (stats.WallSeconds > 0)
        {
            report["framesPerSecond"] = Math.Round(stats.SteadyFramesPerSecond, 1);
            report["framesPerSecondFrames"] = Covered(steady ?? (1, stats.Frames));
        }

        AddPlayFigures(report, runtime);
        var started = GameSession.Of(runtime).Figures.levelsStarted;
        if (started > 0) report["allocatedBytesPerLevel"] = stats.TotalAllocatedBytes / started;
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
        report["level"] = runtime.Prefs.GetInt(ExpLevelManager.LevelKey, 1);
        report["score"] = figures.lastScore;
        AddLevelFigures(report, figures.levels);
    }

    // The balance's figures: how many hitting bursts a boss stands, and the seconds of play a level takes, its failed tries included.
    private static void AddLevelFigures(JsonObject report, LevelLog levels)
    {
        var bursts = new List<float>();
        var seconds = new List<float>();
        foreach (var record in levels.Records)
        {
            if (!record.completed) continue;
            bursts.Add(record.bossBursts);
            seconds.Add(record.playSeconds);
        }

        if (bursts.Count == 0) return;
        report["bossBursts"] = new JsonObject { ["median"] = Median(bursts), ["max"] = bursts.Max() };
        report["levelSeconds"] = new JsonObject { ["median"] = Math.Round(Median(seconds), 2) };
    }

    private static float Median(List<float> values)
    {
        values.Sort();
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2f;
    }

    public static void Write(string path, FrameStats stats, Runtime runtime, AimingAllocations? aiming = null, RunEndTimes? runEnds = null)
    {
        var text = Build(stats, runtime, aiming, runEnds).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, text + Environment.NewLine);
    }
}
