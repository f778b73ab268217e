/*
 * Checks that Texture.Decode refuses a PNG by the size it claims, at little cost in memory, and
 * still decodes one of ordinary size.
 */
using Flagrun.Engine.Rendering;

namespace Flagrun.Engine.Tests.Rendering;

public sealed class TextureLimitTests
{
    [Fact]
    public void A_small_file_claiming_a_huge_picture_is_refused_before_any_pixel_is_decoded()
    {
        var bomb = TestPictures.BlackPng(20000, 20000);
        Assert.True(bomb.Length < 1 << 20, bomb.Length + " bytes");
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => Texture.Decode(bomb, "bomb"));
        Assert.Contains("20000x20000", error.Message);
        // 16 << 20 is 16 MiB; 20000 × 20000 pixels at four bytes each would take 1.6 billion
        // bytes.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
    }

    [Fact]
    public void A_picture_within_the_bounds_decodes()
    {
        var texture = Texture.Decode(TestPictures.BlackPng(300, 200), "small");
        Assert.Equal((300, 200), (texture.Width, texture.Height));
    }
}
