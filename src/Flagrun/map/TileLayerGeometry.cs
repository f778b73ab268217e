using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// What a tile layer draws: static meshes per tileset (split at 65 000 vertices so 16-bit
/// indices suffice) and the tiles that need objects of their own (animated tiles, tiles of
/// image-collection tilesets, or every tile of a separate-tile layer). Knows no engine.
/// </summary>
public sealed partial class TileLayerGeometry
{
    public const int MaxMeshVertices = 65000;

    private TileLayerGeometry(TileLayer layer)
    {
        Layer = layer;
    }

    public TileLayer Layer { get; }

    public List<TileMeshData> Meshes { get; } = new();

    public List<PlacedTile> SeparateTiles { get; } = new();

    public static TileLayerGeometry Build(TileLayer layer)
    {
        var geometry = new TileLayerGeometry(layer);
        int w = layer.Width, h = layer.Height;
        var order = layer.BaseMap.MapRenderOrder;
        if (layer.MakeUniqueTiles)
        {
            var (xs, ys) = SeparateRange(order, w, h);
            geometry.CreateUniqueTiles(xs, ys);
        }
        else
        {
            var (xs, ys) = MeshRange(order, w, h);
            geometry.CreateLayerMesh(xs, ys);
        }
        return geometry;
    }

    /// <summary>Mesh iteration of the render order: (from, to exclusive, step) for x and y.</summary>
    public static ((int From, int To, int Step) X, (int From, int To, int Step) Y) MeshRange(RenderOrder order, int w, int h) => order switch
    {
        RenderOrder.Right_Up => ((0, w, 1), (h - 1, -1, -1)),
        RenderOrder.Left_Down => ((w - 1, -1, -1), (0, h, 1)),
        RenderOrder.Left_Up => ((w - 1, -1, -1), (h - 1, -1, -1)),
        _ => ((0, w, 1), (0, h, 1)),
    };

    public static ((int From, int To, int Step) X, (int From, int To, int Step) Y) SeparateRange(RenderOrder order, int w, int h) => order switch
    {
        RenderOrder.Right_Up => ((w - 1, -1, -1), (0, h, 1)),
        RenderOrder.Left_Down => ((0, w, 1), (h - 1, -1, -1)),
        RenderOrder.Left_Up => ((0, w, 1), (0, h, 1)),
        _ => ((w - 1, -1, -1), (h - 1, -1, -1)),
    };

    /// <summary>Bottom-left corner of the tile at a cell, in layer space (y up, one unit per map tile width).</summary>
    public static Vector3 GetTileWorldPosition(Map map, int x, int y, TileSet tileSet)
    {
        float tw = map.TileWidth, th = map.TileHeight, sw = tileSet.TileWidth, sh = tileSet.TileHeight;
        float px, py;
        switch (map.Orientation)
        {
            case Orientation.Isometric:
                // The image stands on the bottom corner of the cell's diamond, centred on it.
                px = ((x - y) * tw / 2 - sw / 2 + tw / 2) / tw;
                py = -((x + y) * th / 2 + th) / tw;
                break;
            case Orientation.Staggered:
                var shifted = map.StaggerAxisX ? (x % 2 == 0) == map.StaggerIndexEven : (y % 2 == 0) == map.StaggerIndexEven;
                if (map.StaggerAxisX)
                {
                    px = x * tw / 2 / tw;
                    py = -(y * th + (shifted ? th / 2 : 0) + th) / tw;
                }
                else
                {
                    px = (x * tw + (shifted ? tw / 2 : 0)) / tw;
                    py = -(y * th / 2 + th) / tw;
                }
                break;
            default:
                px = x;
                py = sh == sw ? (-y - 1) * th / tw : (-y - 1) * (sh / sw) * (th / sh);
                break;
        }
        return new Vector3(px + tileSet.TileOffsetX / tw, py + tileSet.TileOffsetY / tw, 0);
    }

