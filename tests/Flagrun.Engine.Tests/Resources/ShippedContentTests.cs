/*
 * Loads shipped content through the same Resources and Audio services the game runtime uses, so a
 * manifest entry without a loadable asset fails the run. The first test parses manifest.json from
 * the host's resources, then Entries supplies the names of one kind after another to the matching
 * loader. The second test leaves the manifest aside and checks texture sharing and the errors for
 * unknown names.
 */
using System.Text.Json;
using Flagrun.Engine.Resources;

namespace Flagrun.Engine.Tests.Resources;

/// <summary>Every entry of the shipped manifest loads through the engine's loaders by its name.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// A kind missing from the manifest gives an empty array, so its loop simply has nothing to
    /// check.
    /// </summary>
    private static string[] Entries(JsonElement manifest, string kind)
        => manifest.TryGetProperty(kind, out var list) ? list.EnumerateArray().Select(e => e.GetString()!).ToArray() : Array.Empty<string>();

    [Fact]
    public void Every_manifest_entry_loads_by_name()
    {
        using var host = TestHost.Create();
        var res = host.Runtime.Resources;
        using var doc = JsonDocument.Parse(res.LoadText("manifest.json"));
        var manifest = doc.RootElement;

        foreach (var name in Entries(manifest, "sprites"))
        {
            var sprite = res.GetSprite(name);
            Assert.True(sprite.Texture.Width > 0, name);
        }
        foreach (var name in Entries(manifest, "animations"))
            Assert.NotEmpty(res.GetAnimation(name).Frames);
        foreach (var name in Entries(manifest, "tilesets"))
        {
            Assert.True(res.Exists($"tilesets/{name}.tsx"), name);
            // The sheet must divide into whole 32-pixel columns: a width of 96 passes, 100 leaves
            // 4 over.
            Assert.Equal(0, res.LoadTexture($"tilesets/{name}.png").Width % 32);
        }
        foreach (var name in Entries(manifest, "backgrounds"))
            Assert.True(res.LoadTexture($"backgrounds/{name}").Width > 0, name);
        foreach (var name in Entries(manifest, "fonts"))
            Assert.True(res.LoadFont(name).LineHeight > 0, name);
        foreach (var kind in new[] { "sfx", "music" })
            foreach (var name in Entries(manifest, kind))
            {
                var clip = host.Runtime.Audio.LoadClip($"{kind}/{name}");
                Assert.True(clip.Length > 0, name);
                Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
            }
    }

    [Fact]
    public void Sheets_share_their_textures_and_unknown_names_are_named_in_the_error()
    {
        using var host = TestHost.Create();
        var res = host.Runtime.Resources;
        var atlas = res.LoadSpriteAtlas("items");
        // Same compares references, so an equal but separately loaded atlas or texture would fail.
        Assert.Same(atlas, res.LoadSpriteAtlas("items"));
        Assert.Same(atlas.Texture, res.LoadTexture("sprites/items.png"));
        var e = Assert.Throws<ResourceNotFoundException>(() => res.GetSprite("no_such_sprite"));
        Assert.Contains("no_such_sprite", e.Message);
        Assert.Throws<ResourceNotFoundException>(() => res.LoadFont("no_such_font"));
    }
}
