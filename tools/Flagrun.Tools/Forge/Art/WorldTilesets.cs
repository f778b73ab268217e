/*
 * Paints one complete tileset for each theme in WorldThemes.All. The private Build runs one fixed
 * sequence of add calls, with no branch on the theme, and that is what keeps the layout equal
 * across worlds. Single tiles come straight from the painters, while pipes, clouds, tall
 * decorations and bushes are painted as larger pictures and cut into 32 by 32 pieces. Inserting,
 * removing or reordering an add call changes the layout of every set at once, so maps that refer
 * to tiles by id depend on this order.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// One tileset per world, castle and bonus room. Every set has the same layout, so a tile id means
/// the same thing in every world and maps can switch world by switching tileset.
/// </summary>
internal static class WorldTilesets
{
    /// <summary>
    /// Select binds to the overload that takes a theme. ToList paints everything at once, and the
    /// sets come out in the order of WorldThemes.All.
    /// </summary>
    public static IReadOnlyList<Tileset> Build() => WorldThemes.All.Select(Build).ToList();

    private static Tileset Build(WorldTheme t)
    {
        var set = new Tileset(t.Name, $"tiles of the {t.Title}");
        // The four flags mark which sides are open edges: top, left, right, bottom. For example
        // true, true, false, false gives a grassy left end, and all false gives plain fill.
        set.Add(TilePainter.Ground(t, true, true, false, false), "ground top, left end");
        set.Add(TilePainter.Ground(t, true, false, false, false), "ground top");
        set.Add(TilePainter.Ground(t, true, false, true, false), "ground top, right end");
        set.Add(TilePainter.Ground(t, true, true, true, false), "ground top, one tile wide (pillar top)");
        set.Add(TilePainter.Ground(t, false, true, false, false), "ground fill, left edge");
        set.Add(TilePainter.Ground(t, false, false, false, false), "ground fill");
        set.Add(TilePainter.Ground(t, false, false, true, false), "ground fill, right edge");
        set.Add(TilePainter.Ground(t, false, true, true, false), "ground fill, one tile wide (pillar)");
        set.Add(TilePainter.Ground(t, false, true, false, true), "ground bottom, left corner");
        set.Add(TilePainter.Ground(t, false, false, false, true), "ground bottom");
        set.Add(TilePainter.Ground(t, false, false, true, true), "ground bottom, right corner");
        // Has the same edges as the plain fill above; only the seed differs, so the two can be
        // mixed inside a large area.
        set.Add(TilePainter.Ground(t, false, false, false, false, seed: 5), "ground fill, second pattern");
        set.Add(TilePainter.Brick(t), "bricks");
        set.Add(TilePainter.HardBlock(t), "solid block");
        // Takes no theme, so this block looks the same in every set, as do the bonus block and the
        // spikes.
        set.Add(TilePainter.UsedBlock(), "emptied bonus block");
        set.Add(TilePainter.Thin(t), "thin ledge / bridge plank");
        set.AddAnimated([TilePainter.BonusBlock(0), TilePainter.BonusBlock(1), TilePainter.BonusBlock(2), TilePainter.BonusBlock(3)], 180, "bonus block, idle shimmer");

        // Each picture is two tiles wide, and the crops at x 0 and x 32 split it into left and
        // right halves.
        var pipeTop = TilePainter.PipePair(t, true);
        var pipeBody = TilePainter.PipePair(t, false);
        set.Add(pipeTop.Crop(0, 0, 32, 32), "pipe mouth, left half (opening up)");
        set.Add(pipeTop.Crop(32, 0, 32, 32), "pipe mouth, right half");
        set.Add(pipeBody.Crop(0, 0, 32, 32), "pipe body, left half");
        set.Add(pipeBody.Crop(32, 0, 32, 32), "pipe body, right half");
        // Stacks the mouth above the body to get an upright pipe of two by two tiles, ready to be
        // turned on its side.
        var side = new Canvas(64, 64);
        side.Blit(pipeTop, 0, 0);
        side.Blit(pipeBody, 0, 32);
        // Transposing swaps x and y, so the mouth row at the top becomes the left column. The
        // body's left half, at (0, 32), lands at (32, 0) and becomes the body's top half, which is
        // why the crops below run mouth, body, mouth, body.
        var sideways = side.Transposed();
        set.Add(sideways.Crop(0, 0, 32, 32), "side pipe mouth, top half (opening left)");
        set.Add(sideways.Crop(32, 0, 32, 32), "side pipe body, top half");
        set.Add(sideways.Crop(0, 32, 32, 32), "side pipe mouth, bottom half");
        set.Add(sideways.Crop(32, 32, 32, 32), "side pipe body, bottom half");

        // A strip of three tiles gives both ends and a middle; the single cloud is painted
        // separately because it needs both ends in one tile.
        var cloud = TilePainter.CloudStrip(t, 3);
        set.Add(cloud.Crop(0, 0, 32, 32), "cloud platform, left end");
        set.Add(cloud.Crop(32, 0, 32, 32), "cloud platform, middle");
        set.Add(cloud.Crop(64, 0, 32, 32), "cloud platform, right end");
        set.Add(TilePainter.CloudStrip(t, 1), "cloud platform, single");

        // Water and lava use fixed colours instead of the theme's, so they look alike in every
        // world.
        var water = Rgba.Hex("#2a7ad0");
        var waterLight = Rgba.Hex("#5aaaf0");
        var foam = Rgba.Hex("#d8f4ff");
        // The four frames differ only in the phase p, from 0 to 3. The deep tile repeats the 190
        // used here, so change both together to keep surface and depth matching; lava does the
        // same with 255.
        set.AddAnimated(Enumerable.Range(0, 4).Select(p => TilePainter.LiquidSurface(water, waterLight, foam, p, 190)).ToList(), 200, "water surface, waves");
        set.Add(TilePainter.LiquidDeep(water, waterLight, 190), "deep water");
        var lava = Rgba.Hex("#e0421e");
        var lavaLight = Rgba.Hex("#ff9a2a");
        var lavaFoam = Rgba.Hex("#ffe066");
        set.AddAnimated(Enumerable.Range(0, 4).Select(p => TilePainter.LiquidSurface(lava, lavaLight, lavaFoam, p, 255)).ToList(), 220, "lava surface, bubbling");
        set.Add(TilePainter.LiquidDeep(lava, lavaLight, 255), "deep lava");

        set.Add(DecorPainter.Small(t, 0), "decoration, small piece A");
        set.Add(DecorPainter.Small(t, 1), "decoration, small piece B");
        var tall = DecorPainter.Tall(t);
        // Y grows downwards, so the lower half starts at y 32. The bottom is added before the top.
        set.Add(tall.Crop(0, 32, 32, 32), "decoration, tall piece bottom");
        set.Add(tall.Crop(0, 0, 32, 32), "decoration, tall piece top (place above the bottom)");
        var bush = DecorPainter.Bush(t);
        set.Add(bush.Crop(0, 0, 32, 32), "decoration, bush left half");
        set.Add(bush.Crop(32, 0, 32, 32), "decoration, bush right half");
        set.Add(DecorPainter.Fence(t), "fence");
        set.Add(DecorPainter.Sign(t), "arrow sign");
        set.Add(TilePainter.Spikes(), "spikes (pair with a trap object)");
        set.Add(TilePainter.Wall(t), "background wall (no collision)");
        set.Add(TilePainter.Brick(t, cracked: true), "cracked bricks (decoration)");
        return set;
    }
}
