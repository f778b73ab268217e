/*
 * Builds the tileset XML as text: a header with the grid measures, the image reference, then one
 * tile element for each animated tile. Plain tiles get no element, since their ids follow from the
 * grid.
 */
using System.Globalization;
using System.Text;

namespace Flagrun.Tools.Forge.Packing;

/// <summary>Writes the external tileset document for a <see cref="Tileset"/>.</summary>
public static class TsxWriter
{
    /// <summary>
    /// The image size comes from the caller and should be that of the set's Render result, saved
    /// under the set's name with .png.
    /// </summary>
    public static string Write(Tileset set, int imageWidth, int imageHeight)
    {
        // Keeps number formatting independent of the machine's culture.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append(inv, $"<tileset version=\"1.10\" name=\"{set.Name}\" tilewidth=\"{Tileset.TileSize}\" tileheight=\"{Tileset.TileSize}\" tilecount=\"{set.Count}\" columns=\"{set.Columns}\">\n");
        sb.Append(inv, $" <image source=\"{set.Name}.png\" width=\"{imageWidth}\" height=\"{imageHeight}\"/>\n");
        foreach (var (id, frames) in set.Animations)
        {
            sb.Append(inv, $" <tile id=\"{id}\">\n  <animation>\n");
            foreach (var (tileId, duration) in frames)
                sb.Append(inv, $"   <frame tileid=\"{tileId}\" duration=\"{duration}\"/>\n");
            sb.Append("  </animation>\n </tile>\n");
        }
        sb.Append("</tileset>\n");
        return sb.ToString();
    }
}
