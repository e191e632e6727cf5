/*
 * Exercises PlurionMainThreadDispatcher, which takes actions from any thread and runs them on the
 * engine's main thread. Tests queue actions on it and then step the engine, since queued work runs
 * only inside a frame. Work queued while a drain is running, or between two dispatchers' turns,
 * has to wait one more frame. The last test covers the static registration behind Exists and
 * Instance: the first dispatcher made holds it until that dispatcher's own object is destroyed.
 */
using StairDuel.Platform.Engine;
using StairDuel.Services.Ads;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Ads;

public class DispatcherTests
{
    /// <summary>
    /// The engine has to come first, because the GameObject is built without being told which
    /// engine it belongs to. The step gives the dispatcher a frame with an empty queue, so a test's
    /// own first Step is the one that should run its work.
    /// </summary>
    private static (EngineFixture engine, PlurionMainThreadDispatcher dispatcher) Make()
    {
        var engine = new EngineFixture();
        var dispatcher = new GameObject("Dispatcher").AddComponent<PlurionMainThreadDispatcher>();
        engine.Step();
        return (engine, dispatcher);
    }

    [Fact]
    public void Work_from_another_thread_runs_on_the_main_thread_in_queue_order_at_the_next_frame()
    {
        var (engine, dispatcher) = Make();
        var ran = new List<(string name, int thread)>();
        var worker = new Thread(() =>
        {
            dispatcher.Enqueue(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            dispatcher.Enqueue(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Once Join returns the worker has finished, so the list can be read without a lock. That
        // it is still empty shows that Enqueue did not run the actions on the worker.
        worker.Join();
        Assert.Empty(ran);

        engine.Step();
        Assert.Equal(new[] { "first", "second" }, ran.Select(r => r.name));
        Assert.All(ran, r => Assert.Equal(engine.Runtime.MainThreadId, r.thread));
    }

    [Fact]
    public void Work_queued_by_running_work_runs_at_the_next_frame()
    {
        var (engine, dispatcher) = Make();
        var ran = new List<string>();
        dispatcher.Enqueue(() =>
        {
            ran.Add("outer");
            // Queued while the outer action is still running. A drain that looped until the queue
            // was empty would run both in one frame, and work that always queues itself again
            // would never let the frame end.
            dispatcher.Enqueue(() => ran.Add("inner"));
        });
        engine.Step();
        Assert.Equal(new[] { "outer" }, ran);
        engine.Step();
        Assert.Equal(new[] { "outer", "inner" }, ran);
    }

    [Fact]
    public void Work_that_fails_is_logged_and_what_follows_still_runs()
    {
        var (engine, dispatcher) = Make();
        var ran = new List<string>();
        dispatcher.Enqueue(() => ran.Add("before"));
        // Placed between two good actions, so that an exception ending the drain would lose
        // "after".
        dispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        dispatcher.Enqueue(() => ran.Add("after"));

        engine.Step();
        Assert.Equal(new[] { "before", "after" }, ran);
        Assert.Contains(engine.Runtime.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("boom"));
    }

    // Each scene holds two dispatchers (the registered one and the selector's own); work queued between
    // their turns in a frame must still wait for the next frame.
    [Fact]
    public void Work_queued_between_two_dispatchers_in_a_frame_waits_for_the_next_frame()
    {
        var (engine, first) = Make();
        // Created after the first dispatcher and before the second, so that its Update falls
        // between theirs. If the second one picked the action up, RanAtFrame would already be set
        // after one step.
        var poster = new GameObject("Poster").AddComponent(new EnqueueOnce { Dispatcher = first });
        new GameObject("Second").AddComponent<PlurionMainThreadDispatcher>();

        engine.Step();
        Assert.NotNull(poster.PostedAtFrame);
        Assert.Null(poster.RanAtFrame);
        engine.Step();
        Assert.Equal(poster.PostedAtFrame + 1, poster.RanAtFrame);
    }

    private sealed class EnqueueOnce : Component
    {
        public PlurionMainThreadDispatcher Dispatcher = null!;
        public long? PostedAtFrame;
        public long? RanAtFrame;

        protected override void Update()
        {
            // Posts only once. Without this guard the second step would move PostedAtFrame on by
            // one after the action had run, and the comparison with RanAtFrame would fail.
            if (PostedAtFrame != null) return;
            PostedAtFrame = Time.FrameCount;
            Dispatcher.Enqueue(() => RanAtFrame = Time.FrameCount);
        }
    }

    [Fact]
    public void Eight_threads_enqueuing_at_once_each_get_every_action_run_exactly_once()
    {
        const int threads = 8, each = 500;
        var (engine, dispatcher) = Make();
        // One counter per action, at t * 500 + i: thread 3's action 7 counts in slot 1507. A 0 at
        // the end means lost work and a 2 means work run twice. The increments need no lock, as
        // the dispatcher runs the actions on the main thread.
        var seen = new int[threads * each];
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (var i = 0; i < each; i++)
            {
                var slot = t * each + i;
                dispatcher.Enqueue(() => seen[slot]++);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.Set();
        // Frames drain while the threads still push.
        while (workers.Any(w => w.IsAlive)) engine.Step();
        // Catches actions queued after the last drain in the loop but before their thread ended.
        engine.Step();

        Assert.All(seen, n => Assert.Equal(1, n));
    }

    [Fact]
    public void Registration_keeps_the_first_and_survives_a_copy_being_destroyed()
    {
        // Make is not used here, because the test needs an engine that has no dispatcher
        // registered yet.
        _ = new EngineFixture();
        Assert.False(PlurionMainThreadDispatcher.Exists());
        var error = Assert.Throws<InvalidOperationException>(() => PlurionMainThreadDispatcher.Instance());
        Assert.Contains("main-thread dispatcher", error.Message);

        var first = new GameObject("First").AddComponent<PlurionMainThreadDispatcher>();
        var copy = new GameObject("Copy").AddComponent<PlurionMainThreadDispatcher>();
        Assert.Same(first, PlurionMainThreadDispatcher.Instance());
        Assert.True(first.GameObject.KeepAcrossLoads);
        Assert.False(copy.GameObject.KeepAcrossLoads);

        // The copy never held the registration, so its removal must not clear it. A frame follows
        // each Destroy so that the removal has taken effect before the registration is read.
        first.GameObject.Runtime.Destroy(copy.GameObject);
        first.GameObject.Runtime.Frame(EngineFixture.Dt);
        Assert.Same(first, PlurionMainThreadDispatcher.Instance());

        first.GameObject.Runtime.Destroy(first.GameObject);
        first.GameObject.Runtime.Frame(EngineFixture.Dt);
        Assert.False(PlurionMainThreadDispatcher.Exists());
    }
}
