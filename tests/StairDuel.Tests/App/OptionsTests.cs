/*
 * Feeds command lines to Options.Parse and checks both of its outcomes. A refused line gives null
 * options and a one-line error that names the option and stays short however long the input; an
 * accepted one gives a null error and the parsed values. Nothing is launched, so names such as
 * r.txt need not exist.
 */
namespace StairDuel.Tests.App;

public sealed class OptionsTests
{
    /// <summary>
    /// The rows cover missing and malformed values, options that need or exclude others, and
    /// repeats. A repeat is refused even when both values are equal, as with --report r.json twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed")]
    [InlineData(new[] { "--fps", "-1" }, "--fps")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--write-icons" }, "--write-icons")]
    [InlineData(new[] { "--replay" }, "--replay")]
    [InlineData(new[] { "--replay", "r.txt", "--record", "s.txt" }, "--record")]
    [InlineData(new[] { "--replay", "r.txt", "--autoplay" }, "--autoplay")]
    [InlineData(new[] { "--seed", "4", "--replay", "r.txt" }, "--seed")]
    [InlineData(new[] { "--replay", "r.txt", "--ads", "off" }, "--ads")]
    [InlineData(new[] { "--frames", "30", "--frames", "40" }, "--frames")]
    [InlineData(new[] { "--data-dir", "A", "--data-dir", "B" }, "--data-dir")]
    [InlineData(new[] { "--headless", "--autoplay", "--headless" }, "--headless")]
    [InlineData(new[] { "--report", "r.json", "--seed", "1", "--report", "r.json" }, "--report")]
    public void A_bad_command_line_is_refused_with_a_line_naming_the_option(string[] args, string option)
    {
        Assert.Null(Options.Parse(args, out var error));
        Assert.Contains(option, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--ads")]
    [InlineData("")]
    public void A_huge_bad_value_is_quoted_cut_short(string option)
    {
        var huge = "--" + new string('x', 100_000);
        // The value loses its two leading dashes so that it reads as a value; the empty row passes
        // the string with its dashes, as an unknown option.
        string[] args = option.Length == 0 ? [huge] : [option, huge[2..]];
        Assert.Null(Options.Parse(args, out var error));
        Assert.InRange(error!.Length, 1, 200);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Two edge values are legal here: -7 is a seed although it starts with a dash, and 0 is an
        // fps although -1 is refused.
        var o = Options.Parse(new[] { "--headless", "--frames", "120", "--seed", "-7", "--data-dir", "d", "--report", "r.json", "--fps", "0", "--autoplay" }, out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.Equal(120, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal(0, o.Fps);
    }
}
