/*
 * Checks the queue that carries posted work into the engine's frame: when an item runs within the
 * frame, what cancelling does, how delays are timed, and that posting from another thread does not
 * wait for running work. Posted items write into the shared list ran, the fixture is stepped, and
 * the list is compared, so its order is the order of execution. xUnit makes a new instance for
 * each test, so the runtime and the list start fresh.
 */
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

public class MainThreadQueueTests
{
    /// <summary>
    /// Upper limit for the cross-thread waits, so that a poster held up by the queue ends in a
    /// failed assertion and not in a hang.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    private readonly EngineFixture fx = new();
    private readonly List<string> ran = new();

    private MainThreadQueue Queue => fx.Runtime.MainThread;

    private sealed class Recorder : Component
    {
        public List<string> Calls = null!;

        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
    }

    // What the work starts (a routine's wait) must count from this frame's time, as an Update's would.
    [Fact]
    public void Work_runs_after_the_clock_has_moved_on_and_before_the_components_start_and_update()
    {
        new GameObject("Recorder").AddComponent(new Recorder { Calls = ran });
        // The frame count is read when the work runs, not when it is posted; 1 shows that the
        // first step had already moved the clock.
        Queue.Post(() => ran.Add("work at frame " + fx.Runtime.Time.FrameCount));

        fx.Step();

        Assert.Equal(new[] { "work at frame 1", "Start", "Update" }, ran);
    }

    [Fact]
    public void Work_posted_during_a_drain_waits_for_the_next_frame()
    {
        Queue.Post(() =>
        {
            ran.Add("outer");
            Queue.Post(() => ran.Add("inner"));
        });

        fx.Step();
        Assert.Equal(new[] { "outer" }, ran);
        fx.Step();
        Assert.Equal(new[] { "outer", "inner" }, ran);
    }

    [Fact]
    public void A_failing_item_is_logged_and_the_rest_still_run_in_order()
    {
        Queue.Post(() => ran.Add("first"));
        Queue.Post(() => throw new InvalidOperationException("boom"));
        Queue.Post(() => ran.Add("third"));

        fx.Step();
        Assert.Equal(new[] { "first", "third" }, ran);
        Assert.Contains(fx.Runtime.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("boom"));
        Assert.Equal(0, Queue.Count);
    }

    [Fact]
    public void Cancelled_work_never_runs_even_when_an_earlier_item_of_the_same_drain_cancels_it()
    {
        var dropped = Queue.Post(() => ran.Add("dropped"));
        // Declared ahead so that the canceller can capture the variable; the real handle is in it
        // by the time the step runs the closure.
        QueuedWork later = default;
        Queue.Post(() =>
        {
            ran.Add("canceller");
            Assert.True(later.Cancel());
        });
        later = Queue.Post(() => ran.Add("later"));
        var kept = Queue.Post(() => ran.Add("kept"));

        Assert.True(dropped.Cancel());
        Assert.False(dropped.Cancel());
        Assert.False(dropped.IsWaiting);
        Assert.True(kept.IsWaiting);
        fx.Step();

        Assert.Equal(new[] { "canceller", "kept" }, ran);
        Assert.False(kept.IsWaiting);
        Assert.False(kept.Cancel());
    }

    [Fact]
    public void A_handle_does_not_reach_the_work_posted_after_its_own_has_run()
    {
        var old = Queue.Post(() => ran.Add("old"));
        fx.Step();
        // The queue reuses its entries: the new work may sit where the old one did.
        Queue.Post(() => ran.Add("new"));
        // If the stale handle matched a reused entry, this would cancel the new work and "new"
        // would be missing below.
        Assert.False(old.Cancel());
        fx.Step();
        Assert.Equal(new[] { "old", "new" }, ran);
    }

    [Fact]
    public void Delayed_work_runs_once_its_unscaled_seconds_have_passed_even_while_the_game_is_paused()
    {
        fx.Runtime.Time.TimeScale = 0f;
        Queue.Post(0.5, () => ran.Add("late"));
        Queue.Post(0.1, () => ran.Add("soon"));

        var frames = fx.StepUntil(() => ran.Count == 2);

        Assert.Equal(new[] { "soon", "late" }, ran);
        // The 0.5 second item, posted first but due last, ends the wait: 30 frames at 60 a second,
        // with one more allowed for rounding.
        Assert.InRange(frames, 30, 31);
    }

    [Fact]
    public void A_poster_on_another_thread_is_not_held_up_by_work_that_is_running()
    {
        using var running = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        using var posted = new ManualResetEventSlim();
        Queue.Post(() =>
        {
            running.Set();
            gate.Wait();
            ran.Add("blocked");
        });
        var cancelled = Queue.Post(() => ran.Add("cancelled"));

        // The frame gets its own thread because its first item blocks on the gate, which the
        // test's thread must stay free to open.
        var frame = new Thread(() => fx.Runtime.Frame(EngineFixture.Dt));
        frame.Start();
        Assert.True(running.Wait(Guard));
        var poster = new Thread(() =>
        {
            Queue.Post(() => ran.Add("posted meanwhile"));
            cancelled.Cancel();
            posted.Set();
        });
        poster.Start();

        // Only once the poster is through is the running item let go.
        var posterFinished = posted.Wait(Guard);
        // Opened even if the wait above timed out; the result is asserted only after both joins,
        // so a failure leaves no thread blocked.
        gate.Set();
        frame.Join();
        poster.Join();
        Assert.True(posterFinished);
        // The cancel came while the drain was already under way and still took effect, and the new
        // post was left for the next frame.
        Assert.Equal(new[] { "blocked" }, ran);

        fx.Step();
        Assert.Equal(new[] { "blocked", "posted meanwhile" }, ran);
    }

    [Fact]
    public void Posting_and_draining_add_no_allocations_to_a_frame_once_warm()
    {
        // One delegate serves all the posts, so the test adds no delegate allocations of its own
        // to the count.
        Action work = () => { };
        void Frame(bool post)
        {
            if (post)
            {
                for (var i = 0; i < 4; i++) Queue.Post(work);
                Queue.Post(work).Cancel();
            }

            fx.Step();
        }

        long Allocated(bool post)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 50; frame++) Frame(post);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Unmeasured runs of both kinds come first, so that buffer growth and first-call costs are
        // paid before the comparison.
        Allocated(post: false);
        Allocated(post: true);
        // Compared with the same frames without work: what the frame itself makes is not the queue's.
        Assert.Equal(Allocated(post: false), Allocated(post: true));
    }
}
