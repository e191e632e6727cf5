/*
 * Holds a picture as one packed RGB array and converts it to and from PNG through raylib. Filled
 * and FromImage both end in the constructor, which checks that size and array agree; DecodePng
 * loads a native image and leaves the conversion to FromImage. Pixels are copied into managed
 * memory before any native image or buffer is freed, so a finished picture holds no raylib memory.
 */
using Raylib_cs;

namespace StairDuel.Platform.Services;

/// <summary>A captured screen: 24-bit RGB pixels, rows from the top, no mipmaps.</summary>
public sealed class ScreenPicture
{
    public const int BytesPerPixel = 3;

    public ScreenPicture(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"picture size {width} x {height}");
        // Rows are packed without padding: a 4 x 2 picture needs exactly 24 bytes.
        if (rgb.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"{rgb.Length} bytes for a {width} x {height} RGB picture", nameof(rgb));
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes to it change the picture.
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    /// <summary>A picture in one colour (channels 0-255).</summary>
    public static ScreenPicture Filled(int width, int height, byte r, byte g, byte b)
    {
        var rgb = new byte[width * height * BytesPerPixel];
        for (var i = 0; i < rgb.Length; i += BytesPerPixel)
        {
            rgb[i] = r;
            rgb[i + 1] = g;
            rgb[i + 2] = b;
        }

        return new ScreenPicture(width, height, rgb);
    }

    /// <summary>The pixel at a column and a row counted from the top.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // With a width of 4, column 1 of row 2 starts at (2 * 4 + 1) * 3 = 27. Keep x below Width,
        // since x = Width lands on the next row's first pixel.
        var i = (y * Width + x) * BytesPerPixel;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public unsafe byte[] EncodePng()
    {
        // Pinned so the garbage collector cannot move the array while raylib reads it. The Image
        // only borrows these pixels and must not be unloaded.
        fixed (byte* pixels = Rgb)
        {
            var image = new Image { Data = pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            var size = 0;
            // Raylib expects a C string, hence the closing zero.
            var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, fileType, &size);
            if (data == null || size <= 0) throw new InvalidOperationException("the PNG encoder returned nothing");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    /// <summary>Decodes PNG bytes; null when they are not a whole picture.</summary>
    public static ScreenPicture? DecodePng(byte[] png)
    {
        if (png.Length == 0) return null;
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            if (!Raylib.IsImageValid(image)) return null;
            return FromImage(image);
        }
        finally
        {
            // A failed load leaves no pixels to release.
            if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
        }
    }

    /// <summary>A copy of a raylib image in RGB; the image is left as it was.</summary>
    internal static unsafe ScreenPicture FromImage(Image source)
    {
        // ImageFormat converts in place and replaces the pixel buffer, so it works on a copy; the
        // caller still has to unload the source.
        var image = Raylib.ImageCopy(source);
        try
        {
            // The length below counts three bytes per pixel, so a four-byte RGBA image must be
            // converted first.
            if (image.Format != PixelFormat.UncompressedR8G8B8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var rgb = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * BytesPerPixel).ToArray();
            return new ScreenPicture(image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
