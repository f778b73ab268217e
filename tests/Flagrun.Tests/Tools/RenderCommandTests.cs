/*
 * Tests the render tool from both ends: bad command lines go straight to RenderCommand.Run with
 * the error stream captured, while real drawing goes through CaptureCommandTests.RunTool and needs
 * a display. The drawing test renders level 4 by number and then from a copied map file, and
 * expects the same bytes from both. Its files live in a temp folder that is deleted even when an
 * assertion fails.
 */
using Flagrun.Tools.Levels;

namespace Flagrun.Tests.Tools;

public class RenderCommandTests
{
    /// <summary>
    /// Each row breaks one rule, such as a missing output, a level of 0 or 131, level together with
    /// sheet, a width of 3, a range running backwards or an unknown option. The arguments are
    /// joined with a bar so that a row stays a single string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--level|4")]
    [InlineData("--level|0|--out|x.png")]
    [InlineData("--level|131|--out|x.png")]
    [InlineData("--level|4|--sheet|--out|x.png")]
    [InlineData("--level|4|--out|x.png|--width|3")]
    [InlineData("--sheet|--from|20|--to|10|--out|x.png")]
    [InlineData("--level|4|--out|x.png|--bogus")]
    public void Bad_arguments_are_refused_with_the_usage(string joined)
    {
        // Console.Error belongs to the whole process, so the old writer is put back in the finally
        // block even if Run throws.
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        // Removing empty entries turns the empty row into no arguments at all; a plain split would
        // pass one empty argument instead.
        try { Assert.Equal(2, RenderCommand.Run(joined.Split('|', StringSplitOptions.RemoveEmptyEntries))); }
        finally { Console.SetError(old); }
        Assert.Contains("render:", error.ToString());
    }

    [SkippableFact]
    public void A_level_is_drawn_whole_in_strips_and_a_map_file_outside_the_content_draws_the_same()
    {
        Skip.If(!CaptureCommandTests.DisplayAvailable(), "no DISPLAY and no Xvfb to start");
        var dir = Directory.CreateTempSubdirectory("flagrun-render-test").FullName;
        try
        {
            var byLevel = Path.Combine(dir, "level.png");
            var (code, output) = CaptureCommandTests.RunTool("render", "--level", "4", "--out", byLevel, "--width", "400", "--strips", "2");
            Assert.True(code == 0, output);
            var copy = Path.Combine(dir, "copy.tmx");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level4.tmx"), copy);
            var byMap = Path.Combine(dir, "map.png");
            (code, output) = CaptureCommandTests.RunTool("render", "--map", copy, "--level", "4", "--out", byMap, "--width", "400", "--strips", "2");
            // A map and a level together are refused with code 2, so byMap is first written by the
            // next call.
            Assert.Equal(2, code);
            (code, output) = CaptureCommandTests.RunTool("render", "--map", copy, "--out", byMap, "--width", "400", "--strips", "2");
            Assert.True(code == 0, output);

            var picture = Engine.Rendering.Texture.Load(byLevel);
            Assert.Equal(400, picture.Width);
            // Two strips, 800 pixels of level in all: a level of W tiles by 16 gives strips 800 × 16 / W high (W 120 to 300).
            Assert.InRange(picture.Height, 2 * 800 * 16 / 300, 2 * 800 * 16 / 120);
            // Sky at the top, ground at the foot of the first strip.
            var sky = picture.GetPixel(200, 2);
            // The strips are stacked, so half the height is where the first one ends; two pixels
            // above that is its lowest ground.
            var ground = picture.GetPixel(200, picture.Height / 2 - 2);
            Assert.NotEqual(sky, ground);
            Assert.True(File.ReadAllBytes(byLevel).AsSpan().SequenceEqual(File.ReadAllBytes(byMap)), "the map file drew another picture");
            // Drawing a map from elsewhere must leave no render-* file behind among the shipped
            // levels.
            Assert.Empty(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "render-*"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
