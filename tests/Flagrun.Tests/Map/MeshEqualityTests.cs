/*
 * Compare builds each tile layer twice, once with TileLayerGeometry.Build and once with the slow
 * but simple Rebuild, and adds any mismatch to a list of messages, so that one run can report
 * several; the tests then assert that the list is empty. Rebuild takes corner positions and index
 * patterns from TileLayerGeometry.GetVerticesForTile, so an error in that method would show up on
 * both sides and go unnoticed here. What is checked independently is the order of tiles, the
 * splitting and naming of meshes, the texture coordinates and the choice of tiles drawn apart.
 */
using Flagrun.Maps;
using Flagrun.Tests.Content;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

/// <summary>
/// The tile meshes of every shipped level and of every corpus map that loads, against a plain rebuild of
/// what they must hold: for each tileset in order, its tiles in the render order, four corners and six
/// indices a tile, texture coordinates half a texel in, split into named meshes of at most 65 000 vertices;
/// animated tiles and image-collection tiles apart. Any speed-up of the layer builder must keep all of it.
/// </summary>
public class MeshEqualityTests
{
    /// <summary>
    /// Four vertices a tile: 65 000 / 4 = 16 250 tiles.
    /// </summary>
    private const int TilesPerMesh = TileLayerGeometry.MaxMeshVertices / 4;

