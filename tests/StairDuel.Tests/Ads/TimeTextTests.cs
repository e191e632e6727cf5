using StairDuel.Services.Social;

namespace StairDuel.Tests.Ads;

public class TimeTextTests
{
    [Theory]
    [InlineData(59f, "0:59")]
    [InlineData(125.7f, "2:5")]
    [InlineData(3725f, "1:2:5")]
    [InlineData(3600f, "1:0:0")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(0f, "0:0")]
    [InlineData(90061f, "25:1:1")] // hours go past a day
    [InlineData(-125f, "-2:-5")]
    public void Duration_text_has_no_leading_zeros_and_hours_only_from_an_hour_on(float seconds, string expected)
        => Assert.Equal(expected, Util.getDurationString(seconds));

    [Theory]
    [InlineData("00.0", "05:5")]
    [InlineData("#0.0", "5:5")]
    [InlineData("00.00", "05:50")]
    [InlineData("00.000", "05:500")]
    [InlineData("#00.000", "05:500")]
    [InlineData("#0:00", "2:05")]
    [InlineData("#00:00", "02:05")]
    [InlineData("0:00.0", "2:05.5")]
    [InlineData("#0:00.0", "2:05.5")]
    [InlineData("0:00.00", "2:05.50")]
    [InlineData("#0:00.00", "2:05.50")]
    [InlineData("0:00.000", "2:05.500")]
    [InlineData("#0:00.000", "2:05.500")]
    [InlineData("custom", "00:02:05")]
    [InlineData("Custom", "error")] // differs only in case
    [InlineData("CUSTOM", "error")]
    [InlineData("#0:00 ", "error")] // a trailing space
    [InlineData("0:00", "error")]
    [InlineData("", "error")]
    public void Each_named_layout_writes_its_clock_text_and_any_other_name_gives_error(string format, string expected)
        => Assert.Equal(expected, Util.FloatToTime(125.5f, format));

    [Theory]
    [InlineData(7500f, "#00:00", "125:00")] // minutes are not capped at 59
    [InlineData(7500f, "custom", "02:05:00")]
    [InlineData(360000f, "custom", "100:00:00")] // at least two digits, never cut
    [InlineData(2.25f, "0:00.00", "0:02.25")]
    [InlineData(2.25f, "00.000", "02:250")]
    [InlineData(2.25f, "#0.0", "2:2")]
    [InlineData(59.75f, "#0:00.0", "0:59.7")] // tenths are cut, never rounded up into the next second
    [InlineData(-125.5f, "#0:00", "-3:-06")] // each negative component carries its own sign
    [InlineData(-125.5f, "0:00.000", "-3:-06.-500")]
    [InlineData(-125.5f, "#0.0", "-6:-5")]
    [InlineData(-125.5f, "custom", "00:-02:-05")]
    [InlineData(-60f, "#0:00", "-1:00")] // a zero component has no sign
    public void Layouts_follow_the_value(float seconds, string format, string expected)
        => Assert.Equal(expected, Util.FloatToTime(seconds, format));
}
