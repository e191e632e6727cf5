using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>Work of the local services that runs on the main thread at the start of a frame, once due.</summary>
internal sealed class MainThreadSchedule
{
    // Sorted by due time; work due at the same time keeps the order it was posted in.
    private readonly List<(double due, Action work)> pending = new();
    private readonly List<Action> dueNow = new();
    private readonly Runtime runtime;

    public MainThreadSchedule(Runtime runtime) => this.runtime = runtime;

    public void Post(double delaySeconds, Action work)
    {
        var due = runtime.Time.UnscaledTime + Math.Max(0, delaySeconds);
        var at = pending.Count;
        while (at > 0 && pending[at - 1].due > due) at--;
        pending.Insert(at, (due, work));
    }

    /// <summary>Runs what has come due, in order; work posted meanwhile waits for the next frame.</summary>
    public void RunDue()
    {
        if (pending.Count == 0) return;
        var now = runtime.Time.UnscaledTime;
        var n = 0;
        while (n < pending.Count && pending[n].due <= now) n++;
        if (n == 0) return;
        for (var i = 0; i < n; i++) dueNow.Add(pending[i].work);
        pending.RemoveRange(0, n);
        try
        {
            foreach (var work in dueNow) work();
        }
        finally
        {
            dueNow.Clear();
        }
    }
}
