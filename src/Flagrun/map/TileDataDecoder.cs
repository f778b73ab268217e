using System.Buffers;
using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using System.Xml;

namespace Flagrun.Maps;

/// <summary>Decodes a tile layer's "data" element into Width × Height raw global ids (flip bits included).</summary>
internal static class TileDataDecoder
{
    private const string Element = "data";

    /// <summary>Reads the "data" element the reader is on and moves past it.</summary>
    /// <param name="charge">Told the bytes about to be decoded, before they are; it throws when they are too many.</param>
    public static uint[] Decode(DepthLimitedXmlReader reader, int width, int height, Action<long> charge)
    {
        var encoding = reader.GetAttribute("encoding");
        // Base64 data fills every cell or is refused; the other forms may leave cells empty.
        var values = encoding == "base64" ? GC.AllocateUninitializedArray<uint>(width * height) : new uint[width * height];
        var compression = reader.GetAttribute("compression");
        var text = new TextBuffer();
        try
        {
            var content = ReadContent(reader, values, encoding, ref text);
            if (content.Chunk)
            {
                throw new MapLoadException("Infinite maps are not supported", Element);
            }
            switch (encoding)
            {
                case null:
                    if (content.TileError is not null)
                    {
                        throw content.TileError;
                    }
                    if (content.Tiles < values.Length)
                    {
                        throw new MapLoadException("Not enough tile nodes to fill data", Element);
                    }
                    break;
                case "csv":
                    ReadCsv(text.Chars, values, width);
                    break;
                case "base64":
                    ReadBase64(text.Chars.Trim(), values, compression, charge);
                    break;
                default:
                    throw new MapLoadException("Unknown encoding: " + encoding, Element, "encoding", encoding);
            }
        }
        finally
        {
            text.Return();
        }
        return values;
    }

    private struct Content
    {
        public bool Chunk;
        public int Tiles;
        public MapLoadException? TileError;
    }

