namespace StairDuel;

/// <summary>
/// The launch's output paths checked (see <see cref="OutputPaths"/>) on a worker while the start goes on: the
/// check waits for its probe to reach the disk, which the window's opening need not wait for. The run asks
/// for the answer before it touches the saved progress.
/// </summary>
public sealed class OutputCheck
{
    private readonly Task<string?> answer;

    private OutputCheck(Task<string?> answer) => this.answer = answer;

    // The launch's first task would start the thread pool and the JIT, about 5 ms, which the window's opening
    // waited for: the check runs on a thread of its own while this thread goes on towards the window.
    public static OutputCheck Start(Options options)
    {
        var answer = new TaskCompletionSource<string?>();
        new Thread(() =>
        {
            try
            {
                answer.SetResult(FirstProblem(options));
            }
            catch (Exception e)
            {
                answer.SetException(e); // told where the answer is asked for, as a task's fault would be
            }
        }) { IsBackground = true, Name = "output check" }.UnsafeStart();
        return new(answer.Task);
    }

    /// <summary>The first path's problem as one line, or null when each can be written; waits for the check.</summary>
    public string? Problem => answer.GetAwaiter().GetResult();

    private static string? FirstProblem(Options options)
    {
        var dataDir = options.DataFolder;
        foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--record", options.RecordPath) })
            if (path != null && OutputPaths.Check(option, path, dataDir) is { } problem) return problem;
        return null;
    }
}

/// <summary>An output path of the launch cannot be written: the run does not start.</summary>
public sealed class OutputRefusedException(string problem) : Exception(problem);
