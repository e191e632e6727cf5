/*
 * Checks how Launch starts an outside program and judges its outcome, and how LinkOpener turns
 * down bad folder paths before anything is started. The Launch tests write small shell scripts as
 * openers, start them and poll the state through Settle until it leaves Pending.
 */
using System.Diagnostics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Tests.Social;
using StairDuel.Tests.Render;
using StairDuel.Tests.Storage;

namespace StairDuel.Tests.Services;

// Runs scripts it has just written: a child forked meanwhile by a test beside it would still hold the
// file open for writing, and the start would fail as "text file busy".
[Collection(WindowCollection.Name)]
public sealed class LaunchTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A stand-in opener that exits with the given code and writes down what it was given.</summary>
    private string Opener(int exitCode, int sleepSeconds = 0)
    {
        // Both numbers are part of the name, so openers that behave differently do not overwrite
        // each other.
        var path = folder[$"opener-{exitCode}-{sleepSeconds}"];
        // The argument is written before the sleep and the exit, and printf adds no line break, so
        // the file holds exactly what was passed.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s' \"$1\" > \"{folder["argument"]}\"\nsleep {sleepSeconds}\nexit {exitCode}\n");
        // A newly written file is not executable, so the start would fail without this. The call
        // is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private static LaunchState Settle(Launch launch)
    {
        // Gives up after ten seconds and returns Pending, so a stuck launch fails the caller's
        // assertion instead of hanging the run.
        var watch = Stopwatch.StartNew();
        while (launch.State == LaunchState.Pending && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        return launch.State;
    }

    [Fact]
    public void The_target_reaches_the_opener_as_one_argument_unread()
    {
        // Holds spaces, a semicolon, a variable, backticks and quotes, which a shell would split
        // or expand if it read the target.
        var target = "/tmp/a folder; rm -rf $HOME `id` \"q\"";
        var launch = Launch.Start(Opener(0), target);
        Assert.Equal(LaunchState.Opened, Settle(launch));
        Assert.Equal(target, File.ReadAllText(folder["argument"]));
    }

    /// <summary>
    /// Codes 3 and 4 share one message, while 1 falls to the general one that names the code.
    /// </summary>
    [Theory]
    [InlineData(3, "no program on this desktop opens it")]
    [InlineData(4, "no program on this desktop opens it")]
    [InlineData(1, "the opener failed (exit code 1)")]
    public void An_opener_that_exits_with_an_error_fails(int code, string error)
    {
        var launch = Launch.Start(Opener(code), "x");
        Assert.Equal(LaunchState.Failed, Settle(launch));
        Assert.Equal(error, launch.Error);
    }

    [Fact]
    public void An_opener_still_running_after_the_settle_time_counts_as_opened()
    {
        var launch = Launch.Start(Opener(0, sleepSeconds: 5), "x");
        Assert.Equal(LaunchState.Pending, launch.State);
        Assert.Equal(LaunchState.Opened, Settle(launch));
    }

    [Fact]
    public void A_missing_opener_fails_at_once()
    {
        var launch = Launch.Start(folder["no-such-program"], "x");
        Assert.Equal(LaunchState.Failed, launch.State);
        Assert.Contains("could not be started", launch.Error);
    }

    [Theory]
    [InlineData("relative/folder", "not an absolute path")]
    [InlineData("-rf", "not an absolute path")]
    [InlineData("/no/such/folder/anywhere", "no such folder")]
    public void A_folder_that_is_no_folder_never_reaches_the_opener(string path, string error)
    {
        var log = new Log(null, capture: true);
        // Records targets instead of starting programs, so an empty list shows that the path was
        // stopped earlier.
        var launcher = new RecordingLauncher();
        var opener = new LinkOpener(log, launcher, new LaunchWatcher());

        Assert.False(opener.OpenFolder(path));
        Assert.Empty(launcher.Opened);
        Assert.Equal($"warning: folder not opened: '{path}' ({error})", Assert.Single(log.Lines));
    }
}
