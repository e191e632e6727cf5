using System.Collections;

namespace StairDuel.Platform.Engine;

/// <summary>Wait for a number of seconds of game time (scaled; frozen at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Read when the wait is yielded, so one wait object can be yielded again with another length.</summary>
    public float Seconds { get; set; }

    /// <summary>This wait set to a new length, for a routine that yields its one wait at every pause.</summary>
    public WaitForSeconds For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>Wait until the frame has been drawn. Use <see cref="Instance"/>: it carries no state.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A running timed routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    // The routine started, and the routines it yielded that run inside it: most never nest, so the
    // list of nested ones is made with the first.
    private IEnumerator? started;
    private List<IEnumerator>? nested;

    internal Coroutine(Component owner) => Owner = owner;

    internal bool HasRoutine => started != null;
    internal IEnumerator Top => nested is { Count: > 0 } ? nested[^1] : started!;

    internal void Push(IEnumerator routine)
    {
        if (started == null) started = routine;
        else (nested ??= new List<IEnumerator>(1)).Add(routine);
    }

    internal void Pop()
    {
        if (nested is { Count: > 0 }) nested.RemoveAt(nested.Count - 1);
        else started = null;
    }

    internal void ClearRoutines()
    {
        started = null;
        nested?.Clear();
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal long ResumeFrame;
    internal double ResumeTime;
    internal Coroutine? Awaited;
    internal List<Coroutine>? Waiters;
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}

/// <summary>Runs timed routines at the points of the frame their waits name.</summary>
public sealed class RoutineRunner
{
    private static readonly Predicate<Coroutine> IsFinished = c => c.IsDone;
    private readonly List<Coroutine> running = new();
    private readonly Runtime runtime;

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"routine not started: '{owner.GameObject.Name}' is inactive");
            c.IsDone = true;
            return c;
        }

        c.Push(routine);
        running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsDone) return;
        Finish(c);
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner && !running[i].IsDone) Finish(running[i]);
    }

    /// <summary>Step 6 of <see cref="Runtime.Frame"/>: routines that waited a frame, or whose seconds have passed.</summary>
    internal void ResumeAfterUpdate()
    {
        var frame = runtime.Time.FrameCount;
        var time = runtime.Time.TimeAsDouble;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            if ((c.Kind == WaitKind.NextFrame && frame >= c.ResumeFrame)
                || (c.Kind == WaitKind.Seconds && frame >= c.ResumeFrame && time >= c.ResumeTime))
                Step(c);
        }
    }

    /// <summary>Step 9 of <see cref="Runtime.Frame"/>: routines that waited for the end of this frame.</summary>
    internal void ResumeAtEndOfFrame()
    {
        var frame = runtime.Time.FrameCount;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = running[i];
            if (!c.IsDone && c.Kind == WaitKind.EndOfFrame && frame >= c.ResumeFrame) Step(c);
        }
    }

    internal void Compact() => running.RemoveAll(IsFinished);

    private void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            var top = c.Top;
            var more = top.MoveNext();
            // A routine that hides or destroys its own object in its last step is stopped inside that step.
            if (c.IsDone) return;
            if (!more)
            {
                c.Pop();
                if (!c.HasRoutine)
                {
                    Finish(c);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    c.Kind = WaitKind.NextFrame;
                    c.ResumeFrame = runtime.Time.FrameCount + 1;
                    return;
                case WaitForEndOfFrame:
                    c.Kind = WaitKind.EndOfFrame;
                    c.ResumeFrame = runtime.Phase >= FramePhase.EndOfFrame ? runtime.Time.FrameCount + 1 : runtime.Time.FrameCount;
                    return;
                case WaitForSeconds w:
                    c.Kind = WaitKind.Seconds;
                    c.ResumeFrame = runtime.Time.FrameCount + 1;
                    c.ResumeTime = runtime.Time.TimeAsDouble + w.Seconds;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    c.Kind = WaitKind.Routine;
                    c.Awaited = other;
                    (other.Waiters ??= new List<Coroutine>(1)).Add(c);
                    return;
                case IEnumerator nested:
                    c.Push(nested);
                    continue;
                default:
                    c.Kind = WaitKind.NextFrame;
                    c.ResumeFrame = runtime.Time.FrameCount + 1;
                    return;
            }
        }
    }

    private void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.ClearRoutines();
        if (c.Waiters == null) return;
        foreach (var w in c.Waiters)
        {
            if (w.IsDone || w.Awaited != c) continue;
            w.Awaited = null;
            Step(w);
        }

        c.Waiters.Clear();
    }

    internal void StopOwnedBy(GameObject obj)
    {
        for (var i = 0; i < running.Count; i++)
            if (!running[i].IsDone && running[i].Owner.GameObject == obj) Finish(running[i]);
    }
}
