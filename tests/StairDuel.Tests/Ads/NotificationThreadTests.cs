using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;

namespace StairDuel.Tests.Ads;

/// <summary>In lockstep the main thread hands what is due to the service's thread and gets it back all raised.</summary>
public class NotificationThreadTests
{
    // Frames as long as the one before, which wakes the thread ahead of each release, and frames that
    // shorten or lengthen, which wake it for a release that finds nothing due or find it asleep.
    [Theory]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f })]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f })]
    [InlineData(new[] { 0.2f, 0.01f, 0.01f, 0.3f, 0.05f, 0.05f, 0.3f, 0.1f })]
    public void A_release_returns_once_everything_due_is_raised_on_the_service_thread_in_due_order(float[] frames)
    {
        var runtime = new Runtime(1, new Log(null, capture: true));
        using var service = new NotificationThread(runtime, lockstep: true);
        // Written on the service's thread only while the main thread waits in a release.
        var raised = new List<string>();
        var allOnService = true;
        void Note(string name)
        {
            allOnService &= service.IsCurrent;
            raised.Add(name);
        }

        service.Post(0.5, () => Note("b"));
        service.Post(0.25, () =>
        {
            Note("a");
            service.Post(0, () => Note("posted by a"));
        });
        service.Post(1, () => Note("c"));

        service.Release();
        Assert.Empty(raised);

        var releaseOfA = double.NaN;
        foreach (var frame in frames)
        {
            runtime.Frame(frame);
            var time = runtime.Time.UnscaledTime;
            service.Release();
            // What a posts is due at the release that raised a, behind what was due before then.
            if (double.IsNaN(releaseOfA) && time >= 0.25) releaseOfA = time;
            (double Due, string Name)[] dueOrder = [(0.25, "a"), (0.5, "b"), (1, "c"), (releaseOfA, "posted by a")];
            var expected = dueOrder.Where(n => n.Due <= time).OrderBy(n => n.Due).Select(n => n.Name);
            Assert.Equal(expected, raised);
        }

        Assert.True(allOnService);
        Assert.Equal(4, service.Raised);
    }
}
