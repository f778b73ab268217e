using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Xml.Linq;

namespace Flagrun.Maps;

/// <summary>Decodes a tile layer's "data" element into Width × Height raw global ids (flip bits included).</summary>
internal static class TileDataDecoder
{
    /// <param name="charge">Told the bytes about to be decoded, before they are; it throws when they are too many.</param>
    public static uint[] Decode(XElement data, int width, int height, Action<long> charge)
    {
        var cells = width * height;
        var values = new uint[cells];
        if (data.Element("chunk") is not null)
        {
            throw new MapLoadException("Infinite maps are not supported", "data");
        }
        var encoding = (string?)data.Attribute("encoding");
        switch (encoding)
        {
            case null:
                ReadTileElements(data, values);
                break;
            case "csv":
                ReadCsv(data, values, width);
                break;
            case "base64":
                ReadBase64(data, values, charge);
                break;
            default:
                throw new MapLoadException("Unknown encoding: " + encoding, "data", "encoding", encoding);
        }
        return values;
    }

    private static void ReadTileElements(XElement data, uint[] values)
    {
        var i = 0;
        foreach (var tile in data.Elements("tile"))
        {
            if (i == values.Length)
            {
                throw new MapLoadException("More tile nodes than cells in the layer (" + values.Length + ")", "tile");
            }
            var gid = (string?)tile.Attribute("gid");
            values[i++] = gid is null ? 0 : MapXml.ParseUInt(tile, "gid", gid);
        }
        if (i < values.Length)
        {
            throw new MapLoadException("Not enough tile nodes to fill data", "data");
        }
    }

    private static void ReadCsv(XElement data, uint[] values, int width)
    {
        var text = data.Value.AsSpan();
        var row = 0;
        foreach (var lineRange in text.SplitAny('\n', '\r'))
        {
            var line = text[lineRange];
            if (line.IsWhiteSpace())
            {
                continue;
            }
            var column = 0;
            foreach (var itemRange in line.Split(','))
            {
                var item = line[itemRange].Trim();
                if (item.IsEmpty)
                {
                    continue;
                }
                var index = (long)row * width + column;
                if (index >= values.Length)
                {
                    throw new MapLoadException("More values than cells in the layer (" + values.Length + ")", "data", "encoding", "csv");
                }
                values[index] = MapXml.ParseUInt(data, "csv", item);
                column++;
            }
            row++;
        }
    }

    private static void ReadBase64(XElement data, uint[] values, Action<long> charge)
    {
        byte[] bytes;
        var text = data.Value.Trim();
        charge(text.Length / 4 * 3L);
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new MapLoadException("Tile data is not valid Base64", "data", "encoding", "base64", e);
        }
        var compression = (string?)data.Attribute("compression");
        var needed = values.Length * 4;
        if (compression is not null)
        {
            charge(needed);
        }
        int length;
        switch (compression)
        {
            case null:
                length = Math.Min(bytes.Length, needed);
                bytes.AsSpan(0, length).CopyTo(MemoryMarshal.AsBytes(values.AsSpan()));
                break;
            case "zlib":
                length = Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), values, compression);
                break;
            case "gzip":
                length = Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress), values, compression);
                break;
            default:
                throw new MapLoadException("Unknown compression: " + compression, "data", "compression", compression);
        }
        if (length < needed)
        {
            throw new MapLoadException("Too few bytes of tile data: " + length + " for " + values.Length + " cells", "data");
        }
        // The ids are stored little-endian; the bytes went straight into the id array.
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(values, values);
        }
    }

    // Inflates straight into the ids and reads no more than the layer needs, so a small input cannot expand without bound.
    private static int Inflate(Stream stream, uint[] values, string compression)
    {
        using (stream)
        {
            var buffer = MemoryMarshal.AsBytes(values.AsSpan());
            try
            {
                return stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            }
            catch (InvalidDataException e)
            {
                throw new MapLoadException("Compressed tile data is damaged", "data", "compression", compression, e);
            }
        }
    }
}
