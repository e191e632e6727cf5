/*
 * Checks that the runtime's wall clock can be set, moved by hand and handed back to the system.
 */
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

public sealed class WallClockTests
{
    [Fact]
    public void A_set_clock_stands_still_moves_when_advanced_and_follows_the_system_again_when_let_go()
    {
        var clock = new Runtime(1, new Log(null)).WallClock;
        var noon = new DateTimeOffset(2024, 3, 9, 12, 0, 0, TimeSpan.FromHours(2));

        clock.Set(noon);
        Assert.Equal(noon, clock.Now);
        // Noon at an offset of +2 hours is 10:00 in UTC.
        Assert.Equal(new DateTimeOffset(2024, 3, 9, 10, 0, 0, TimeSpan.Zero), clock.UtcNow);
        clock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(noon.AddHours(25), clock.Now);

        clock.FollowSystem();
        // The two clocks are read at slightly different moments, hence the leeway.
        Assert.InRange(clock.Now - DateTimeOffset.Now, TimeSpan.FromSeconds(-5), TimeSpan.FromSeconds(5));
    }
}
