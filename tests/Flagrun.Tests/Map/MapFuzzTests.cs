/*
 * Damages working map documents at random and checks that reading them ends in a map or a
 * MapLoadException. Documents collects the sources, Mutate applies one kind of damage and names
 * it, and the two tests differ in how far they take the result: one loads it into a scene and
 * builds colliders, the other calls Try, which stops at layer geometry and collision outlines.
 * Each test draws from one Random with a fixed seed, so a failure can be repeated with the same
 * documents; adding a document shifts the mutations of those after it.
 */
using System.Text;
using System.Text.RegularExpressions;
using Flagrun.Maps;
using Flagrun.Tools.Forge;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Damaged documents: truncations, byte flips, removed attributes and huge numbers applied to
/// real maps. Every outcome must be a loaded map or a map-load error, never another exception or a hang.
/// </summary>
public partial class MapFuzzTests
{
    /// <summary>
    /// Documents returns at least four sources, so there are at least 640 tries, and at least 80 of
    /// them must load and 80 fail.
    /// </summary>
    private const int MutationsPerDocument = 160;

    [Fact]
    public void Mutated_documents_build_a_scene_or_fail_with_a_map_load_error()
    {
        // The scene half too: the engine's objects, sprites, meshes and colliders from damaged input.
        using var scene = new SceneHost();
        var random = new Random(77);
        // Index 0 is the document from OwnDocuments, which Documents adds first.
        var (name, text, _) = Documents()[0];
        var failures = new List<string>();
        var built = 0;
        for (var i = 0; i < 400; i++)
        {
            var (kind, mutated) = Mutate(text, random);
            try
            {
                var map = scene.Load(mutated);
                map.GenerateTileCollisions(true, false);
                foreach (var mapObject in map.GetAllObjects())
                {
                    map.GenerateCollider(mapObject);
                }
                scene.Runtime.DestroyNow(map.MapObject!);
                built++;
            }
            catch (MapLoadException)
            {
            }
            catch (Exception e)
            {
                failures.Add(name + " #" + i + " " + kind + ": " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
            }
            // Stepping happens after failed loads too, and outside the try, so an exception from
            // here ends the test at once.
            scene.Host.Step();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(5)));
        // One object remains in the scene after all tries, so neither a destroyed map nor a load
        // that failed half-way left any behind.
        Assert.Single(scene.Runtime.Objects.All);
        Assert.True(built > 100, "only " + built + " of 400 damaged maps built");
    }

