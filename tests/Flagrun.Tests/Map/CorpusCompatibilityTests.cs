/*
 * Reads real map documents and compares the reader's results with facts worked out separately from
 * the XML and from the corpus manifest. ExpectedError predicts from a document's content whether
 * it must fail, and with which message; the tests consult it before they trust a load. Kind and
 * Count reduce a loaded layer to the form that IndependentCounts yields, so the two lists can be
 * compared directly. Both tests are skipped when the corpus folder is absent.
 */
using System.Xml.Linq;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>Every real document of the shared corpus loads, or fails with the one clear error its content calls for.</summary>
public class CorpusCompatibilityTests
{
    [SkippableTheory]
    [MemberData(nameof(Corpus.Maps), MemberType = typeof(Corpus))]
    public void Corpus_map_loads_or_fails_clearly(string file)
    {
        // Must come first: without the corpus the one row is a placeholder, not a file that can be
        // read.
        Skip.If(Corpus.Dir is null, Corpus.AbsentReason);
        var dir = Corpus.Dir!;
        var text = File.ReadAllText(Path.Combine(dir, file));
        var root = XDocument.Parse(text).Root!;
        var expectedError = ExpectedError(dir, file, text, root);
        var assets = new ContentFolderAssets(dir);

        if (expectedError is not null)
        {
            var error = Assert.Throws<MapLoadException>(() => MapReader.ReadFile(file, new MapReadSettings(assets)));
            Assert.StartsWith(expectedError, error.Reason);
            return;
        }

        var map = MapReader.ReadFile(file, new MapReadSettings(assets));
        Assert.Equal((string)root.Attribute("orientation")!, map.Orientation.ToString(), ignoreCase: true);
        Assert.Equal((int)root.Attribute("width")!, map.Width);
        var expected = IndependentCounts.Layers(root);
        var actual = map.Layers.Select(l => new IndependentCounts.LayerCount(l.Name, Kind(l), Count(l))).ToList();
        // Compares name, kind and count layer by layer, so a layer out of order fails as well.
        Assert.Equal(expected, actual);

        foreach (var layer in map.Layers.OfType<TileLayer>())
        {
            var geometry = TileLayerGeometry.Build(layer);
            // No tile may be lost or drawn twice: each one is either in a mesh or kept as a
            // separate tile.
            Assert.Equal(layer.Tiles.Count(), geometry.Meshes.Sum(m => m.TileCount) + geometry.SeparateTiles.Count);
            // The result is not examined; the call has to get through real shapes without
            // throwing.
            TileCollisionOutlines.Build(layer, map.CollisionOptions);
        }
    }

    [SkippableFact]
    public void Cell_totals_match_the_corpus_manifest()
    {
        Skip.If(Corpus.Dir is null, Corpus.AbsentReason);
        var checkedMaps = 0;
        foreach (var line in File.ReadLines(Path.Combine(Corpus.Dir!, "MANIFEST.md")))
        {
            // A table row starts and ends with a bar, so splitting leaves an empty first and last
            // entry: five columns give seven parts, with the file in part 1 and the cell count in
            // part 5. Headings, rulers and prose fail these tests and are passed over.
            var columns = line.Split('|', StringSplitOptions.TrimEntries);
            if (columns.Length < 7 || !columns[1].StartsWith('`') || !int.TryParse(columns[5], out var cells))
            {
                continue;
            }
            var file = columns[1].Trim('`');
            if (file.EndsWith("infinite.tmx", StringComparison.Ordinal) || ExpectedError(Corpus.Dir!, file, File.ReadAllText(Path.Combine(Corpus.Dir!, file)), null) is not null)
            {
                continue;
            }
            var map = MapReader.ReadFile(file, new MapReadSettings(new ContentFolderAssets(Corpus.Dir!)));
            // The file name is the failure message, since one test covers the whole manifest.
            Assert.True(cells == map.Layers.OfType<TileLayer>().Sum(l => l.Tiles.Count()), file);
            checkedMaps++;
        }
        // Guards against passing on nothing, for example if the table's layout changed and no row
        // matched any more.
        Assert.True(checkedMaps >= 15, "only " + checkedMaps + " maps checked against the manifest");
    }

    /// <summary>The error a document's own content calls for, or null when it must load.</summary>
    private static string? ExpectedError(string dir, string file, string text, XElement? root)
    {
        // The order of the checks decides which message is expected when a document has more than
        // one cause to fail: compression, then infinite size, then the first missing picture.
        if (text.Contains("compression=\"zstd\"", StringComparison.Ordinal))
        {
            return "Unknown compression: zstd";
        }
        if (text.Contains("infinite=\"1\"", StringComparison.Ordinal))
        {
            return "Infinite maps are not supported";
        }
        root ??= XDocument.Parse(text).Root!;
        var mapDir = Path.GetDirectoryName(Path.Combine(dir, file))!;
        foreach (var tileset in root.Elements("tileset"))
        {
            var tilesetDir = mapDir;
            var element = tileset;
            if ((string?)tileset.Attribute("source") is { } source)
            {
                var path = Path.Combine(mapDir, source);
                element = XDocument.Load(path).Root!;
                // Pictures are relative to the file that names them, so an external tileset moves
                // the base folder from the map's to its own.
                tilesetDir = Path.GetDirectoryName(path)!;
            }
            foreach (var image in element.Descendants("image"))
            {
                var imagePath = Path.GetFullPath(Path.Combine(tilesetDir, (string)image.Attribute("source")!));
                if (!File.Exists(imagePath))
                {
                    // Given relative to the corpus folder and with forward slashes, to match the
                    // reader's message on any platform.
                    return "Image file not found: " + Path.GetRelativePath(dir, imagePath).Replace('\\', '/');
                }
            }
        }
        return null;
    }

    /// <summary>
    /// These words must match the ones IndependentCounts uses, as they are compared as text.
    /// </summary>
    private static string Kind(Layer layer) => layer switch { TileLayer => "tile", MapObjectLayer => "object", _ => "image" };

    private static int Count(Layer layer) => layer switch
    {
        TileLayer t => t.Tiles.Count(),
        MapObjectLayer o => o.Objects.Count,
        _ => 0,
    };
}
