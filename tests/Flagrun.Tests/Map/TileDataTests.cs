/*
 * Loads small map documents through TestMaps and checks how a layer's data element becomes raw
 * cell values in Data and tile objects in Tiles. The same six cells pass through each encoding,
 * then malformed, short and oversized data is tried, and finally the grid indexer. Each test
 * builds its own map, so edits to one layer's tiles do not reach another test. The shared Cells
 * array is both the source of the encoded text and the expected result.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Data lists cells row by row, while Tiles is indexed by column and then row: in a layer 3 wide,
/// index 4 of Data is Tiles[1, 1].
/// </summary>
public class TileDataTests
{
    // 3 × 2 layer: tile 5 flipped H + D at (0, 0), plain tiles elsewhere, one empty cell.
    private static readonly uint[] Cells = [0xA0000005, 2, 0, 4, 0x40000003, 1];

    /// <summary>
    /// Six forms of the same 24 bytes, or of the six numbers they hold. The gids are written in
    /// decimal with their flip bits included, so 0xA0000005 appears as 2684354565. The CSV case
    /// also ends its first row with a comma and puts a blank line between the rows; neither may
    /// shift a cell.
    /// </summary>
    public static TheoryData<string> Encodings() => new()
    {
        """<data>""" + string.Concat(Cells.Select(c => $"""<tile gid="{c}"/>""")) + "</data>",
        """<data encoding="csv">""" + "\n" + string.Join(",", Cells[..3]) + ",\n\n" + string.Join(",", Cells[3..]) + "\n</data>",
        """<data encoding="base64">""" + Convert.ToBase64String(TestMaps.Bytes(Cells)) + "</data>",
        """<data encoding="base64" compression="zlib">""" + Convert.ToBase64String(TestMaps.Zlib(TestMaps.Bytes(Cells))) + "</data>",
        """<data encoding="base64" compression="gzip">""" + Convert.ToBase64String(TestMaps.Gzip(TestMaps.Bytes(Cells))) + "</data>",
        // Broken over indented lines, as some editors write it.
        """<data encoding="base64">""" + "\n   " + string.Join("\n   ", Convert.ToBase64String(TestMaps.Bytes(Cells)).Chunk(8).Select(c => new string(c))) + "\n  </data>",
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_encoding_gives_the_same_cells_and_flips(string data)
    {
        var map = TestMaps.Load(TestMaps.Document($"""<layer name="g" width="3" height="2">{data}</layer>""", 3, 2));
        var layer = map.GetTileLayer("g")!;
        // Data keeps the flip bits: the first value stays 0xA0000005, and only the tile object
        // splits it into id 5 and its flips.
        Assert.Equal(Cells, layer.Data);
        var flipped = layer.Tiles[0, 0]!;
        Assert.Equal(5, flipped.OriginalID);
        Assert.Equal(new SpriteEffects(true, false, true), flipped.SpriteEffects);
        // Cell (1, 1) is index 4, 0x40000003: the bit 0x40000000 is the vertical flip and 3 the
        // id.
        Assert.True(layer.Tiles[1, 1]!.SpriteEffects.flippedVertically);
        Assert.Null(layer.Tiles[2, 0]);
        Assert.Equal(5, layer.Tiles.Count());
        // Every cell holds a clone of its own, never the map's shared tile.
        Assert.NotSame(map.Tiles[5], flipped);
        // Flips are set on the cell's clone; on the shared tile they would turn up in other cells
        // that use id 5.
        Assert.False(map.Tiles[5].SpriteEffects.Any);
    }

    [Fact]
    public void A_cell_read_or_changed_after_loading_keeps_its_tile_and_the_meshes_follow()
    {
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("g", 3, 1, "1,2,0"), 3, 1));
        var layer = map.GetTileLayer("g")!;
        var first = layer.Tiles[0, 0]!;
        first.SpriteEffects = new SpriteEffects(true, false, false);
        Assert.Same(first, layer.Tiles[0, 0]);
        // Null empties a cell. With column 0 kept and column 2 filled below, the count stays at 2.
        layer.Tiles[1, 0] = null;
        var added = map.Tiles[7].Clone();
        layer.Tiles[2, 0] = added;
        Assert.Same(added, layer.Tiles[2, 0]);
        Assert.Null(layer.Tiles[1, 0]);
        Assert.Equal(2, layer.Tiles.Count());

        // The geometry is built after the edits, so it must read the current tiles and not the
        // loaded "1,2,0".
        var mesh = Assert.Single(TileLayerGeometry.Build(layer).Meshes);
        Assert.Equal(2, mesh.TileCount);
        // The flipped first tile: its bottom-left corner shows the image's right edge.
        Assert.Equal(1f, mesh.Vertices[0].X);
        // Each tile takes four vertices and the emptied column 1 takes none, so vertex 4 begins
        // the tile in column 2, at x 2.
        Assert.Equal(2f, mesh.Vertices[4].X);
    }

    /// <summary>
    /// The layer has 2 cells, so raw data needs 8 bytes: "AQAAAA==" decodes to only 4. 4294967296
    /// is one above the largest uint, and the six zero bytes of "AAAAAAAA" have no valid zlib
    /// header. Surplus CSV values fail even when they stand on a further line.
    /// </summary>
    [Theory]
    [InlineData("""<data encoding="yaml">1</data>""", "Unknown encoding: yaml")]
    [InlineData("""<data encoding="base64" compression="zstd">AAAA</data>""", "Unknown compression: zstd")]
    [InlineData("""<data><tile gid="1"/></data>""", "Not enough tile nodes to fill data")]
    [InlineData("""<data><tile/><tile/><tile/></data>""", "More tile nodes than cells in the layer (2)")]
    [InlineData("""<data encoding="csv">1,2,3</data>""", "More values than cells in the layer (2)")]
    [InlineData("""<data encoding="csv">1,x</data>""", "Not a tile id")]
    [InlineData("""<data encoding="csv">1,-2</data>""", "Not a tile id")]
    [InlineData("""<data encoding="csv">1 2</data>""", "Not a tile id")]
    [InlineData("""<data encoding="csv">1,4294967296</data>""", "Not a tile id")]
    [InlineData("<data encoding=\"csv\">1,2,\n3</data>", "More values than cells in the layer (2)")]
    [InlineData("""<data encoding="base64">AQAAAA==</data>""", "Too few bytes of tile data: 4 for 2 cells")]
    [InlineData("""<data encoding="base64">!!</data>""", "Tile data is not valid Base64")]
    [InlineData("""<data encoding="base64">AQAAAAIAAAé=</data>""", "Tile data is not valid Base64")]
    [InlineData("""<data encoding="base64" compression="zlib">AAAAAAAA</data>""", "Compressed tile data is damaged")]
    [InlineData("""<data encoding="base64"><chunk x="0" y="0" width="2" height="1">AAAA</chunk></data>""", "Infinite maps are not supported")]
    public void Bad_data_fails_with_the_reason(string data, string reason)
    {
        var error = TestMaps.LoadFails(TestMaps.Document($"""<layer name="g" width="2" height="1">{data}</layer>""", 2, 1));
        // Reason is compared whole, so rewording a loader message breaks these cases; the layer's
        // name is looked for only in Message.
        Assert.Equal(reason, error.Reason);
        Assert.Contains("layer \"g\"", error.Message);
    }

    /// <summary>
    /// Each line that is not blank starts at the first cell of its own row. At width 2, "1,2,3\n4"
    /// puts 3 at index 2, where the second row begins, and 4 then replaces it, giving 1, 2, 4, 0.
    /// Short rows leave the rest of their cells at 0.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4", new uint[] { 1, 2, 3, 4 })]
    [InlineData(" 1 , 2 ,\r\n\r\n\t3,4 \n", new uint[] { 1, 2, 3, 4 })] // blank lines and padding
    [InlineData("1,,2\n,\n3", new uint[] { 1, 2, 0, 0, 0, 0, 3, 0, 0 })]   // empty items pass; a line of commas is a row
    [InlineData("007,4294967295", new uint[] { 7, 4294967295, 0, 0 })]
    [InlineData("1,2,3\n4", new uint[] { 1, 2, 4, 0 })]                      // a long row runs into the next, as it always did
    [InlineData("1\u00A0,2\u2003\n3", new uint[] { 1, 2, 3, 0 })]          // other blanks are trimmed too
    public void Csv_text_gives_the_cells_in_rows(string csv, uint[] expected)
    {
        // The size follows from the expected cells: nine make a 3 × 3 layer, four a 2 × 2 one. A
        // new case has to fit one of these shapes.
        var width = expected.Length > 4 ? 3 : 2;
        var height = expected.Length / width;
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("g", width, height, csv), width, height));
        Assert.Equal(expected, map.GetTileLayer("g")!.Data);
    }

    [Fact]
    public void Csv_cells_the_text_does_not_cover_stay_empty_and_extra_base64_is_ignored()
    {
        var csv = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("g", 2, 2, "1,1,\n"), 2, 2));
        Assert.Equal([1u, 1, 0, 0], csv.GetTileLayer("g")!.Data);

        // Five values are 20 bytes, of which the 2 cells take the first 8. Too many bytes pass,
        // unlike too many CSV values.
        var longer = Convert.ToBase64String(TestMaps.Bytes([1, 2, 3, 4, 5]));
        var b64 = TestMaps.Load(TestMaps.Document($"""<layer name="g" width="2" height="1"><data encoding="base64">{longer}</data></layer>""", 2, 1));
        Assert.Equal([1u, 2], b64.GetTileLayer("g")!.Data);
    }

    [Fact]
    public void Compressed_data_is_read_only_as_far_as_the_layer_needs()
    {
        // 64 MiB of zeros squeeze into some 64 KiB; a 2 × 1 layer must read 8 bytes of it.
        var bomb = TestMaps.Zlib(new byte[64 << 20]);
        var document = TestMaps.Document($"""<layer name="g" width="2" height="1"><data encoding="base64" compression="zlib">{Convert.ToBase64String(bomb)}</data></layer>""", 2, 1);
        // Counting starts once the document is built, so the 64 MiB input is left out. The counter
        // covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var map = TestMaps.Load(document);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([0u, 0], map.GetTileLayer("g")!.Data);
        // The shift binds tighter than the comparison, so the limit is 8 MiB, an eighth of the
        // unpacked data.
        Assert.True(allocated < 8 << 20, "allocated " + allocated + " bytes");
    }

    [Fact]
    public void Unknown_ids_leave_cells_empty()
    {
        // No tile has id 99, so its cell ends up as empty as the one holding 0, and no tile set is
        // listed for the layer.
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("g", 2, 1, "99,0"), 2, 1));
        Assert.Equal(0, map.GetTileLayer("g")!.Tiles.Count());
        Assert.Empty(map.GetTileLayer("g")!.LayerTileSets);
    }

    [Fact]
    public void Grid_indexer_floors_and_checks_bounds()
    {
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("g", 2, 1, "0,3"), 2, 1));
        var grid = map.GetTileLayer("g")!.Tiles;
        Assert.Equal(3, grid[1.9f, 0.2f]!.OriginalID);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid[2, 0]);
        // -0.5 floors to -1 and is refused; cutting off the fraction would give 0 and wrongly
        // reach the first column.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid[-0.5f, 0]);
    }
}
