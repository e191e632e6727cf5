using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

/// <summary>Reading the resident memory for a run's report takes nothing from the run it measures.</summary>
public sealed class ResidentMemoryTests
{
    [Fact]
    public void A_sample_reads_the_kernels_figure_and_allocates_nothing()
    {
        if (!File.Exists("/proc/self/status")) return;
        ResidentMemory.ReadKilobytes();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var kb = ResidentMemory.ReadKilobytes();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The test process holds at least its runtime in memory, and far less than a terabyte.
        Assert.InRange(kb.GetValueOrDefault(), 10_000, 1_000_000_000);
    }
}
