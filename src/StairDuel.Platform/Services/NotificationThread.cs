using System.Diagnostics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>
/// The ad service's own thread: raises its notifications when they come due, never on the main thread.
/// In lockstep the main thread releases what is due at the start of each frame and waits until it has
/// been raised, so the order of events against frames is repeatable; otherwise the thread keeps its own
/// wall clock. The thread ends when it has nothing to do and comes back with the next notification.
/// </summary>
public sealed class NotificationThread : IDisposable
{
    private const int IdleExitMillis = 2000;
    private const int HandbackSpins = 2000;

    // How long a thread woken ahead of a release waits awake for it before it sleeps again.
    private static readonly long AheadTicks = Stopwatch.Frequency / 500;

    private readonly object gate = new();
    private readonly List<Scheduled> schedule = new();
    private readonly Runtime runtime;
    private readonly bool lockstep;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private Thread? thread;
    private double released = double.NegativeInfinity;
    private bool busy;
    private bool releasing;
    private bool handedBack;
    private bool wokenAhead;
    private bool disposed;

    public NotificationThread(Runtime runtime, bool lockstep)
    {
        this.runtime = runtime;
        this.lockstep = lockstep;
    }

    /// <summary>Notifications raised so far (the benchmark and tests read it).</summary>
    public long Raised { get; private set; }

    /// <summary>True when called from this service's thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == thread;

    /// <summary>Seconds on the clock that due times are counted in.</summary>
    public double Now => lockstep ? runtime.Time.UnscaledTime : wall.Elapsed.TotalSeconds;

    /// <summary>Raises the notification on this thread once the delay has passed.</summary>
    public void Post(double delaySeconds, Action notification)
    {
        lock (gate)
        {
            if (disposed) return;
            // Notifications due at the same time are raised in the order they were posted.
            var due = Now + Math.Max(0, delaySeconds);
            var at = schedule.Count;
            while (at > 0 && schedule[at - 1].Due > due) at--;
            schedule.Insert(at, new Scheduled(due, notification));
            if (lockstep && WakeAheadOfNextRelease()) return;
            EnsureThread();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Lockstep only: raises what has come due and returns once it has all been raised.</summary>
    public void Release()
    {
        if (!lockstep) return;
        lock (gate)
        {
            released = Now;
            releasing = true;
            if (!HasDue())
            {
                releasing = false;
                WakeAheadOfNextRelease();
                return;
            }

            handedBack = false;
            EnsureThread();
            Monitor.PulseAll(gate);
        }

        // What is due takes the service's thread well under a millisecond; a main thread put to sleep
        // took about as long again to be woken, so it waits awake for a while first.
        var spinner = new SpinWait();
        for (var i = 0; i < HandbackSpins && !Volatile.Read(ref handedBack); i++) spinner.SpinOnce(sleep1Threshold: -1);

        lock (gate)
        {
            try
            {
                while (!disposed && (busy || HasDue())) Monitor.Wait(gate);
            }
            finally
            {
                releasing = false;
            }

            WakeAheadOfNextRelease();
        }
    }

    // Being woken cost the release about as long again as raising what was due. When something comes due by
    // the next frame (if it is as long as the last), the thread is woken now, beside this frame, to wait
    // awake for that release; it still raises nothing before it. True when it was woken.
    private bool WakeAheadOfNextRelease()
    {
        if (disposed || schedule.Count == 0) return false;
        if (schedule[0].Due > Now + 1.5 * runtime.Time.UnscaledDeltaTime) return false;
        wokenAhead = true;
        EnsureThread();
        Monitor.PulseAll(gate);
        return true;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            schedule.Clear();
            Monitor.PulseAll(gate);
        }
    }

    // In lockstep the thread raises only while the main thread waits in a release, so what the main thread
    // posts between releases waits for the next one.
    private bool HasDue() => schedule.Count > 0 && (lockstep ? releasing && schedule[0].Due <= released : schedule[0].Due <= Now);

    private void EnsureThread()
    {
        if (thread != null) return;
        thread = new Thread(Loop) { IsBackground = true, Name = "ad service" };
        // Starting a thread waits until it runs: 0.5-3 ms of the frame of a scene load, whose ads post
        // the first notifications after the thread had ended idle. A pool worker waits for it instead.
        ThreadPool.UnsafeQueueUserWorkItem(static t => t.Start(), thread, preferLocal: false);
    }

    private void Loop()
    {
        // Listeners log through the engine's shortcuts, as they would on the main thread.
        using var scope = runtime.Enter();
        while (TryTake(out var notification))
        {
            try
            {
                notification();
            }
            catch (Exception e)
            {
                // A listener's fault must not end the service's thread.
                runtime.Log.Warning($"ad notification failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private bool TryTake(out Action notification)
    {
        lock (gate)
        {
            if (busy)
            {
                busy = false;
                Raised++;
                if (!HasDue()) Volatile.Write(ref handedBack, true);
                Monitor.PulseAll(gate);
            }

            while (!disposed)
            {
                if (HasDue())
                {
                    notification = schedule[0].Notification;
                    schedule.RemoveAt(0);
                    busy = true;
                    return true;
                }

                if (wokenAhead)
                {
                    AwaitRelease();
                    continue;
                }

                var wait = WaitMillis();
                if (!Monitor.Wait(gate, wait) && !HasDue() && (lockstep || schedule.Count == 0)) break;
            }

            thread = null;
            notification = null!;
            return false;
        }
    }

    /// <summary>Called holding the gate, which it lets go while it waits awake for the next release.</summary>
    private void AwaitRelease()
    {
        wokenAhead = false;
        Monitor.Exit(gate);
        try
        {
            var until = Stopwatch.GetTimestamp() + AheadTicks;
            var spinner = new SpinWait();
            while (!Volatile.Read(ref releasing) && !Volatile.Read(ref disposed) && Stopwatch.GetTimestamp() < until)
                spinner.SpinOnce(sleep1Threshold: -1);
        }
        finally
        {
            Monitor.Enter(gate);
        }
    }

    private int WaitMillis()
    {
        if (lockstep || schedule.Count == 0) return IdleExitMillis;
        var remaining = (schedule[0].Due - Now) * 1000.0;
        return (int)Math.Clamp(Math.Ceiling(remaining), 1, IdleExitMillis);
    }

    private readonly record struct Scheduled(double Due, Action Notification);
}
