using System.Runtime.InteropServices;
using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed partial class HeapTrimTests
{
    private const int Every = 3;

    // The frame of the call (counted from 1), and the milliseconds left of it; -1 for frames that are not paced.
    [Theory]
    [InlineData(1, -1, false)]
    [InlineData(Every - 1, 16, false)]
    [InlineData(Every, 3, false)]
    [InlineData(Every, 4, true)]
    [InlineData(Every, -1, true)]
    [InlineData(Every + 5, 16, true)]
    public void A_trim_runs_in_the_first_wait_with_room_once_its_frames_have_passed(int frame, int leftMillis, bool trims)
    {
        var given = 0;
        var trim = new HeapTrim(() => given++) { EveryFrames = Every };
        // Frames before the call: a trim due among them finds no room.
        for (var i = 1; i < frame; i++) Assert.False(trim.RunIfRoom(TimeSpan.Zero));
        TimeSpan? left = leftMillis < 0 ? null : TimeSpan.FromMilliseconds(leftMillis);

        Assert.Equal(trims, trim.RunIfRoom(left));
        Assert.Equal(trims ? 1 : 0, given);
    }

    [Fact]
    public void A_due_trim_waits_for_room_and_the_frames_are_counted_again_from_it()
    {
        var trim = new HeapTrim(() => { }) { EveryFrames = Every };
        for (var i = 1; i < Every; i++) Assert.False(trim.RunIfRoom(null));
        Assert.False(trim.RunIfRoom(TimeSpan.FromMilliseconds(1)));
        Assert.True(trim.RunIfRoom(TimeSpan.FromMilliseconds(5)));
        for (var i = 1; i < Every; i++) Assert.False(trim.RunIfRoom(null));
        Assert.True(trim.RunIfRoom(null));
        Assert.Equal(2, trim.Runs);
    }

    [Fact]
    public unsafe void The_C_library_trim_gives_back_the_pages_of_blocks_freed_between_live_ones()
    {
        if (!OperatingSystem.IsLinux()) return; // the C library's trim is glibc's.
        const int Blocks = 256, Size = 64 << 10;
        var blocks = new byte*[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            blocks[i] = (byte*)NativeMemory.Alloc(Size);
            new Span<byte>(blocks[i], Size).Fill(1);
        }

        // Every other block stays: the freed ones cannot merge into the heap's top, which freeing alone gives back.
        for (var i = 0; i < Blocks; i += 2) NativeMemory.Free(blocks[i]);
        var before = ResidentPagesOfFreed(blocks, Size);
        Assert.True(new HeapTrim { EveryFrames = 1 }.RunIfRoom(null));
        var after = ResidentPagesOfFreed(blocks, Size);
        for (var i = 1; i < Blocks; i += 2) NativeMemory.Free(blocks[i]);

        // The freed blocks' own pages, not the process's: tests running beside this one move its resident size.
        Assert.True(after <= before / 4, $"{before} pages of the freed blocks resident before the trim, {after} after");
    }

    /// <summary>Resident pages inside the freed blocks, from the first page boundary in each (the heap keeps its own notes before it).</summary>
    private static unsafe int ResidentPagesOfFreed(byte*[] blocks, int size)
    {
        var page = Environment.SystemPageSize;
        var pages = size / page - 1;
        var vector = stackalloc byte[pages];
        var resident = 0;
        for (var i = 0; i < blocks.Length; i += 2)
        {
            var start = ((nint)blocks[i] + page - 1) / page * page;
            Assert.Equal(0, MinCore(start, (nuint)(pages * page), vector));
            for (var p = 0; p < pages; p++) resident += vector[p] & 1;
        }

        return resident;
    }

    [LibraryImport("libc", EntryPoint = "mincore")]
    private static unsafe partial int MinCore(nint start, nuint length, byte* vector);
}
