/*
 * Checks how WindowPlacement.Place turns a saved window, a list of monitors, a default size and a
 * least size into the place where the window opens. The table drives the saved-window test through
 * positions on, off and across the edges of the screens, and two single tests cover nothing saved
 * and no monitors. Coordinates are desktop pixels that may be negative, and the first monitor in
 * the list is the one fallen back to.
 */
using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

public sealed class WindowPlacementTests
{
    private const int DefaultWidth = 540, DefaultHeight = 960, MinWidth = 360, MinHeight = 640;

    private static readonly ScreenRect Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightScreen = new(1920, 0, 2560, 1440);
    private static readonly ScreenRect SmallLeftScreen = new(-1024, 200, 1024, 768);

    /// <summary>
    /// Centred results come from half the spare room: a 700x1000 window on the 1920x1080 screen
    /// opens at (1920 - 700) / 2 = 610 and (1080 - 1000) / 2 = 40. The two edge rows bracket how
    /// much must stay graspable: 70 pixels of width showing (1850) keeps the place, 20 pixels
    /// (1900) does not.
    /// </summary>
    public static TheoryData<string, ScreenRect[], ScreenRect, ScreenRect> Cases => new()
    {
        // what, monitors, saved window, where it opens
        { "kept on its screen", [Laptop], new(100, 50, 600, 1000), new(100, 50, 600, 1000) },
        { "kept on the second screen", [Laptop, RightScreen], new(2500, 100, 700, 1200), new(2500, 100, 700, 1200) },
        { "kept when its top strip can still be grasped", [Laptop], new(1850, 1040, 540, 960), new(1850, 1040, 540, 960) },
        { "second screen unplugged: middle of the first", [Laptop], new(2500, 100, 700, 1000), new(610, 40, 700, 1000) },
        { "above every screen: middle", [Laptop, RightScreen], new(300, -2000, 540, 960), new(690, 60, 540, 960) },
        { "only the bottom shows: the top is off screen", [Laptop], new(100, -900, 540, 960), new(690, 60, 540, 960) },
        { "a sliver of the top strip is not enough", [Laptop], new(1900, 500, 540, 960), new(690, 60, 540, 960) },
        { "on a left screen with negative places", [Laptop, SmallLeftScreen], new(-900, 250, 400, 700), new(-900, 250, 400, 700) },
        { "too tall for its screen: shrunk, kept in place", [SmallLeftScreen], new(-900, 250, 400, 1400), new(-900, 250, 400, 768) },
        { "too small: grown to the least", [Laptop], new(10, 10, 100, 100), new(10, 10, MinWidth, MinHeight) },
        { "off screen and too tall: fitted and centred", [Laptop], new(5000, 5000, 600, 2000), new(660, 0, 600, 1080) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_window_opens_where_it_was_or_in_the_middle_of_the_first_screen(string what, ScreenRect[] monitors, ScreenRect saved, ScreenRect expected)
    {
        // Full screen is set in each case, so the flag must survive even when the window is
        // resized or moved.
        var placed = WindowPlacement.Place(new WindowGeometry(saved, FullScreen: true), monitors, DefaultWidth, DefaultHeight, MinWidth, MinHeight);
        Assert.True(expected == placed.Window, $"{what}: opened at {placed.Window}, not {expected}");
        Assert.True(placed.FullScreen);
    }

    [Fact]
    public void Nothing_saved_opens_the_default_size_in_the_middle_of_the_first_screen()
    {
        // The right-hand screen is listed first on purpose: "first" goes by list order, not by
        // which screen holds the point 0,0. Its spare room gives (2560 - 540) / 2 = 1010 across
        // and (1440 - 960) / 2 = 240 down.
        var placed = WindowPlacement.Place(null, [RightScreen, Laptop], DefaultWidth, DefaultHeight, MinWidth, MinHeight);
        Assert.Equal(new WindowGeometry(new ScreenRect(1920 + 1010, 240, DefaultWidth, DefaultHeight), false), placed);
    }

    [Fact]
    public void With_no_screen_reported_the_saved_window_is_taken_as_it_is()
    {
        // The size lies above the least one, so this says nothing about growing a window when no
        // screen is known.
        var saved = new WindowGeometry(new ScreenRect(40, 30, 500, 900), false);
        Assert.Equal(saved, WindowPlacement.Place(saved, [], DefaultWidth, DefaultHeight, MinWidth, MinHeight));
    }
}
