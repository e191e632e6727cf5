/*
 * Checks which engine a thread treats as current, and which thread an engine treats as its main
 * one. Code that needs a thread with no current engine goes through OnFreshThread, which returns
 * whatever the body threw. A null result therefore means the body passed, and an assertion that
 * fails inside it comes back as an exception too.
 */
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

public sealed class CurrentEngineTests
{
    // A thread of its own: no test's engine is current on it.
    private static Exception? OnFreshThread(Action action)
    {
        // An exception left unhandled on a plain thread would end the test process, so it is
        // carried out in this local, which is read only after Join.
        Exception? caught = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                caught = e;
            }
        });
        thread.Start();
        thread.Join();
        return caught;
    }

    [Fact]
    public void An_object_made_outside_a_frame_a_scene_load_or_a_build_fails_with_a_clear_message()
    {
        var error = OnFreshThread(() =>
        {
            var engine = new Runtime(1, new Log(null));
            engine.Frame(1f / 60f);
            _ = new GameObject("stray");
        });

        var refused = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("No engine is current on this thread", refused.Message);
    }

    [Fact]
    public void A_build_joins_its_own_engine_even_while_another_is_entered_and_puts_the_other_back()
    {
        var error = OnFreshThread(() =>
        {
            var first = new Runtime(1, new Log(null));
            var second = new Runtime(2, new Log(null));
            using var scope = first.Enter();
            // Construct makes second current for the callback alone: "built" belongs to second,
            // and "after", made right behind it, to first.
            var built = second.Construct(() => new GameObject("built"));
            var after = new GameObject("after");

            Assert.Same(second, built.Runtime);
            Assert.Same(first, after.Runtime);
            Assert.Same(first, Runtime.Current);
        });

        Assert.Null(error);
    }

    [Fact]
    public void An_engine_made_on_a_worker_and_handed_over_counts_the_thread_it_was_handed_to_as_its_main_thread()
    {
        Runtime? engine = null;
        Assert.Null(OnFreshThread(() => engine = new Runtime(1, new Log(null))));
        Assert.False(engine!.OnMainThread);

        engine.HandToThisThread();

        Assert.True(engine.OnMainThread);
        Assert.Null(OnFreshThread(() => Assert.False(engine.OnMainThread)));
    }
}
