namespace StairDuel.Platform.Engine;

/// <summary>
/// Diagnostic lines for engineers: standard error, never the player's screen. Lines may come from the ad
/// service's own thread as well as the main one.
/// </summary>
public sealed class Log
{
    private readonly List<string> captured = new();
    private readonly object gate = new();
    private readonly TextWriter? writer;

    public Log(TextWriter? writer, bool capture = false)
    {
        this.writer = writer;
        Capture = capture;
    }

    /// <summary>When set, lines are also kept in memory (tests read them).</summary>
    public bool Capture { get; set; }

    /// <summary>A copy of the captured lines.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return captured.ToArray();
        }
    }

    public void Info(string line)
    {
        lock (gate)
        {
            writer?.WriteLine(line);
            if (Capture) captured.Add(line);
        }
    }

    public void Warning(string line) => Info("warning: " + line);

    public void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }
}

/// <summary>Shortcut to the running engine's log.</summary>
public static class Debug
{
    public static void Log(string line) => Runtime.Current.Log.Info(line);
    public static void LogWarning(string line) => Runtime.Current.Log.Warning(line);
}
