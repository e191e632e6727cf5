using System.Numerics;
using StairDuel.Platform.Render;

namespace StairDuel.Tests.Render;

public sealed class FanQuadLayoutTests
{
    /// <summary>
    /// The quads, read as the library draws them ((a, b, c) then (a, c, d)), give the fan's triangles one for
    /// one and in order; the only extra is an empty half closing an odd count.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(104)]
    public void QuadsDrawTheFansTrianglesInOrder(int points)
    {
        var fan = Enumerable.Range(0, points).Select(i => new Vector2(i, i * i)).ToArray();
        var drawn = new List<(Vector2, Vector2, Vector2)>();
        for (var q = 0; q < FanQuadLayout.QuadCount(points); q++)
        {
            var (a, b, c, d) = FanQuadLayout.Corners(fan, q);
            drawn.Add((a, b, c));
            if (d != c) drawn.Add((a, c, d));
        }

        var expected = Enumerable.Range(1, points - 2).Select(i => (fan[0], fan[i], fan[i + 1]));
        Assert.Equal(expected, drawn);
    }
}