    [Fact]
    public void Every_shipped_level_builds_the_meshes_of_the_plain_rebuild()
    {
        var content = RepoContent.Dir;
        var files = Directory.GetFiles(Path.Combine(content, "levels"), "*.tmx").Order(StringComparer.Ordinal).ToList();
        // Without this, an empty levels folder would pass with nothing compared.
        Assert.NotEmpty(files);
        var assets = new ContentFolderAssets(content);
        var differences = new List<string>();
        foreach (var file in files)
        {
            var map = MapReader.ReadFile(Path.GetRelativePath(content, file), new MapReadSettings(assets));
            Compare(Path.GetFileName(file), map, differences);
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences.Take(20)));
    }

    [SkippableFact]
    public void Every_corpus_map_that_loads_builds_the_meshes_of_the_plain_rebuild()
    {
        Skip.If(Corpus.Dir is null, Corpus.AbsentReason);
        var dir = Corpus.Dir!;
        var assets = new ContentFolderAssets(dir);
        var differences = new List<string>();
        var compared = 0;
        foreach (var file in Directory.EnumerateFiles(dir, "*.tmx", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            Map map;
            // Only a refusal by the reader is skipped; any other exception fails the test.
            try { map = MapReader.ReadFile(Path.GetRelativePath(dir, file), new MapReadSettings(assets)); }
            catch (MapLoadException) { continue; } // its refusal is the compatibility tests' business
            Compare(Path.GetRelativePath(dir, file), map, differences);
            compared++;
        }
        // A reader that refused nearly everything would otherwise leave no differences and pass.
        Assert.True(compared >= 15, $"only {compared} corpus maps loaded");
        Assert.True(differences.Count == 0, string.Join("\n", differences.Take(20)));
    }

    [Fact]
    public void A_layer_past_the_mesh_cap_splits_into_numbered_meshes_like_the_plain_rebuild()
    {
        // 170 × 100 cells of one tileset, flipped tiles among them: 17 000 tiles, past the 16 250 of one mesh.
        const int w = 170, h = 100;
        // Every seventh cell is tile 3 with the top bit set, the TMX flag for a horizontal flip;
        // the others cycle through 1 to 16. No cell is 0, so all 17 000 hold a tile and 750 spill
        // into the second mesh.
        var csv = string.Join(",", Enumerable.Range(0, w * h).Select(i => i % 7 == 0 ? (0x80000000u | 3u).ToString() : (1 + i % 16).ToString()));
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("ground", w, h, csv), w, h, "renderorder=\"left-up\""));
        var differences = new List<string>();
        Compare("big", map, differences);
        Assert.Empty(differences);
        var meshes = TileLayerGeometry.Build(map.Layers.OfType<TileLayer>().First()).Meshes;
        Assert.Equal(2, meshes.Count);
        Assert.Equal(TilesPerMesh, meshes[0].TileCount);
    }

    [Theory]
    [InlineData("orthogonal", "right-down")]
    [InlineData("orthogonal", "left-up")]
    [InlineData("isometric", "right-up")]
    [InlineData("staggered", "left-down")]
    public void Interleaved_tilesets_animated_tiles_and_a_full_mesh_build_like_the_plain_rebuild(string orientation, string renderOrder)
    {
        // 160 × 160 cells: a second tileset and animated tiles mixed into every column, flips among them,
        // and the first tileset past one mesh, so meshes fill up between switches of tileset.
        const int w = 160, h = 160;
        // The first matching rule wins: cell 35 is divisible by 5 and 7 and becomes 17 + 35 % 4 =
        // 20, in the second tileset. Cell 22 becomes the animated tile 2, and cell 14 becomes tile
        // 15 with the vertical flip flag. Over 17 000 still tiles of the first tileset remain,
        // enough to pass one mesh.
        var csv = string.Join(",", Enumerable.Range(0, w * h).Select(i =>
            i % 5 == 0 ? (17u + (uint)(i % 4)).ToString()
            : i % 11 == 0 ? "2"
            : i % 7 == 0 ? (0x40000000u | (uint)(1 + i % 16)).ToString()
            : (1 + i % 16).ToString()));
        // Tile ids inside a tileset count from 0, so id 1 is number 2 in the layer data. The
        // second tileset's 32 by 32 picture holds four tiles, numbers 17 to 20.
        var tilesets = TestMaps.Tileset.Replace("</tileset>", """<tile id="1"><animation><frame tileid="1" duration="100"/><frame tileid="2" duration="100"/></animation></tile></tileset>""")
            + """<tileset firstgid="17" name="other" tilewidth="16" tileheight="16"><image source="other.png" width="32" height="32"/></tileset>""";
        var document = TestMaps.Document(TestMaps.CsvLayer("ground", w, h, csv), w, h, $"renderorder=\"{renderOrder}\" staggeraxis=\"y\" staggerindex=\"odd\"", tilesets)
            .Replace("orientation=\"orthogonal\"", $"orientation=\"{orientation}\"");
        var assets = TestMaps.Assets();
        assets.Images["Maps/other.png"] = new ImageSize(32, 32);
        var map = TestMaps.Load(document, assets);
        var differences = new List<string>();
        Compare("mixed", map, differences);
        Assert.Empty(differences);
        var built = TileLayerGeometry.Build(map.Layers.OfType<TileLayer>().First());
        // Two meshes for the first tileset and one for the second.
        Assert.Equal(3, built.Meshes.Count);
        Assert.NotEmpty(built.SeparateTiles);
    }

    private static void Compare(string file, Map map, List<string> differences)
    {
        foreach (var layer in map.Layers.OfType<TileLayer>())
        {
            var where = $"{file} layer '{layer.Name}'";
            var built = TileLayerGeometry.Build(layer);
            var (meshes, separate) = Rebuild(map, layer);
            if (built.Meshes.Count != meshes.Count)
            {
                differences.Add($"{where}: {built.Meshes.Count} meshes, expected {meshes.Count}");
                // Meshes are paired by index, so with unequal counts the pairs would mean nothing;
                // the layer's separate tiles are not compared either.
                continue;
            }
            for (var i = 0; i < meshes.Count; i++)
            {
                var (b, e) = (built.Meshes[i], meshes[i]);
                // Only the first kind of difference is reported for a mesh. Values must match
                // exactly, with no tolerance, and in order.
                if (b.Name != e.Name || b.TileSet != e.TileSet) differences.Add($"{where} mesh {i}: '{b.Name}' of {b.TileSet.Name}, expected '{e.Name}' of {e.TileSet.Name}");
                else if (!b.Vertices.AsSpan().SequenceEqual(e.Vertices.ToArray())) differences.Add($"{where} mesh '{e.Name}': vertices differ");
                else if (!b.Uvs.AsSpan().SequenceEqual(e.Uvs.ToArray())) differences.Add($"{where} mesh '{e.Name}': texture coordinates differ");
                else if (!b.Indices.AsSpan().SequenceEqual(e.Indices.ToArray())) differences.Add($"{where} mesh '{e.Name}': indices differ");
            }
            var builtSeparate = built.SeparateTiles.Select(t => (t.Tile.OriginalID, t.Tile.TileSet.Name, t.X, t.Y)).ToList();
            // Order counts here too, because it is the order in which these tiles are drawn.
            if (!builtSeparate.SequenceEqual(separate)) differences.Add($"{where}: the tiles drawn apart differ");
        }
    }

    private sealed record ExpectedMesh(string Name, TileSet TileSet)
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();
    }

    /// <summary>The plain way: one tileset at a time, every cell in the render order.</summary>
    private static (List<ExpectedMesh> Meshes, List<(int, string, int, int)> Separate) Rebuild(Map map, TileLayer layer)
    {
        var meshes = new List<ExpectedMesh>();
        var separate = new List<(int, string, int, int)>();
        var (w, h) = (layer.Width, layer.Height);
        // Such a layer has no meshes at all: its tiles are listed singly, whichever tileset they
        // belong to.
        if (layer.MakeUniqueTiles)
        {
            // Drawn one by one, back to front: the render order reversed.
            foreach (var (x, y) in Cells(map.MapRenderOrder, w, h).Reverse())
                if (layer.Tiles[x, y] is { } tile) separate.Add((tile.OriginalID, tile.TileSet.Name, x, y));
            return (meshes, separate);
        }
        // The number runs on across the layer's tilesets and rises only when one tileset needs a
        // further mesh. If the first fills two meshes and the second one, the suffixes are 0, 1
        // and 1.
        var number = 0;
        foreach (var tileSet in layer.LayerTileSets)
        {
            var inMesh = new List<(Tile Tile, int X, int Y)>();
            foreach (var (x, y) in Cells(map.MapRenderOrder, w, h))
            {
                if (layer.Tiles[x, y] is not { } tile || tile.TileSet != tileSet) continue;
                var animated = tileSet.AnimatedTiles.ContainsKey(tile.OriginalID);
                if (tileSet.IsImageCollection || animated) separate.Add((tile.OriginalID, tileSet.Name, x, y));
                else inMesh.Add((tile, x, y));
            }
            // An image collection gets no mesh, while any other tileset gets at least one, even if
            // all its tiles are animated or none is used.
            if (tileSet.IsImageCollection) continue;
            ExpectedMesh? mesh = null;
            for (var i = 0; ; i++)
            {
                // The mesh is opened before the end is tested, so no tiles give one empty mesh,
                // and exactly 16 250 give a full mesh followed by an empty one. The builder must
                // match this.
                if (i % TilesPerMesh == 0)
                {
                    if (mesh != null) number++;
                    mesh = new ExpectedMesh(layer.Name + "_" + tileSet.Name + "_" + number, tileSet);
                    meshes.Add(mesh);
                }
                if (i == inMesh.Count) break;
                var (t, cx, cy) = inMesh[i];
                var corners = new Vector3[4];
                var indices = new int[6];
                // The vertex count before the corners are added is the tile's first index, so
                // indices restart at 0 in each mesh and the third tile begins at 8.
                TileLayerGeometry.GetVerticesForTile(map, t, cx, cy, mesh!.Vertices.Count, corners, indices);
                mesh.Vertices.AddRange(corners);
                mesh.Indices.AddRange(indices);
                var s = t.Source;
                float tw = tileSet.TextureWidth, th = tileSet.TextureHeight;
                // The order is left bottom, left top, right bottom, right top, and has to match
                // the corners. The half texel keeps sampling off the neighbouring tile: with a
                // left edge of 16 and a right edge of 32 in a 64 pixel texture, u runs from 16.5 /
                // 64 to 31.5 / 64.
                mesh.Uvs.Add(new Vector2((s.Left + 0.5f) / tw, (s.Bottom + 0.5f) / th));
                mesh.Uvs.Add(new Vector2((s.Left + 0.5f) / tw, (s.Top - 0.5f) / th));
                mesh.Uvs.Add(new Vector2((s.Right - 0.5f) / tw, (s.Bottom + 0.5f) / th));
                mesh.Uvs.Add(new Vector2((s.Right - 0.5f) / tw, (s.Top - 0.5f) / th));
            }
        }
        return (meshes, separate);
    }

    /// <summary>Every cell in the render order: columns outermost, rows within, each way as the order says.</summary>
    private static IEnumerable<(int X, int Y)> Cells(RenderOrder order, int w, int h)
    {
        // Any order not named here counts as rightward or downward. For 3 by 2 cells, Left_Up
        // yields (2,1), (2,0), (1,1), (1,0), (0,1), (0,0).
        var right = order is not (RenderOrder.Left_Down or RenderOrder.Left_Up);
        var down = order is not (RenderOrder.Right_Up or RenderOrder.Left_Up);
        for (var i = 0; i < w; i++)
            for (var j = 0; j < h; j++)
                yield return (right ? i : w - 1 - i, down ? j : h - 1 - j);
    }
}
