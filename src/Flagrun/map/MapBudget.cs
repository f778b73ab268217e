using System.Globalization;

namespace Flagrun.Maps;

/// <summary>
/// What one map load may take in all, over every layer, tileset and file it reads: each figure is
/// charged before the memory for it is taken, so a small hostile file cannot grow into gigabytes.
/// Our own levels use about a hundredth of each.
/// </summary>
internal sealed class MapBudget
{
    /// <summary>Cells over all tile layers (each costs a placed tile and its mesh corners).</summary>
    public const long MaxCells = 1 << 21;

    /// <summary>Tiles over all tilesets.</summary>
    public const long MaxTiles = 1 << 18;

    /// <summary>Layers of every kind, groups not counted.</summary>
    public const long MaxLayers = 1 << 16;

    /// <summary>Document text read plus tile data decoded (Base64 and inflated), in bytes.</summary>
    public const long MaxDecodedBytes = 64L << 20;

    public long Cells { get; private set; }

    public long Tiles { get; private set; }

    public long Layers { get; private set; }

    public long DecodedBytes { get; private set; }

    public void ChargeCells(long cells, string where) => Cells = Charge(Cells, cells, MaxCells, "tile layer cells", where);

    public void ChargeTiles(long tiles, string where) => Tiles = Charge(Tiles, tiles, MaxTiles, "tileset tiles", where);

    public void ChargeLayer(string where) => Layers = Charge(Layers, 1, MaxLayers, "layers", where);

    public void ChargeBytes(long bytes, string where) => DecodedBytes = Charge(DecodedBytes, bytes, MaxDecodedBytes, "bytes of text and tile data", where);

    private static long Charge(long used, long more, long max, string what, string where)
    {
        if (more < 0 || used + more > max)
        {
            throw new MapLoadException("The map is too large: more than " + max.ToString(CultureInfo.InvariantCulture) + " " + what + " in all", where);
        }
        return used + more;
    }
}