    /// <summary>The 4 vertices (bottom-left, top-left, bottom-right, top-right of the image) and 6 indices of a tile.</summary>
    public static void GetVerticesForTile(Map map, Tile tile, int x, int y, int vertexCount, Span<Vector3> vertices, Span<int> indices)
    {
        GetVerticesForTile(map, tile.TileSet, tile.Source, tile.SpriteEffects, x, y, vertices);
        QuadIndices(vertexCount, indices);
    }

    private static void GetVerticesForTile(Map map, TileSet tileSet, MapRect source, SpriteEffects effects, int x, int y, Span<Vector3> vertices)
    {
        var p = GetTileWorldPosition(map, x, y, tileSet);
        var w = source.Width / map.TileWidth;
        var h = source.Height / map.TileWidth;
        if (!effects.Any)
        {
            vertices[0] = p;
            vertices[1] = new Vector3(p.X, p.Y + h, p.Z);
            vertices[2] = new Vector3(p.X + w, p.Y, p.Z);
            vertices[3] = new Vector3(p.X + w, p.Y + h, p.Z);
            return;
        }
        // Image corners in image space (y down): where does each one land on the cell?
        ReadOnlySpan<Vector2> corners = [new(0, 1), new(0, 0), new(1, 1), new(1, 0)];
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            if (effects.flippedAntiDiagonally)
            {
                c = new Vector2(c.Y, c.X);
            }
            if (effects.flippedHorizontally)
            {
                c.X = 1 - c.X;
            }
            if (effects.flippedVertically)
            {
                c.Y = 1 - c.Y;
            }
            vertices[i] = p + new Vector3(c.X * w, (1 - c.Y) * h, 0);
        }
    }

    private static void QuadIndices(int vertexCount, Span<int> indices)
    {
        indices[0] = vertexCount;
        indices[1] = vertexCount + 1;
        indices[2] = vertexCount + 2;
        indices[3] = vertexCount + 2;
        indices[4] = vertexCount + 1;
        indices[5] = vertexCount + 3;
    }

    // Reads the cells through the grid's ids, so no cell needs a tile object of its own unless it is drawn
    // apart. One pass counts each tileset's tiles, one places them: the work follows the cells, not cells × tilesets.
    // A placed tile is one quad: its corner and the index of its tile's shape (size and texture rectangle),
    // worked out once per tile and shared by the layer's meshes of its tileset.
    private void CreateLayerMesh((int From, int To, int Step) xs, (int From, int To, int Step) ys)
    {
        var map = Layer.BaseMap;
        var grid = Layer.Tiles;
        var tileSets = Layer.LayerTileSets;
        var slots = new Dictionary<TileSet, TileSetMeshes>(tileSets.Count);
        foreach (var tileSet in tileSets)
        {
            slots[tileSet] = new TileSetMeshes(tileSet, slots.Count + 1);
        }
        // Untouched cells are read straight from the decoded ids and the map's shared tiles.
        var ids = grid.UntouchedIds;
        var byId = ids is null ? null : map.DenseTiles();
        if (byId is null)
        {
            ids = null;
        }
        var entries = ids is null ? null : IdEntries(map, ids, byId!, slots, grid.Height);
        if (ids is null)
        {
            CountMeshTiles(grid, slots);
        }
        // Meshes in tileset order, numbered on across tilesets each time one fills up.
        var meshNumber = 0;
        foreach (var tileSet in tileSets)
        {
            if (tileSet.IsImageCollection)
            {
                continue;
            }
            var slot = slots[tileSet];
            for (var remaining = slot.Count; ; remaining -= TilesPerMesh)
            {
                slot.Meshes.Add(NewMesh(tileSet, meshNumber, remaining));
                if (remaining < TilesPerMesh)
                {
                    break;
                }
                meshNumber++;
            }
        }
        if (entries is not null && map.Orientation is Orientation.Isometric or Orientation.Staggered)
        {
            PlaceFromIds<ProjectedCorners>(ids!, entries, xs, ys);
        }
        else if (entries is not null)
        {
            PlaceFromIds<RowCorners>(ids!, entries, xs, ys);
        }
        else
        {
            PlaceFromCells(slots, xs, ys);
        }
        foreach (var tileSet in tileSets)
        {
            var slot = slots[tileSet];
            var shapes = slot.TakeShapes();
            foreach (var mesh in slot.Meshes)
            {
                mesh.Shapes = shapes;
            }
            SeparateTiles.AddRange(slot.Separate);
        }
    }

    // A layer whose cells have tiles of their own: each cell is read through the grid.
    private void PlaceFromCells(Dictionary<TileSet, TileSetMeshes> slots, (int From, int To, int Step) xs, (int From, int To, int Step) ys)
    {
        var map = Layer.BaseMap;
        var grid = Layer.Tiles;
        for (var x = xs.From; x != xs.To; x += xs.Step)
        {
            for (var y = ys.From; y != ys.To; y += ys.Step)
            {
                if (grid.Peek(x, y, out var effects) is not { } tile || !slots.TryGetValue(tile.TileSet, out var slot))
                {
                    continue;
                }
                if (IsSeparate(tile))
                {
                    slot.Separate.Add(new PlacedTile(grid[x, y]!, x, y));
                    continue;
                }
                slot.Prepare(map, grid.Height);
                var shape = slot.ShapeOf(map, tile);
                if (slot.RowY is { } rowY)
                {
                    slot.Place(new MeshQuad(x + slot.OffsetX, rowY[y], shape, Flips(effects)));
                }
                else
                {
                    var p = GetTileWorldPosition(map, x, y, tile.TileSet);
                    slot.Place(new MeshQuad(p.X, p.Y, shape, Flips(effects)));
                }
            }
        }
    }

    private static QuadFlips Flips(SpriteEffects effects) =>
        (effects.flippedAntiDiagonally ? QuadFlips.Transposed : QuadFlips.None)
        | (effects.flippedHorizontally ? QuadFlips.Horizontal : QuadFlips.None)
        | (effects.flippedVertically ? QuadFlips.Vertical : QuadFlips.None);

    /// <summary>What a tile's quad needs besides its place: its size in world units and its texture rectangle.</summary>
    private static MeshQuadShape ShapeOf(Map map, Tile tile)
    {
        var s = tile.Source;
        float texW = tile.TileSet.TextureWidth, texH = tile.TileSet.TextureHeight;
        // Half a texel in from every edge, so neighbouring tiles never bleed in.
        return new MeshQuadShape(
            s.Width / map.TileWidth,
            s.Height / map.TileWidth,
            (s.Left + 0.5f) / texW,
            (s.Bottom + 0.5f) / texH,
            (s.Right - 0.5f) / texW,
            (s.Top - 0.5f) / texH);
    }

    // How many tiles each tileset puts in meshes; the order of the cells does not matter for a count.
    private static void CountMeshTiles(TileGrid grid, Dictionary<TileSet, TileSetMeshes> slots)
    {
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (grid.Peek(x, y, out _) is { } tile && !IsSeparate(tile) && slots.TryGetValue(tile.TileSet, out var slot))
                {
                    slot.Count++;
                }
            }
        }
    }

    /// <summary>Tiles per mesh: vertices are added four at a time while fewer than the cap.</summary>
    private const int TilesPerMesh = MaxMeshVertices / 4;

    // Each picture of an image collection is a texture of its own, and an animated tile changes its
    // picture: neither can share a mesh.
    private static bool IsSeparate(Tile tile) =>
        tile.TileSet.IsImageCollection || (tile.TileSet.AnimatedTiles.Count > 0 && tile.TileSet.AnimatedTiles.ContainsKey(tile.OriginalID));

    private TileMeshData NewMesh(TileSet tileSet, int number, int remainingTiles)
    {
        var capacity = Math.Min(remainingTiles, TilesPerMesh);
        var mesh = new TileMeshData(Layer.Name + "_" + tileSet.Name + "_" + number, tileSet, capacity);
        Meshes.Add(mesh);
        return mesh;
    }

    /// <summary>One tileset's share of a layer while its meshes are built.</summary>
    private sealed class TileSetMeshes(TileSet tileSet, int code)
    {
        public readonly TileSet TileSet = tileSet;
        // Numbered from 1 in the layer, for the cell loop's entries.
        public readonly int Code = code;
        public int Count;
        // Distinct tiles counted ahead, so the shape table is made at its size once.
        public int KnownShapes;
        public readonly List<TileMeshData> Meshes = new();
        public readonly List<PlacedTile> Separate = new();
        private MeshQuadShape[]? _shapes;
        private int _shapeCount;
        // On an orthogonal map a cell's height depends only on its row and tileset: worked out once per row.
        public float[]? RowY;
        public float OffsetX;
        private bool _prepared;
        private int _mesh;
        private int _placed;
        // Cells that have tiles of their own are matched by their picture's rectangle.
        private Dictionary<MapRect, int>? _bySource;

        public void Prepare(Map map, int layerHeight)
        {
            if (_prepared)
            {
                return;
            }
            _prepared = true;
            if (map.Orientation is Orientation.Isometric or Orientation.Staggered)
            {
                return;
            }
            RowY = new float[layerHeight];
            for (var y = 0; y < layerHeight; y++)
            {
                RowY[y] = GetTileWorldPosition(map, 0, y, TileSet).Y;
            }
            OffsetX = TileSet.TileOffsetX / (float)map.TileWidth;
        }

        /// <summary>The next quad of the tileset, into its current mesh, the next one once that is full.</summary>
        public void Place(MeshQuad quad)
        {
            var quads = Meshes[_mesh].Quads;
            if (_placed == quads.Length)
            {
                _mesh++;
                _placed = 0;
                quads = Meshes[_mesh].Quads;
            }
            quads[_placed++] = quad;
        }

        /// <summary>The mesh being filled and how many quads it holds, for a caller that places several in a row.</summary>
        public (MeshQuad[] Quads, int Placed) Enter() => (Meshes[_mesh].Quads, _placed);

        /// <summary>The caller placed up to <paramref name="placed"/> in the mesh it entered (or moved on to).</summary>
        public void Leave(int placed) => _placed = placed;

        /// <summary>The next mesh, once the one being filled is full.</summary>
        public MeshQuad[] NextMesh()
        {
            _mesh++;
            _placed = 0;
            return Meshes[_mesh].Quads;
        }

        public int AddShape(Map map, Tile tile)
        {
            _shapes ??= new MeshQuadShape[Math.Max(KnownShapes, 4)];
            if (_shapeCount == _shapes.Length)
            {
                Array.Resize(ref _shapes, _shapeCount * 2);
            }
            _shapes[_shapeCount] = TileLayerGeometry.ShapeOf(map, tile);
            return _shapeCount++;
        }

        /// <summary>The shapes made, at their count.</summary>
        public MeshQuadShape[] TakeShapes()
        {
            if (_shapes is null)
            {
                return [];
            }
            if (_shapes.Length != _shapeCount)
            {
                Array.Resize(ref _shapes, _shapeCount);
            }
            return _shapes;
        }

        public int ShapeOf(Map map, Tile tile)
        {
            _bySource ??= new Dictionary<MapRect, int>();
            if (!_bySource.TryGetValue(tile.Source, out var index))
            {
                index = _bySource[tile.Source] = AddShape(map, tile);
            }
            return index;
        }
    }

    private void CreateUniqueTiles((int From, int To, int Step) xs, (int From, int To, int Step) ys)
    {
        var grid = Layer.Tiles;
        ForEachCell(xs, ys, (x, y) =>
        {
            if (grid[x, y] is { } tile)
            {
                SeparateTiles.Add(new PlacedTile(tile, x, y));
            }
        });
    }

    private static void ForEachCell((int From, int To, int Step) xs, (int From, int To, int Step) ys, Action<int, int> visit)
    {
        for (var x = xs.From; x != xs.To; x += xs.Step)
        {
            for (var y = ys.From; y != ys.To; y += ys.Step)
            {
                visit(x, y);
            }
        }
    }
}
