using System.Diagnostics;
using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed class ProcessAgeTests
{
    [Theory]
    [InlineData("4242 (StairDuel) S 1 4242 4242 0 -1 4194560 9 0 0 0 1 2 0 0 20 0 31 0 987654 1000 200", 987654L)]
    [InlineData("7 (a name) with) S 1 7 7 0 -1 4194560 9 0 0 0 1 2 0 0 20 0 31 0 55 1000 200", 55L)]
    [InlineData("7 (short) S 1 7 7 0 -1", null)]
    [InlineData("no brackets at all", null)]
    [InlineData("7 (x) S 1 7 7 0 -1 4194560 9 0 0 0 1 2 0 0 20 0 31 0 -5 1000", null)]
    public void The_start_is_the_twenty_second_field_counted_past_the_name(string stat, long? expected) =>
        Assert.Equal(expected, ProcessAge.StartTicks(stat));

    [Fact]
    public void The_age_read_from_the_kernel_is_the_one_the_framework_gives()
    {
        using var process = Process.GetCurrentProcess();
        // Read ours on both sides of the framework's, so that a busy machine pausing the test between readings
        // cannot make them differ; both count the start in the kernel's clock ticks (10 ms).
        var before = ProcessAge.Now();
        var framework = DateTime.Now - process.StartTime;
        var after = ProcessAge.Now();
        Assert.NotNull(before);
        Assert.NotNull(after);
        Assert.InRange(framework.TotalMilliseconds, before.Value.TotalMilliseconds - 20, after.Value.TotalMilliseconds + 20);
    }
}