    [Fact]
    public void Mutated_documents_load_or_fail_with_a_map_load_error()
    {
        var sources = Documents();
        var random = new Random(20261223);
        var outcomes = new Dictionary<string, int>();
        var failures = new List<string>();
        var tries = 0;
        foreach (var (name, text, assets) in sources)
        {
            for (var i = 0; i < MutationsPerDocument; i++)
            {
                var (kind, mutated) = Mutate(text, random);
                var outcome = Try(mutated, name, assets);
                tries++;
                if (outcome.StartsWith("crash", StringComparison.Ordinal))
                {
                    failures.Add(name + " #" + i + " " + kind + ": " + outcome);
                }
                outcomes[kind + " " + (outcome == "loaded" ? "loaded" : "error")] = outcomes.GetValueOrDefault(kind + " " + (outcome == "loaded" ? "loaded" : "error")) + 1;
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        // The mutations must reach both outcomes, or they test nothing. A share of the tries rather than a
        // count, so a clone without the shared corpus (fewer seed documents) is held to the same bar.
        var minimum = tries / 8;
        Assert.True(outcomes.Where(o => o.Key.EndsWith("loaded")).Sum(o => o.Value) >= minimum, tries + " tries: " + string.Join(", ", outcomes));
        Assert.True(outcomes.Where(o => o.Key.EndsWith("error")).Sum(o => o.Value) >= minimum, tries + " tries: " + string.Join(", ", outcomes));
    }

    /// <summary>
    /// Turns each outcome into text: "loaded", "error", or "crash" with details, which the caller
    /// finds by its prefix. The directory of name is the base for relative paths in the document.
    /// </summary>
    private static string Try(string text, string name, IMapAssets assets)
    {
        try
        {
            var map = MapReader.Read(text, Path.GetFileNameWithoutExtension(name), ContentPath.DirectoryOf(name), new MapReadSettings(assets));
            foreach (var layer in map.Layers.OfType<TileLayer>())
            {
                TileLayerGeometry.Build(layer);
                TileCollisionOutlines.Build(layer, map.CollisionOptions);
            }
            return "loaded";
        }
        catch (MapLoadException)
        {
            return "error";
        }
        catch (Exception e)
        {
            return "crash " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace;
        }
    }

    /// <summary>
    /// Needs a non-empty text. Returns the kind "none" with the text unchanged when the chosen
    /// damage finds nothing to act on.
    /// </summary>
    private static (string Kind, string Text) Mutate(string text, Random random)
    {
        switch (random.Next(5))
        {
            case 0:
                return ("truncate", text[..random.Next(text.Length)]);
            case 1:
                var chars = text.ToCharArray();
                // One to three characters become printable ASCII, 32 to 126. A draw can hit the
                // same place twice or put back the same character.
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
                }
                return ("flip", new string(chars));
            case 2:
                var attributes = AttributePattern().Matches(text);
                if (attributes.Count == 0)
                {
                    return ("none", text);
                }
                var removed = attributes[random.Next(attributes.Count)];
                // The match includes the space before the name, so the tag stays well formed and
                // only the attribute is missing.
                return ("remove", text.Remove(removed.Index, removed.Length));
            case 3:
                var numbers = NumberPattern().Matches(text);
                if (numbers.Count == 0)
                {
                    return ("none", text);
                }
                var number = numbers[random.Next(numbers.Count)];
                // Among these are the ends of the int range, the top of uint, a number too long
                // for 64 bits, and small values such as 0 and -1 that a size cannot take.
                string[] huge = ["2147483647", "-2147483648", "4294967295", "99999999999999999999", "-1", "0", "1e38", "65536"];
                return ("huge", text[..number.Index] + huge[random.Next(huge.Length)] + text[(number.Index + number.Length)..]);
            default:
                // Repeat an element: duplicate ids, names and tilesets.
                var start = text.IndexOf('<', random.Next(text.Length / 2 + 1));
                // The copy runs from the chosen tag to the next self-closing end. If that tag has
                // children, the copy opens it a second time without closing it, which gives
                // malformed XML rather than a duplicate.
                var end = start < 0 ? -1 : text.IndexOf("/>", start, StringComparison.Ordinal);
                return start < 0 || end < 0 ? ("none", text) : ("repeat", text.Insert(end + 2, text[start..(end + 2)]));
        }
    }

    private static List<(string Name, string Text, IMapAssets Assets)> Documents()
    {
        var documents = new List<(string, string, IMapAssets)>();
        foreach (var (name, text) in OwnDocuments())
        {
            documents.Add((name, text, TestMaps.Assets()));
        }
        // The hand-made levels are real documents every clone has, with their external tilesets.
        var content = Path.Combine(RepoLocator.FindRoot(AppContext.BaseDirectory)!, "content");
        var contentAssets = new ContentFolderAssets(content);
        foreach (var level in new[] { "levels/level1.tmx", "levels/level2.tmx", "levels/level3.tmx" })
        {
            documents.Add((level, File.ReadAllText(Path.Combine(content, level)), contentAssets));
        }
        if (Corpus.Dir is { } dir)
        {
            var assets = new ContentFolderAssets(dir);
            foreach (var file in Corpus.Maps())
            {
                var path = (string)file;
                var text = File.ReadAllText(Path.Combine(dir, path));
                // Large documents make each try slow without finding more.
                if (text.Length < 40_000)
                {
                    documents.Add((path, text, assets));
                }
            }
        }
        return documents;
    }

    private static IEnumerable<(string, string)> OwnDocuments()
    {
        // Puts tile properties, collision shapes and an animation inside the shared tileset by
        // replacing its closing tag.
        var tileset = TestMaps.Tileset.Replace("</tileset>", """
              <tile id="0"><properties><property name="solid" value="true"/></properties>
                <objectgroup><object x="0" y="0" width="16" height="16" rotation="30"/><object x="2" y="2" width="8" height="4"><ellipse/></object></objectgroup>
                <animation><frame tileid="0" duration="100"/><frame tileid="1" duration="100"/></animation></tile>
              <tile id="1"><objectgroup><object x="0" y="0"><polygon points="0,0 16,0 8,16"/></object></objectgroup></tile>
            </tileset>
            """);
        // The same eight cells as in the csv layer. The top three bits are flip flags: 0x80000001
        // is tile 1 flipped horizontally, and 0xC0000002 is tile 2 flipped both ways.
        var cells = new uint[] { 1, 2, 0x80000001, 0x20000002, 0, 1, 0xC0000002, 2 };
        var zlib = Convert.ToBase64String(TestMaps.Zlib(TestMaps.Bytes(cells)));
        var gzip = Convert.ToBase64String(TestMaps.Gzip(TestMaps.Bytes(cells)));
        var body = new StringBuilder();
        body.Append("""<properties><property name="music" value="castle"/></properties>""");
        body.Append(TestMaps.CsvLayer("csv", 4, 2, "1,2,2147483649,536870914,\n0,1,3221225474,2"));
        body.Append($"""<layer name="zlib" width="4" height="2" opacity="0.5"><data encoding="base64" compression="zlib">{zlib}</data></layer>""");
        body.Append($"""<layer name="gzip" width="4" height="2"><data encoding="base64" compression="gzip">{gzip}</data></layer>""");
        // This layer is 2 × 1 in a 4 × 2 map, and its second tile has no gid.
        body.Append("""<layer name="xml" width="2" height="1"><data><tile gid="1"/><tile/></data></layer>""");
        body.Append("""
            <objectgroup name="things">
              <object name="a" type="Trigger" x="16" y="16" width="32" height="16" rotation="45"><properties><property name="1" value="coin"/></properties></object>
              <object name="b" x="0" y="0" width="16" height="16"><ellipse/></object>
              <object name="c" x="8" y="8"><polyline points="0,0 16,16 32,0"/></object>
              <object name="d" gid="2" x="0" y="32" width="16" height="16"/>
            </objectgroup>
            <imagelayer name="sky" x="4" y="8"><image source="tiles.png"/></imagelayer>
            """);
        yield return ("Maps/own.tmx", TestMaps.Document(body.ToString(), 4, 2));
    }

    /// <summary>
    /// The lookahead leaves the separator unread, so the next attribute still finds the whitespace
    /// its own match begins with.
    /// </summary>
    [GeneratedRegex("""\s[a-z]+="[^"]*"(?=[\s/>])""")]
    private static partial Regex AttributePattern();

    /// <summary>
    /// A leading minus and a fraction belong to the match, so -1.5 is replaced as a whole.
    /// </summary>
    [GeneratedRegex("""-?\d+(\.\d+)?""")]
    private static partial Regex NumberPattern();
}
