using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed class SettleWatchTests
{
    private const int LookEvery = 10, SettleLooks = 3, Frames = 300;

    private static readonly WindowGeometry Placed = new(new ScreenRect(100, 50, 540, 960), FullScreen: false);
    private static readonly WindowGeometry Moved = new(new ScreenRect(400, 80, 540, 960), FullScreen: false);
    private static readonly WindowGeometry Full = Moved with { FullScreen = true };

    /// <summary>Runs a window that is where <paramref name="at"/> says each frame; the frames it was saved at, and what.</summary>
    private static List<(int Frame, WindowGeometry Geometry)> Run(WindowGeometry saved, Func<int, WindowGeometry> at)
    {
        var watch = new SettleWatch(LookEvery, SettleLooks);
        watch.Start(Placed);
        var saves = new List<(int, WindowGeometry)>();
        for (var frame = 1; frame <= Frames; frame++)
        {
            if (!watch.LookDue()) continue;
            var now = at(frame);
            if (!watch.Settled(now, saved)) continue;
            saved = now;
            saves.Add((frame, now));
        }

        return saves;
    }

    [Fact]
    public void A_window_that_stays_where_it_was_saved_is_never_written()
    {
        Assert.Empty(Run(Placed, _ => Placed));
    }

    public static TheoryData<string, WindowGeometry, Func<int, WindowGeometry>, WindowGeometry, int> Changes => new()
    {
        // what, saved before, where the window is each frame, what is saved, the frame the change ended
        { "moved once", Placed, f => f < 42 ? Placed : Moved, Moved, 42 },
        { "dragged for two seconds", Placed, f => f < 120 ? Placed with { Window = new ScreenRect(100 + f, 50, 540, 960) } : Moved, Moved, 120 },
        { "switched to full screen", Placed, f => f < 42 ? Placed : Full, Full, 42 },
        { "opened elsewhere than saved (a fallback) and left there", Moved, _ => Placed, Placed, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_written_once_soon_after_the_window_keeps_still(string what, WindowGeometry saved, Func<int, WindowGeometry> at, WindowGeometry expected, int stillFrom)
    {
        var saves = Run(saved, at);
        var (frame, geometry) = Assert.Single(saves);
        Assert.True(expected == geometry, $"{what}: saved {geometry}");
        // Not while it moves, and no later than the looks it takes to see it still, plus the one that sees it arrive.
        Assert.InRange(frame, stillFrom, stillFrom + LookEvery * (SettleLooks + 1));
    }
}
