/*
 * Checks that the version a separately started process prints and the one written near the top of
 * a recording both match GameVersion.Build.
 */
using System.Diagnostics;
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.App;

public sealed class VersionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-version-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Version_prints_the_build_that_every_recording_carries()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, ArgumentList = { typeof(GameApp).Assembly.Location, "--version" } };
        using var process = Process.Start(start)!;
        // Output is read to its end before waiting, because a child that fills the redirected pipe
        // would block and not exit.
        var printed = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        Assert.Equal($"{GameApp.ProductName} {GameVersion.Build}", printed);
        // The project's own version, not the tools' default, and the commit when built from a checkout.
        Assert.StartsWith(typeof(GameApp).Assembly.GetName().Version!.ToString(3), GameVersion.Build);

        var tape = Path.Combine(folder, "run.tape");
        var options = Options.Parse(["--headless", "--frames", "5", "--data-dir", folder, "--record", tape], out _)!;
        Assert.Equal(0, new GameApp(options).Run(new Log(null, capture: true)));
        // Contains compares whole elements, so the build must be a full line by itself among the
        // tape's first four.
        Assert.Contains("build " + GameVersion.Build, File.ReadLines(tape).Take(4));
    }
}
