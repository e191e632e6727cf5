using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;

namespace StairDuel.Tests.Ads;

/// <summary>In lockstep the main thread hands what is due to the service's thread and gets it back all raised.</summary>
public class NotificationThreadTests
{
    [Fact]
    public void A_release_returns_once_everything_due_is_raised_on_the_service_thread_in_due_order()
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

        string[][] raisedByFrame =
        [
            ["a", "posted by a"],
            ["a", "posted by a", "b"],
            ["a", "posted by a", "b"],
            ["a", "posted by a", "b", "c"],
        ];
        foreach (var expected in raisedByFrame)
        {
            runtime.Frame(0.25f);
            service.Release();
            Assert.Equal(expected, raised);
        }

        Assert.True(allOnService);
        Assert.Equal(4, service.Raised);
    }
}
