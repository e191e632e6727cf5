/*
 * Checks frame by frame how ScrollHandler slows a released scroll, in both directions and with
 * fractions.
 */
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Shop;

public sealed class ScrollDecayTests
{
    [Theory]
    [InlineData(20f, new[] { 17f, 14f, 11f, 8f, 5f, 0f })]
    [InlineData(-20f, new[] { -17f, -14f, -11f, -8f, -5f, 0f })]
    [InlineData(7.5f, new[] { 0f })] // 4.5 rounds to 4
    [InlineData(-7.5f, new[] { 0f })]
    [InlineData(8.5f, new[] { 5.5f, 0f })] // 5.5 rounds to 6 and glides on; 2.5 stops
    [InlineData(0f, new[] { 0f, 0f })]
    public void A_released_glide_loses_three_a_frame_and_stops_below_five(float power, float[] expected)
    {
        var scroll = new ScrollHandler { scrollPower = power };
        var seen = new List<float>();
        foreach (var _ in expected)
        {
            // Each call takes 3 off the size, then stops if the rounded rest is below 5: 8 becomes
            // 5 and goes on, 5 becomes 2 and drops to 0.
            scroll.decreaseScrollPower();
            seen.Add(scroll.scrollPower);
        }

        Assert.Equal(expected, seen);
    }
}
