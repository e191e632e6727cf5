/*
 * Checks which display settings stop a windowed run before it starts, at two levels. The theory
 * calls the probe directly with a scripted answer about X, so it needs no display. The fact starts
 * the program as a separate process and reads its exit code and output, which shows that a refusal
 * reaches the user.
 */
using StairDuel.Platform.Hosts;

namespace StairDuel.Tests.Hosts;

/// <summary>The check before the window library starts: only a display that library can open passes.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", null, XDisplayAnswer.Opens, false)]
    [InlineData(":0", "wayland-0", XDisplayAnswer.Opens, false)]
    [InlineData(":0", null, XDisplayAnswer.Unknown, false)]
    [InlineData(":9", null, XDisplayAnswer.CannotConnect, true)]
    [InlineData(":0", null, XDisplayAnswer.WithoutGlx, true)]
    [InlineData(null, null, XDisplayAnswer.Unknown, true)]
    // The window library here speaks X11 alone: a Wayland session without X is no display for it.
    [InlineData(null, "wayland-0", XDisplayAnswer.Unknown, true)]
    [InlineData("", "wayland-0", XDisplayAnswer.Unknown, true)]
    public void Only_a_display_the_window_library_can_open_passes(string? display, string? wayland, XDisplayAnswer answer, bool refused)
    {
        // The lambda fixes the answer for each row. A null result lets the window open, and an
        // Unknown answer refuses only where no display is named.
        var why = DisplayProbe.WhyNoWindow(display, wayland, _ => answer);
        Assert.Equal(refused, why != null);
        if (wayland != null && string.IsNullOrEmpty(display)) Assert.Contains("X11", why);
        if (answer == XDisplayAnswer.WithoutGlx) Assert.Contains("GLX", why);
    }

    [Fact]
    public void A_wayland_session_without_x_is_refused_by_the_program_with_the_line_pointing_to_headless_and_exit_code_1()
    {
        using var game = new App.GameProcess(["--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "stair-duel-never-made")], start =>
        {
            // Removed because the child would otherwise inherit the test runner's own display.
            start.Environment.Remove("DISPLAY");
            start.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        });
        var (code, lines) = game.Finish();
        Assert.Equal(1, code);
        Assert.Contains("--headless", Assert.Single(lines));
    }
}
