using Flagrun.Engine.Rendering;

namespace Flagrun.Maps;

// The untouched layer: each cell is its raw id, and what an id needs (its tileset's meshes, its shape,
// whether it is drawn apart) is worked out once per layer, before any cell is placed.
public sealed partial class TileLayerGeometry
{
    // What an id's entry says: nothing to draw, drawn apart, or (from 1 on) the code of its tileset's meshes.
    private const int EmptyCode = 0;
    private const int SeparateCode = -1;
    private const int NoCode = int.MinValue;

    /// <summary>What the cells of one id need, found once per layer.</summary>
    private struct IdEntry
    {
        public int Code;
        public int Shape;
        public TileSetMeshes? Slot;
    }

    // The flip bits of a raw id (horizontal, vertical, anti-diagonal from the top) as the quad's flips.
    private static readonly QuadFlips[] FlipsOfRaw = Enumerable.Range(0, 8).Select(bits => Flips(SpriteEffects.FromRaw((uint)bits << 29))).ToArray();

    // Counts each tileset's tiles and gives every id in use its entry: one pass over the cells, then one over the ids.
    private static IdEntry[] IdEntries(Map map, uint[] ids, Tile?[] byId, Dictionary<TileSet, TileSetMeshes> slots, int layerHeight)
    {
        var perId = new int[byId.Length];
        foreach (var raw in ids)
        {
            var globalId = raw & SpriteEffects.GlobalIdMask;
            if (globalId < (uint)perId.Length)
            {
                perId[globalId]++;
            }
        }
        var entries = new IdEntry[byId.Length];
        // Neighbouring ids are mostly of one tileset: its slot is looked up once for the run.
        TileSet? lastTileSet = null;
        TileSetMeshes? lastSlot = null;
        for (var globalId = 0; globalId < perId.Length; globalId++)
        {
            if (perId[globalId] == 0 || byId[globalId] is not { } tile)
            {
                continue;
            }
            if (tile.TileSet != lastTileSet)
            {
                lastTileSet = tile.TileSet;
                lastSlot = slots.GetValueOrDefault(tile.TileSet);
                lastSlot?.Prepare(map, layerHeight);
            }
            if (lastSlot is null)
            {
                continue;
            }
            if (IsSeparate(tile))
            {
                entries[globalId] = new IdEntry { Code = SeparateCode, Slot = lastSlot };
                continue;
            }
            lastSlot.Count += perId[globalId];
            lastSlot.KnownShapes++;
            entries[globalId] = new IdEntry { Code = lastSlot.Code, Slot = lastSlot };
        }
        for (var globalId = 0; globalId < entries.Length; globalId++)
        {
            ref var entry = ref entries[globalId];
            if (entry.Code > 0)
            {
                entry.Shape = entry.Slot!.AddShape(map, byId[globalId]!);
            }
        }
        return entries;
    }

    // The cells in the render order. Runs of cells in the mesh being filled go through a loop that calls
    // nothing, so its state stays in registers; a cell that needs more (another tileset, drawn apart, a
    // full mesh) is seen to here and then placed by the next run.
    private void PlaceFromIds<TCorners>(uint[] ids, IdEntry[] entries, (int From, int To, int Step) xs, (int From, int To, int Step) ys)
        where TCorners : struct, ICellCorners<TCorners>
    {
        var map = Layer.BaseMap;
        var grid = Layer.Tiles;
        var w = grid.Width;
        TileSetMeshes? active = null;
        var run = new QuadRun<TCorners> { Code = NoCode, Quads = [] };
        for (var x = xs.From; x != xs.To; x += xs.Step)
        {
            var y = ys.From;
            while (true)
            {
                y = PlaceRun(ids, entries, ref run, x, y, ys.To, ys.Step, w);
                if (y == ys.To)
                {
                    break;
                }
                ref readonly var entry = ref entries[ids[y * w + x] & SpriteEffects.GlobalIdMask];
                if (entry.Code == SeparateCode)
                {
                    entry.Slot!.Separate.Add(new PlacedTile(grid[x, y]!, x, y));
                    y += ys.Step;
                    continue;
                }
                if (entry.Code != run.Code)
                {
                    active?.Leave(run.Placed);
                    active = entry.Slot!;
                    run.Code = entry.Code;
                    (run.Quads, run.Placed) = active.Enter();
                    run.Corners = TCorners.Of(map, active);
                }
                if (run.Placed == run.Quads.Length)
                {
                    run.Quads = active!.NextMesh();
                    run.Placed = 0;
                }
                // The cell is placed by the next run.
            }
        }
        active?.Leave(run.Placed);
    }

    /// <summary>
    /// Places the cells of column <paramref name="x"/> from row <paramref name="y"/> on while they belong to the
    /// mesh being filled and it has room, skipping empty cells; returns the row it stopped at, or the end.
    /// </summary>
    private static int PlaceRun<TCorners>(uint[] ids, IdEntry[] entries, ref QuadRun<TCorners> run, int x, int y, int yTo, int yStep, int w)
        where TCorners : struct, ICellCorners<TCorners>
    {
        ReadOnlySpan<QuadFlips> flipsOfRaw = FlipsOfRaw;
        var quads = run.Quads;
        var placed = run.Placed;
        var code = run.Code;
        var corners = run.Corners;
        for (; y != yTo; y += yStep)
        {
            var raw = ids[y * w + x];
            var globalId = raw & SpriteEffects.GlobalIdMask;
            if (globalId >= (uint)entries.Length)
            {
                continue;
            }
            var entryCode = entries[globalId].Code;
            if (entryCode != code)
            {
                if (entryCode == EmptyCode)
                {
                    continue;
                }
                break;
            }
            if ((uint)placed >= (uint)quads.Length)
            {
                break;
            }
            var (px, py) = corners.At(x, y);
            quads[placed++] = new MeshQuad(px, py, entries[globalId].Shape, flipsOfRaw[(int)(raw >> 29)]);
        }
        run.Placed = placed;
        return y;
    }

    /// <summary>The mesh being filled by the cell loop: its tileset's code, its quads, how many are placed, where corners go.</summary>
    private struct QuadRun<TCorners> where TCorners : struct, ICellCorners<TCorners>
    {
        public int Code;
        public MeshQuad[] Quads;
        public int Placed;
        public TCorners Corners;
    }

    /// <summary>Where a cell's quad has its corner, for one tileset: a type per kind of map, so the cell loop is made for each.</summary>
    private interface ICellCorners<TSelf> where TSelf : struct, ICellCorners<TSelf>
    {
        static abstract TSelf Of(Map map, TileSetMeshes slot);

        (float X, float Y) At(int x, int y);
    }

    // On an orthogonal map a cell's height depends only on its row and tileset.
    private readonly struct RowCorners(float[] rowY, float offsetX) : ICellCorners<RowCorners>
    {
        public static RowCorners Of(Map map, TileSetMeshes slot) => new(slot.RowY!, slot.OffsetX);

        public (float X, float Y) At(int x, int y) => (x + offsetX, rowY[y]);
    }

    private readonly struct ProjectedCorners(Map map, TileSet tileSet) : ICellCorners<ProjectedCorners>
    {
        public static ProjectedCorners Of(Map map, TileSetMeshes slot) => new(map, slot.TileSet);

        public (float X, float Y) At(int x, int y)
        {
            var p = GetTileWorldPosition(map, x, y, tileSet);
            return (p.X, p.Y);
        }
    }
}
