/*
 * Checks Texture.DecodeWhenUsed against Texture.Decode. The size comes from the header at the
 * call, so an unreadable header fails there, while the pixels are decoded on the first read of
 * Pixels, which is where a damaged body shows up. Both tests build their picture in memory through
 * Png.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class DeferredTextureTests
{
    private static byte[] Png(int width, int height)
    {
        var picture = Texture.Solid("p", width, height, new Color(10, 20, 30, 255));
        picture.Pixels[4] = 200; // one pixel apart, so a wrong row order shows
        using var output = new MemoryStream();
        PngWriter.Write(output, width, height, picture.Pixels);
        return output.ToArray();
    }

    [Fact]
    public void A_deferred_picture_knows_its_size_at_once_and_decodes_the_same_pixels_when_first_used()
    {
        var png = Png(6, 3);
        var deferred = Texture.DecodeWhenUsed(png, "deferred");
        Assert.False(deferred.IsDecoded);
        Assert.Equal((6, 3), (deferred.Width, deferred.Height));

        Assert.Equal(Texture.Decode(png, "eager").Pixels, deferred.Pixels);
        Assert.True(deferred.IsDecoded);
        // Pixels holds four bytes a pixel, so the changed byte 4 is the red of pixel (1, 0); the
        // other channels keep 20, 30 and 255.
        Assert.Equal(new Color(200, 20, 30, 255), deferred.GetPixel(1, 0));
    }

    [Fact]
    public void A_picture_with_an_unreadable_header_fails_at_once_and_a_damaged_body_when_first_used()
    {
        Assert.Throws<InvalidDataException>(() => Texture.DecodeWhenUsed([1, 2, 3, 4], "junk"));

        var png = Png(8, 8);
        // The four letters are the chunk's type; its data starts right after them.
        var data = png.AsSpan().IndexOf("IDAT"u8) + 4;
        Array.Fill<byte>(png, 0xAB, data, 8); // the header stays, the compressed pixels do not
        var damaged = Texture.DecodeWhenUsed(png, "damaged");
        Assert.Equal(8, damaged.Width);
        var error = Assert.Throws<InvalidDataException>(() => damaged.Pixels);
        Assert.Contains("damaged", error.Message);
    }
}
