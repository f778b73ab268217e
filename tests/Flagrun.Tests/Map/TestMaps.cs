/*
 * Builds map documents as text and loads them from memory, so that map tests need no asset files.
 * Document wraps layers and tilesets in a map element, and Load hands the text to MapReader
 * together with an in-memory image size. Bytes turns tile ids into binary tile data, which Zlib or
 * Gzip can compress before a test encodes it as Base64.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>Small map documents written in the tests, loaded from memory.</summary>
internal static class TestMaps
{
    /// <summary>An embedded 16 px tileset "tiles" over a 64 × 64 image (16 tiles, first id 1).</summary>
    public const string Tileset = """
        <tileset firstgid="1" name="tiles" tilewidth="16" tileheight="16">
          <image source="tiles.png" width="64" height="64"/>
        </tileset>
        """;

    public static string Document(string body, int width = 4, int height = 2, string attributes = "", string tilesets = Tileset) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="orthogonal" width="{width}" height="{height}" tilewidth="16" tileheight="16" {attributes}>
        {tilesets}
        {body}
        </map>
        """;

    public static string CsvLayer(string name, int width, int height, string csv, string attributes = "") =>
        $"""<layer name="{name}" width="{width}" height="{height}" {attributes}><data encoding="csv">{csv}</data></layer>""";

    public static MemoryAssets Assets()
    {
        var assets = new MemoryAssets();
        // The key joins the folder that Load passes to the reader with the image source named in
        // Tileset.
        assets.Images["Maps/tiles.png"] = new ImageSize(64, 64);
        return assets;
    }

    public static Map Load(string document, MemoryAssets? assets = null, List<string>? log = null, bool makeUnique = false) =>
        MapReader.Read(document, "test", "Maps", new MapReadSettings(assets ?? Assets())
        {
            Log = log is null ? null : log.Add,
            GlobalMakeUniqueTiles = makeUnique,
        });

    public static MapLoadException LoadFails(string document, MemoryAssets? assets = null) =>
        Assert.Throws<MapLoadException>(() => Load(document, assets));

    public static byte[] Bytes(uint[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            // Four bytes a cell, lowest first: 0xA0000005 becomes 05 00 00 A0.
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }
        return bytes;
    }

    public static byte[] Zlib(byte[] bytes)
    {
        using var output = new MemoryStream();
        // This inner block has to end before ToArray, because closing the compressor writes the
        // last of the data. ToArray still works on a MemoryStream that was closed along with it.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal))
        {
            zlib.Write(bytes);
        }
        return output.ToArray();
    }

    public static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        // Closed before ToArray for the same reason as in Zlib; the gzip trailer is written on
        // closing.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal))
        {
            gzip.Write(bytes);
        }
        return output.ToArray();
    }
}
