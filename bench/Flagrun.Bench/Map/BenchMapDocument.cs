using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>A level-sized document made in memory: 400 × 16 cells, four zlib layers, one 256-tile tileset, 300 objects.</summary>
internal static class BenchMapDocument
{
    public const int Width = 400;
    public const int Height = 16;

    public static string Create()
    {
        // The fixed seed gives the same document on each call. Layers and coins share the
        // generator, so an extra draw changes everything after it.
        var random = new Random(7);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.10" orientation="orthogonal" renderorder="right-down" width="{Width}" height="{Height}" tilewidth="16" tileheight="16">
             <properties><property name="music" value="overworld"/></properties>
             <tileset firstgid="1" name="world" tilewidth="16" tileheight="16"><image source="world.png" width="256" height="256"/></tileset>

            """);
        foreach (var layer in new[] { "background", "ground", "decoration", "front" })
        {
            // Four little-endian bytes per cell: 400 * 16 * 4 = 25,600 bytes a layer. The upper
            // bound of Next is exclusive, giving 1 to 256, exactly the 16 * 16 tiles of the
            // 256-pixel image, so no cell is 0, which means empty.
            var cells = new byte[Width * Height * 4];
            for (var i = 0; i < Width * Height; i++)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(cells.AsSpan(i * 4), (uint)random.Next(1, 257));
            }
            // Each layer stays on a single line, because MapProfile removes the layers by dropping
            // lines that start with "<layer".
            text.Append(CultureInfo.InvariantCulture, $"""
                 <layer name="{layer}" width="{Width}" height="{Height}"><data encoding="base64" compression="zlib">{Convert.ToBase64String(Zlib(cells))}</data></layer>

                """);
        }
        text.Append(""" <objectgroup name="coins">""").Append('\n');
        for (var i = 0; i < 300; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"""  <object id="{i + 1}" name="coin" x="{random.Next(Width * 16)}" y="{random.Next(Height * 16)}" width="16" height="16"><properties><property name="1" value="coin"/></properties></object>""").Append('\n');
        }
        text.Append(" </objectgroup>\n</map>\n");
        return text.ToString();
    }

    public static MapReadSettings Settings() => new(Assets());

    /// <summary>Map files that answer every picture with one 256 × 256 texture, without touching the disk.</summary>
    public static IMapAssets Assets() => new SizeOnlyAssets();

    private static byte[] Zlib(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The inner using closes the compressor before ToArray runs; without that, the end of the
        // stream would still be unwritten.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal))
        {
            zlib.Write(bytes);
        }
        return output.ToArray();
    }

    private sealed class SizeOnlyAssets : IMapAssets
    {
        /// <summary>
        /// The generated map holds its tileset inline, so no second text has to be read.
        /// </summary>
        public string ReadText(string path) => throw new MapLoadException("File not found: " + path);

        private readonly Flagrun.Engine.Rendering.Texture _texture = Flagrun.Engine.Rendering.Texture.Solid("world.png", 256, 256, Microsoft.Xna.Framework.Color.White);

        public ImageSize ReadImageSize(string path) => new(256, 256);

        public Flagrun.Engine.Rendering.Texture LoadTexture(string path) => _texture;
    }
}
