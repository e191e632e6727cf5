using System.Numerics;
using Raylib_cs;
using StairDuel.Platform.Render;
using Color = StairDuel.Platform.Engine.Color;

namespace StairDuel.Tests.Render;

public sealed class ShapeRasterTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shapes_land_where_the_picture_puts_them_with_y_up_whatever_the_outline_winding(bool clockwise)
    {
        Vector2[] corner = [new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)];
        if (clockwise) Array.Reverse(corner);
        var picture = new Sprite("test",
        [
            new SpriteShape { Kind = ShapeKind.Rect, Center = new(0.5f, 0.25f), Size = new(1f, 0.5f), Tint = Red },
            new SpriteShape { Kind = ShapeKind.Polygon, Points = corner, Tint = Blue },
            new SpriteShape { Kind = ShapeKind.Circle, Center = new(0.2f, 0.8f), Radius = 0.1f, Tint = Green },
        ]);

        var image = ShapeRaster.Draw(picture, 40);
        try
        {
            Assert.Equal((40, 40), (image.Width, image.Height));
            AssertPixel(image, 20, 35, 255, 0, 0); // the rect fills the bottom half
            AssertPixel(image, 37, 3, 0, 0, 255); // the triangle sits in the top right corner
            AssertPixel(image, 8, 8, 0, 255, 0); // the circle at the top left
            Assert.Equal(0, Raylib.GetImageColor(image, 3, 15).A); // nothing drawn there: see-through
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_icon_files_come_in_every_size_with_see_through_corners()
    {
        using var folder = new Storage.TempFolder();
        Assert.Null(IconFiles.Write(folder.Path));
        foreach (var size in IconFiles.Sizes)
        {
            var image = Raylib.LoadImage(folder[IconFiles.NameFor(size)]);
            try
            {
                Assert.Equal((size, size), (image.Width, image.Height));
                // A rounded tile: the corner is clear, the middle of the top edge is not.
                // (Scaling down blurs a trace of the edge into it at the smallest sizes.)
                Assert.InRange(Raylib.GetImageColor(image, 0, 0).A, 0, 8);
                Assert.Equal(255, Raylib.GetImageColor(image, size / 2, 1).A);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private static void AssertPixel(Image image, int x, int y, byte r, byte g, byte b)
    {
        var c = Raylib.GetImageColor(image, x, y);
        Assert.True((c.R, c.G, c.B, c.A) == (r, g, b, (byte)255), $"({x}, {y}) is {c.R},{c.G},{c.B},{c.A}");
    }
}
