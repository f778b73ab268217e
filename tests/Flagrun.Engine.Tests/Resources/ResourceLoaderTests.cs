/*
 * Checks how ResourceLoader turns names into files: what it accepts, what it keeps and how it
 * fails. Most tests build a small content folder under the temporary directory, so they can change
 * or damage files freely; the rest read the content copied beside the test assembly. The
 * read-ahead tests start PreloadInBackground and ask for the same items at once, without waiting,
 * so the results must be right however far the background work has come.
 */
using Flagrun.Engine.Resources;

namespace Flagrun.Engine.Tests.Resources;

public class ResourceLoaderTests
{
    /// <summary>
    /// Places secret.txt beside the content folder, not in it, so that "../secret.txt" names a file
    /// that exists and its refusal cannot be mere absence. The random part of the folder name keeps
    /// tests apart.
    /// </summary>
    private static (ResourceLoader loader, string root) NewContent()
    {
        var root = Path.Combine(Path.GetTempPath(), "flagrun-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "levels"));
        File.WriteAllText(Path.Combine(root, "content", "levels", "level1.tmx"), "\uFEFF<map/>");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        return (new ResourceLoader(Path.Combine(root, "content")), root);
    }

    [Fact]
    public void Loads_text_by_content_relative_name_and_caches_it()
    {
        var (loader, root) = NewContent();
        Assert.True(loader.Exists("levels/level1.tmx"));
        var text = loader.LoadText("levels/level1.tmx");
        Assert.Equal("<map/>", text); // byte-order mark dropped
        // The file changes after the first load, so getting the same string instance back shows
        // that the second request came from the cache and not from disk.
        File.WriteAllText(Path.Combine(root, "content", "levels", "level1.tmx"), "changed");
        Assert.Same(text, loader.LoadText("levels/level1.tmx"));
        Assert.Equal(Path.Combine(root, "content", "levels", "level1.tmx"), loader.FullPath("levels/level1.tmx"));
    }

    [Fact]
    public void A_missing_resource_names_itself()
    {
        var (loader, _) = NewContent();
        Assert.False(loader.Exists("levels/level99.tmx"));
        // Assert.Throws accepts only this exact exception type, not a derived one.
        var e = Assert.Throws<ResourceNotFoundException>(() => loader.LoadText("levels/level99.tmx"));
        Assert.Equal("levels/level99.tmx", e.ResourceName);
        Assert.Contains("levels/level99.tmx", e.Message);
        Assert.Throws<ResourceNotFoundException>(() => loader.LoadBytes("nowhere/x.bin"));
    }

    /// <summary>
    /// Some of these, such as "levels/./level1.tmx", would lead to a file inside the folder and are
    /// refused all the same: the spelling of the name decides. Exists must throw too, not answer
    /// false.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("levels/../../secret.txt")]
    [InlineData("levels/./level1.tmx")]
    [InlineData("/etc/passwd")]
    [InlineData("levels\\level1.tmx")]
    [InlineData("levels//level1.tmx")]
    [InlineData("")]
    public void Names_that_could_leave_the_content_folder_are_refused(string name)
    {
        var (loader, _) = NewContent();
        Assert.Throws<ArgumentException>(() => loader.LoadText(name));
        Assert.Throws<ArgumentException>(() => loader.Exists(name));
    }

    [Fact]
    public void Decoded_assets_are_cached_per_type_and_name()
    {
        var (loader, _) = NewContent();
        var decodes = 0;
        // Makes a new object on each call, so two equal references can only come from the cache.
        object Decode(byte[] b) { decodes++; return new object(); }
        var a = loader.Load("levels/level1.tmx", Decode);
        var b = loader.Load("levels/level1.tmx", Decode);
        Assert.Same(a, b);
        Assert.Equal(1, decodes);
    }

    [Fact]
    public void The_runtime_reads_the_shipped_content_folder()
    {
        using var host = TestHost.Create();
        Assert.True(host.Runtime.Resources.Exists("manifest.json"));
        Assert.StartsWith("{", host.Runtime.Resources.LoadText("manifest.json").TrimStart());
    }

    [Fact]
    public void Fonts_and_sheets_read_ahead_on_another_core_are_the_ones_later_requests_get()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // A loader that reads nothing ahead gives the results to compare with.
        var plain = new ResourceLoader(content);
        var ahead = new ResourceLoader(content);
        ahead.PreloadInBackground(["pixel", "pixel_title"], ["backgrounds/menu_world1.png", "sprites/ui.png"]);

        var font = ahead.LoadFont("pixel");
        Assert.Same(font, ahead.LoadFont("pixel"));
        Assert.Equal(plain.LoadFont("pixel").Measure("Your choice", 2), font.Measure("Your choice", 2));
        Assert.Same(font.Texture, ahead.LoadTexture("fonts/pixel.png"));
        Assert.True(ahead.TryGetSprite("button_green", out var button));
        Assert.True(plain.TryGetSprite("button_green", out var expected));
        // The two loaders hold separate textures, so the sprites are compared by source rectangle
        // and texture name, not by instance.
        Assert.Equal((expected.Source, expected.Texture.Name), (button.Source, button.Texture.Name));
        Assert.Same(button.Texture, ahead.LoadSpriteAtlas("ui").Texture);
        // The named pictures and the fonts' come decoded, to the same pixels as a plain load's.
        foreach (var picture in new[] { "backgrounds/menu_world1.png", "sprites/ui.png", "fonts/pixel.png" })
        {
            var texture = ahead.LoadTexture(picture);
            Assert.True(texture.IsDecoded, picture);
            Assert.Equal(plain.LoadTexture(picture).Pixels, texture.Pixels);
        }
        // The contrast: an ordinary load leaves a picture undecoded until its pixels are asked
        // for.
        Assert.False(plain.LoadTexture("backgrounds/menu_world2.png").IsDecoded);
    }

    [Fact]
    public void A_font_or_picture_that_fails_while_read_ahead_fails_again_where_it_is_asked_for()
    {
        var (loader, root) = NewContent();
        Directory.CreateDirectory(Path.Combine(root, "content", "fonts"));
        File.WriteAllText(Path.Combine(root, "content", "fonts", "broken.font.json"), "{ not json");
        Directory.CreateDirectory(Path.Combine(root, "content", "backgrounds"));
        // The first 200 bytes hold the PNG signature and header, 33 bytes together, but the
        // picture data breaks off.
        File.WriteAllBytes(Path.Combine(root, "content", "backgrounds", "torn.png"), File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "backgrounds", "menu_world1.png"))[..200]);
        // Two broken files and two absent ones; the call itself must not throw, and each failure
        // has to come up at the request for that item.
        loader.PreloadInBackground(["broken", "missing"], ["backgrounds/torn.png", "backgrounds/absent.png"]);

        var broken = Assert.Throws<InvalidDataException>(() => loader.LoadFont("broken"));
        Assert.Contains("font 'broken'", broken.Message);
        Assert.Throws<ResourceNotFoundException>(() => loader.LoadFont("missing"));
        Assert.False(loader.TryGetSprite("anything", out _)); // no sheets: nothing found, nothing thrown
        // Loading the damaged picture succeeds because nothing is decoded yet; the error comes
        // when Pixels is read.
        var torn = loader.LoadTexture("backgrounds/torn.png");
        Assert.False(torn.IsDecoded);
        Assert.Contains("torn.png", Assert.Throws<InvalidDataException>(() => torn.Pixels).Message);
        Assert.Throws<ResourceNotFoundException>(() => loader.LoadTexture("backgrounds/absent.png"));
    }
}
