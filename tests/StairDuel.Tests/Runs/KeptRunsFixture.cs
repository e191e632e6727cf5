using System.Globalization;
using StairDuel.Platform.Engine;
using StairDuel.Runs;

namespace StairDuel.Tests.Runs;

/// <summary>
/// The four runs seed 99's scripted player keeps in 3800 frames (deaths and cleared levels), played once for
/// the tests that watch them; each test copies them into a data folder of its own.
/// </summary>
public sealed class KeptRunsFixture : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-kept-").FullName;

    public KeptRunsFixture()
    {
        var args = new[] { "--headless", "--autoplay", "--seed", "99", "--frames", "3800", "--data-dir", folder };
        var code = new GameApp(Options.Parse(args, out var error) ?? throw new InvalidOperationException(error)).Run(new Log(null, capture: true));
        if (code != 0) throw new InvalidOperationException($"the play that keeps the runs ended with {code}");
        Files = RunBoard.List(folder).Select(r => r.Path).ToList();
        if (Files.Count != 4) throw new InvalidOperationException($"{Files.Count} runs kept instead of four");
    }

    /// <summary>The kept runs' files, best first.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>A data folder holding the best <paramref name="count"/> runs (and no progress of its own).</summary>
    public string DataFolderWith(string parent, int count)
    {
        var data = Path.Combine(parent, "data-" + count.ToString(CultureInfo.InvariantCulture));
        var runs = Directory.CreateDirectory(RunBoard.FolderOf(data)).FullName;
        foreach (var file in Files.Take(count)) File.Copy(file, Path.Combine(runs, Path.GetFileName(file)));
        return data;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
