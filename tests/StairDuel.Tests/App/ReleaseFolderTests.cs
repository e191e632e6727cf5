/*
 * Starts the built game from the release folder as a separate process and checks its exit code,
 * output and the files it leaves. Start gives the process a nearly empty environment whose home is
 * a temporary folder, so a run can neither lean on an installed .NET nor touch the real user's
 * saves. The ReleaseFact attribute skips these tests where no release has been built, and the
 * window test also where no window can open.
 */
using System.Diagnostics;
using System.Text.Json;
using StairDuel.Tests.Render;

namespace StairDuel.Tests.App;

/// <summary>
/// The folder a player downloads, started as they start it: with no .NET anywhere the game could find one
/// (an empty environment, nothing on the path, DOTNET_ROOT pointing nowhere).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("stair-duel-release-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// Runs the game to its end and returns its exit code with both outputs. It relies on
    /// ReleaseFact for a release path that is not null.
    /// </summary>
    private (int ExitCode, string Out, string Error) Start(params string[] args)
    {
        var start = new ProcessStartInfo(System.IO.Path.Combine(ReleaseFolder.Path!, "StairDuel"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = home,
        };
        // The child would otherwise inherit the test's whole environment, so this has to come
        // before the entries below.
        start.Environment.Clear();
        // This folder is never created, so looking up a program on the path finds nothing.
        start.Environment["PATH"] = System.IO.Path.Combine(home, "empty-path");
        start.Environment["DOTNET_ROOT"] = "/nonexistent";
        start.Environment["HOME"] = home;
        // The display's cookie is the one thing beside the display a window needs from the caller's environment.
        foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
            if (Environment.GetEnvironmentVariable(name) is { } value) start.Environment[name] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both outputs are read while the game runs. Waiting for the exit first could deadlock
        // once a pipe's buffer filled up.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A run of over a minute is killed with its children. The wait that follows lets the exit
        // code be read, and a killed run does not report 0.
        if (!process.WaitForExit(TimeSpan.FromMinutes(1))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    [ReleaseFact]
    public void The_release_folder_plays_headless_without_any_dotnet_and_saves_where_a_player_expects()
    {
        var report = System.IO.Path.Combine(home, "report.json");
        var (code, _, error) = Start("--headless", "--frames", "60", "--autoplay", "--seed", "2", "--report", report);

        Assert.True(code == 0, $"exit {code}: {error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
        // No --data-dir was given, so the saves go to the default place under HOME, which is the
        // temporary folder here.
        Assert.True(File.Exists(System.IO.Path.Combine(home, ".local", "share", "stair-duel", "prefs.json")));

        var version = Start("--version");
        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith(GameApp.ProductName + " ", version.Out);
    }

    [ReleaseFact]
    public void The_release_folder_holds_what_a_player_needs_beside_the_game()
    {
        foreach (var file in new[] { "stair-duel.desktop", "install-desktop-entry", "icons/stair-duel-256.png", "licenses/README.txt", "licenses/dotnet-runtime-LICENSE.txt" })
            Assert.True(File.Exists(System.IO.Path.Combine(ReleaseFolder.Path!, file)), $"{file} is missing from {ReleaseFolder.Path}");
        var entry = File.ReadAllText(System.IO.Path.Combine(ReleaseFolder.Path!, "stair-duel.desktop"));
        Assert.Contains("Exec=StairDuel", entry);
        Assert.Contains("Icon=stair-duel", entry);
    }

    /// <summary>
    /// NeedsWindow adds the display to the reasons for skipping; a missing release is reported
    /// first.
    /// </summary>
    [ReleaseFact(NeedsWindow = true)]
    public void The_release_folder_opens_its_window_without_any_dotnet()
    {
        TestDisplay.Ensure();
        var shot = System.IO.Path.Combine(home, "shot.png");
        // There is no --headless here, so this run opens the real window.
        var (code, _, error) = Start("--frames", "30", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {error}");
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((GameApp.WindowWidth, GameApp.WindowHeight), (image.Width, image.Height));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }

        // Settings are looked for in the same default folder as the progress.
        Assert.True(File.Exists(System.IO.Path.Combine(home, ".local", "share", "stair-duel", "settings.json")));
    }
}
