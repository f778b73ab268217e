/*
 * Counts what a map's XML holds by a second route, so that a mistake in the loader isn't repeated
 * in the expected values. Layers walks the elements and returns one record for each tile, object
 * or image layer. For a tile layer, CountCells turns the data into a sequence of ids, using
 * Inflate and FromBytes when it is base64, and counts the cells that aren't empty.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Layer names, kinds and counts taken straight from the XML, without the map package, to
/// check the loader against. Group layers are walked in document order like the loader does.
/// </summary>
internal static class IndependentCounts
{
    public sealed record LayerCount(string Name, string Kind, int Count);

    public static List<LayerCount> Layers(XElement map)
    {
        var layers = new List<LayerCount>();
        Walk(map, layers);
        return layers;
    }

    /// <summary>
    /// A group adds no record of its own: its layers are put in the list at the point where the
    /// group stands. Other elements, such as tilesets, are passed over.
    /// </summary>
    private static void Walk(XElement parent, List<LayerCount> layers)
    {
        foreach (var e in parent.Elements())
        {
            // A missing name and an empty one both become "Layer".
            var name = (string?)e.Attribute("name") is { Length: > 0 } n ? n : "Layer";
            switch (e.Name.LocalName)
            {
                case "group":
                    Walk(e, layers);
                    break;
                case "layer":
                    layers.Add(new LayerCount(name, "tile", CountCells(e)));
                    break;
                case "objectgroup":
                    layers.Add(new LayerCount(name, "object", e.Elements("object").Count()));
                    break;
                case "imagelayer":
                    layers.Add(new LayerCount(name, "image", 0));
                    break;
            }
        }
    }

    /// <summary>
    /// Without an encoding the ids are in tile elements, where a missing gid counts as 0, an empty
    /// cell. Any encoding other than "csv" is read as base64.
    /// </summary>
    private static int CountCells(XElement layer)
    {
        var data = layer.Element("data")!;
        IEnumerable<uint> gids = (string?)data.Attribute("encoding") switch
        {
            null => data.Elements("tile").Select(t => uint.Parse((string?)t.Attribute("gid") ?? "0")),
            "csv" => data.Value.Split([',', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(uint.Parse),
            _ => FromBytes(Inflate(Convert.FromBase64String(data.Value.Trim()), (string?)data.Attribute("compression"))),
        };
        // The mask clears the top three bits, which TMX uses as flip flags. So 0x80000001 counts
        // as tile 1, and flags without an id count as empty.
        return gids.Count(g => (g & 0x1FFFFFFF) != 0);
    }

    private static byte[] Inflate(byte[] bytes, string? compression)
    {
        if (compression is null)
        {
            return bytes;
        }
        using Stream input = compression == "gzip"
            ? new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)
            : new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// Reads four bytes an id, lowest byte first. Leftover bytes are ignored: ten bytes give two
    /// ids.
    /// </summary>
    private static IEnumerable<uint> FromBytes(byte[] bytes)
    {
        for (var i = 0; i + 4 <= bytes.Length; i += 4)
        {
            yield return BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
        }
    }
}