    // One walk over the element: the text of csv and base64 data (all of it, as the element's value), or
    // the "tile" children of plain data; a "chunk" child marks an infinite map.
    private static Content ReadContent(DepthLimitedXmlReader reader, uint[] values, string? encoding, ref TextBuffer text)
    {
        var content = default(Content);
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return content;
        }
        var depth = reader.Depth;
        var gatherText = encoding is "csv" or "base64";
        reader.Read();
        while (reader.Depth > depth)
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    var child = reader.Depth == depth + 1 && reader.NamespaceURI.Length == 0 ? reader.LocalName : null;
                    if (child == "chunk")
                    {
                        content.Chunk = true;
                    }
                    if (encoding is null && child == "tile")
                    {
                        ReadTile(reader, values, ref content);
                        reader.Skip();
                        continue;
                    }
                    if (encoding is null || !gatherText)
                    {
                        reader.Skip();
                        continue;
                    }
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace when gatherText:
                    text.Append(reader);
                    break;
            }
            reader.Read();
        }
        reader.Read();
        return content;
    }

    // The first fault is kept and given once the whole element is read, after the infinite-map check.
    private static void ReadTile(DepthLimitedXmlReader reader, uint[] values, ref Content content)
    {
        if (content.TileError is not null)
        {
            return;
        }
        if (content.Tiles == values.Length)
        {
            content.TileError = new MapLoadException("More tile nodes than cells in the layer (" + values.Length + ")", "tile");
            return;
        }
        var gid = reader.GetAttribute("gid");
        try
        {
            values[content.Tiles++] = gid is null ? 0 : MapXml.ParseUInt("tile", "gid", gid);
        }
        catch (MapLoadException e)
        {
            content.TileError = e;
        }
    }

    private static void ReadCsv(ReadOnlySpan<char> text, uint[] values, int width)
    {
        // Plain digits, commas, spaces and line breaks, as editors write them, are read in one scan; anything
        // else (and every fault) goes the general way, which gives the same cells or names the fault.
        if (TryReadPlainCsv(text, values, width))
        {
            return;
        }
        Array.Clear(values);
        ReadCsvItems(text, values, width);
    }

    /// <summary>
    /// The cells of csv text made of digits, commas, spaces, tabs and line breaks only, as
    /// <see cref="ReadCsvItems"/> reads it: lines of blanks are skipped, empty items are passed over. False for
    /// any other text, for a number past 32 bits and for more values than cells.
    /// </summary>
    private static bool TryReadPlainCsv(ReadOnlySpan<char> text, uint[] values, int width)
    {
        var row = 0L;
        var column = 0;
        var lineUsed = false;
        var digits = false;
        var ended = false;
        var value = 0UL;
        foreach (var c in text)
        {
            if (c is >= '0' and <= '9')
            {
                if (ended)
                {
                    return false;
                }
                value = value * 10 + (uint)(c - '0');
                if (value > uint.MaxValue)
                {
                    return false;
                }
                digits = true;
                lineUsed = true;
                continue;
            }
            if (c is ' ' or '\t')
            {
                ended = digits;
                continue;
            }
            if (c is not (',' or '\n' or '\r'))
            {
                return false;
            }
            if (digits)
            {
                var index = row * width + column;
                if (index >= values.Length)
                {
                    return false;
                }
                values[index] = (uint)value;
                column++;
            }
            (digits, ended, value) = (false, false, 0UL);
            if (c == ',')
            {
                lineUsed = true;
            }
            else
            {
                if (lineUsed)
                {
                    row++;
                }
                (column, lineUsed) = (0, false);
            }
        }
        if (digits)
        {
            var index = row * width + column;
            if (index >= values.Length)
            {
                return false;
            }
            values[index] = (uint)value;
        }
        return true;
    }

    private static void ReadCsvItems(ReadOnlySpan<char> text, uint[] values, int width)
    {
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
                    throw new MapLoadException("More values than cells in the layer (" + values.Length + ")", Element, "encoding", "csv");
                }
                values[index] = MapXml.ParseUInt(Element, "csv", item);
                column++;
            }
            row++;
        }
    }

    private static void ReadBase64(ReadOnlySpan<char> text, uint[] values, string? compression, Action<long> charge)
    {
        charge(text.Length / 4 * 3L);
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(1, text.Length / 4 * 3));
        try
        {
            if (!TryFromBase64(text, bytes, out var decoded))
            {
                throw new MapLoadException("Tile data is not valid Base64", Element, "encoding", "base64");
            }
            var needed = values.Length * 4;
            if (compression is not null)
            {
                charge(needed);
            }
            int length;
            switch (compression)
            {
                case null:
                    length = Math.Min(decoded, needed);
                    bytes.AsSpan(0, length).CopyTo(MemoryMarshal.AsBytes(values.AsSpan()));
                    break;
                case "zlib":
                    length = Inflate(new ZLibStream(new MemoryStream(bytes, 0, decoded), CompressionMode.Decompress), values, compression);
                    break;
                case "gzip":
                    length = Inflate(new GZipStream(new MemoryStream(bytes, 0, decoded), CompressionMode.Decompress), values, compression);
                    break;
                default:
                    throw new MapLoadException("Unknown compression: " + compression, Element, "compression", compression);
            }
            if (length < needed)
            {
                throw new MapLoadException("Too few bytes of tile data: " + length + " for " + values.Length + " cells", Element);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
        // The ids are stored little-endian; the bytes went straight into the id array.
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(values, values);
        }
    }

    // Text of plain Base64 characters, as editors write it, goes through the vectorised byte decoder; text
    // with blanks inside (or any fault) goes the general way, which gives the same bytes or the verdict.
    private static bool TryFromBase64(ReadOnlySpan<char> text, byte[] bytes, out int decoded)
    {
        var narrow = ArrayPool<byte>.Shared.Rent(Math.Max(1, text.Length));
        try
        {
            if (Ascii.FromUtf16(text, narrow, out var length) == OperationStatus.Done
                && Base64.DecodeFromUtf8(narrow.AsSpan(0, length), bytes, out _, out decoded) == OperationStatus.Done)
            {
                return true;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(narrow);
        }
        return Convert.TryFromBase64Chars(text, bytes, out decoded);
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
                throw new MapLoadException("Compressed tile data is damaged", Element, "compression", compression, e);
            }
        }
    }

    /// <summary>The element's text gathered in a pooled buffer; the document's text was charged already.</summary>
    private struct TextBuffer
    {
        private char[]? _chars;
        private int _length;

        public readonly ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

        public void Append(DepthLimitedXmlReader reader)
        {
            while (true)
            {
                if (_chars is null || _length == _chars.Length)
                {
                    Grow();
                }
                var read = reader.ReadValueChunk(_chars!, _length, _chars!.Length - _length);
                if (read == 0)
                {
                    return;
                }
                _length += read;
            }
        }

        private void Grow()
        {
            var bigger = ArrayPool<char>.Shared.Rent(_chars is null ? 4096 : _chars.Length * 2);
            if (_chars is not null)
            {
                _chars.AsSpan(0, _length).CopyTo(bigger);
                ArrayPool<char>.Shared.Return(_chars);
            }
            _chars = bigger;
        }

        public void Return()
        {
            if (_chars is not null)
            {
                ArrayPool<char>.Shared.Return(_chars);
                _chars = null;
            }
        }
    }
}
