using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

/// <summary>The check before the window library starts: only a display that library can open passes.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", null, true, false)]
    [InlineData(":0", "wayland-0", true, false)]
    [InlineData(":9", null, false, true)]
    [InlineData(null, null, null, true)]
    // The window library here speaks X11 alone: a Wayland session without X is no display for it.
    [InlineData(null, "wayland-0", null, true)]
    [InlineData("", "wayland-0", null, true)]
    public void Only_a_display_the_window_library_can_open_passes(string? display, string? wayland, bool? connects, bool refused)
    {
        var why = DisplayProbe.WhyNoWindow(display, wayland, _ => connects);
        Assert.Equal(refused, why != null);
        if (wayland != null && string.IsNullOrEmpty(display)) Assert.Contains("X11", why);
    }

    [Fact]
    public void A_wayland_session_without_x_is_refused_by_the_program_with_the_line_pointing_to_headless_and_exit_code_1()
    {
        using var game = new App.GameProcess(["--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "stair-duel-never-made")], start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        });
        var (code, lines) = game.Finish();
        Assert.Equal(1, code);
        Assert.Contains("--headless", Assert.Single(lines));
    }
}
