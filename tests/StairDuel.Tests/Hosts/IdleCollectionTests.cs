using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed class IdleCollectionTests
{
    // Milliseconds left of the frame; -1 for frames that are not paced.
    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(false, 16, false)]
    [InlineData(true, 5, false)]
    [InlineData(true, 12, true)]
    [InlineData(true, -1, true)]
    public void A_requested_collection_runs_once_in_a_wait_that_leaves_room_for_it(bool requested, int leftMillis, bool runs)
    {
        var collection = new IdleCollection();
        if (requested) collection.Request();
        TimeSpan? left = leftMillis < 0 ? null : TimeSpan.FromMilliseconds(leftMillis);

        Assert.Equal(runs, collection.RunIfRoom(left));
        // A wait too short keeps the request for a later frame; a run uses it up.
        Assert.Equal(requested && !runs, collection.RunIfRoom(null));
        Assert.Equal(requested ? 1 : 0, collection.Runs);
    }

    [Fact]
    public void A_full_collection_runs_in_a_wait_with_room_each_time_the_budget_was_allocated()
    {
        const int Budget = 16 << 20;
        var collection = new IdleCollection { GarbageBudget = Budget };
        Assert.False(collection.RunIfRoom(null));

        for (var i = 0; i < Budget / 65536; i++) GC.KeepAlive(new byte[65536]);
        var fullCollections = GC.CollectionCount(GC.MaxGeneration);
        Assert.False(collection.RunIfRoom(TimeSpan.FromMilliseconds(5)));
        Assert.True(collection.RunIfRoom(TimeSpan.FromMilliseconds(16)));
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections);
        // The budget starts again from the run.
        Assert.False(collection.RunIfRoom(null));
        Assert.Equal(1, collection.Runs);
    }
}
