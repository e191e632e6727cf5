using StairDuel.Platform.Audio;

namespace StairDuel.Tests.Audio;

public sealed class HeldClipTests
{
    [Fact]
    public void A_clip_made_after_a_task_is_made_only_once_that_task_has_finished()
    {
        var begun = new TaskCompletionSource();
        var madeBeforeBegun = false;
        var held = AudioClip.Deferred("held", () =>
        {
            madeBeforeBegun = !begun.Task.IsCompleted;
            return new float[100];
        }, after: begun.Task);
        // Work queued after it has run on a worker (waited for without running it here): the workers had
        // their chance at the held clip first.
        ((IAsyncResult)Task.Run(() => 0)).AsyncWaitHandle.WaitOne();
        Assert.False(held.IsReady);

        begun.SetResult();
        held.WaitUntilReady();
        Assert.False(madeBeforeBegun);
        Assert.Equal(100, held.Samples.Length);
    }
}
