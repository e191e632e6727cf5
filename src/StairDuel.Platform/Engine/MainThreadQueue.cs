namespace StairDuel.Platform.Engine;

/// <summary>
/// Work for the main thread, posted from any thread and run at step 2 of <see cref="Runtime.Frame"/>. A drain
/// takes only what was posted before it began and has come due; work posted while it runs waits for the next
/// frame. Work runs outside the lock, so a poster never waits for running work, and a failing item is logged
/// while the ones behind it still run, in order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();

    // Sorted by due time; work due at the same time keeps the order it was posted in.
    private readonly List<Entry> pending = new();
    private readonly List<Entry> draining = new();
    private readonly Stack<Entry> spare = new();
    private readonly Clock clock;
    private readonly Log log;

    internal MainThreadQueue(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Work waiting to run, due or not.</summary>
    public int Count
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    /// <summary>Runs the work at the next frame's drain.</summary>
    public QueuedWork Post(Action work) => Post(0, work);

    /// <summary>Runs the work at the first drain once this many seconds of unscaled time have passed.</summary>
    public QueuedWork Post(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            var entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.Work = work;
            entry.Due = clock.UnscaledTime + Math.Max(0, delaySeconds);
            var at = pending.Count;
            while (at > 0 && pending[at - 1].Due > entry.Due) at--;
            pending.Insert(at, entry);
            return new QueuedWork(this, entry, entry.Version);
        }
    }

    internal bool Cancel(Entry entry, int version)
    {
        lock (gate)
        {
            if (entry.Version != version || entry.Work == null) return false;
            entry.Work = null;
            // Taken by a drain that has not reached it yet: the drain gives it back.
            if (pending.Remove(entry)) Recycle(entry);
            return true;
        }
    }

    internal bool IsWaiting(Entry entry, int version)
    {
        lock (gate) return entry.Version == version && entry.Work != null;
    }

    /// <summary>Step 2 of the frame, on the main thread.</summary>
    internal void Drain()
    {
        if (!TakeDue()) return;
        try
        {
            for (var i = 0; i < draining.Count; i++) Run(draining[i]);
        }
        finally
        {
            lock (gate)
            {
                for (var i = 0; i < draining.Count; i++) Recycle(draining[i]);
            }

            draining.Clear();
        }
    }

    private bool TakeDue()
    {
        lock (gate)
        {
            if (pending.Count == 0) return false;
            var now = clock.UnscaledTime;
            var n = 0;
            while (n < pending.Count && pending[n].Due <= now) n++;
            if (n == 0) return false;
            for (var i = 0; i < n; i++) draining.Add(pending[i]);
            pending.RemoveRange(0, n);
            return true;
        }
    }

    private void Run(Entry entry)
    {
        Action? work;
        lock (gate)
        {
            work = entry.Work;
            entry.Work = null;
        }

        if (work == null) return;
        try
        {
            work();
        }
        catch (Exception e)
        {
            log.Info($"error: uncaught in main-thread work: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Recycle(Entry entry)
    {
        entry.Work = null;
        entry.Version++;
        spare.Push(entry);
    }

    // Entries are reused so that posting and draining make no garbage of their own; the version tells a
    // handle whether its entry still holds its work.
    internal sealed class Entry
    {
        public Action? Work;
        public double Due;
        public int Version;
    }
}

/// <summary>A handle on posted work: cancelling it keeps work that has not begun from running.</summary>
public readonly struct QueuedWork
{
    private readonly MainThreadQueue? queue;
    private readonly MainThreadQueue.Entry? entry;
    private readonly int version;

    internal QueuedWork(MainThreadQueue queue, MainThreadQueue.Entry entry, int version)
    {
        this.queue = queue;
        this.entry = entry;
        this.version = version;
    }

    /// <summary>True while the work waits to run.</summary>
    public bool IsWaiting => queue != null && queue.IsWaiting(entry!, version);

    /// <summary>Keeps the work from running; false when it has already begun, run or been cancelled.</summary>
    public bool Cancel() => queue != null && queue.Cancel(entry!, version);
}
