/*
 * Checks that ScreenPicture survives a round trip through PNG and that damaged, foreign or empty
 * bytes decode to null instead of throwing.
 */
using StairDuel.Platform.Services;

namespace StairDuel.Tests.Services;

public sealed class ScreenPictureTests
{
    [Fact]
    public void A_png_reads_back_pixel_for_pixel()
    {
        var rgb = new byte[4 * 3 * ScreenPicture.BytesPerPixel];
        // As 251 is prime, the values do not repeat within 251 bytes, so swapped pixels or rows
        // would show; index 7, for example, gives 259 % 251 = 8.
        for (var i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 37 % 251);
        var picture = new ScreenPicture(4, 3, rgb);

        var png = picture.EncodePng();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var back = ScreenPicture.DecodePng(png);

        Assert.NotNull(back);
        Assert.Equal((4, 3), (back.Width, back.Height));
        Assert.Equal(rgb, back.Rgb);
        Assert.Equal(picture.At(3, 2), back.At(3, 2));
    }

    [Fact]
    public void Bytes_that_are_no_whole_picture_do_not_decode()
    {
        var png = ScreenPicture.Filled(8, 8, 200, 10, 10).EncodePng();
        Assert.Null(ScreenPicture.DecodePng(png[..(png.Length / 2)]));
        Assert.Null(ScreenPicture.DecodePng(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        Assert.Null(ScreenPicture.DecodePng([]));
    }
}
