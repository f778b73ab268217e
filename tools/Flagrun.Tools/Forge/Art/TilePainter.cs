/*
 * Paints terrain, block, pipe, cloud and liquid tiles, taking most colours from a WorldTheme and
 * the rest from arguments or fixed inks. The public methods are independent of one another except
 * that HardBlock, UsedBlock and BonusBlock build on Block, and Wall recolours Brick. Calls return
 * a new canvas and keep no state, and the scatter in Ground comes from seeded noise, so equal
 * arguments give equal pictures. Patterns that must join across tiles use periods that divide 32;
 * check this before changing a step or wavelength.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Draws the 32×32 tiles of a theme. Every pattern either stays inside the tile or repeats every 32 px, so tiles join seamlessly.</summary>
internal static class TilePainter
{
    private const int S = 32;

    /// <summary>
    /// The four flags say which sides are exposed. An exposed side gets an edge and an outline, and
    /// a side with a neighbour is left as plain dirt so the two run together. Layers go from dirt
    /// to pebbles, grass, edges and corners, and later ones overwrite earlier ones.
    /// </summary>
    public static Canvas Ground(WorldTheme t, bool top, bool left, bool right, bool bottom, int seed = 1)
    {
        var c = new Canvas(S, S);
        c.Fill(t.Dirt);
        // Soft strata and pebbles, all inside the tile.
        for (var y = 0; y < S; y++)
            for (var x = 0; x < S; x++)
                if (Noise.Unit(x, y, seed * 7 + 3) < 0.06) c[x, y] = t.DirtDark.Mix(t.Dirt, 0.5);
        for (var i = 0; i < 5; i++)
        {
            var px = 4 + (int)(Noise.Unit(i, 1, seed) * 23);
            // With grass on top, pebbles start at row 12 because the fringe and its shadow can
            // reach row 11. The ranges also keep them off the tile's edges, where a cut pebble
            // would show the seam.
            var py = (top ? 12 : 4) + (int)(Noise.Unit(i, 2, seed) * (top ? 15 : 23));
            c.FillEllipse(px + 1.5, py + 1, 2, 1.3, t.DirtDark);
            c.Plot(px + 1, py, t.DirtLight);
        }
        if (top)
        {
            for (var x = 0; x < S; x++)
            {
                // The sine repeats every 16 pixels and the extra bump every 8, so the fringe meets
                // itself at the tile edge. The depth stays within 6 to 10: x = 4 gives 8 + 2 = 10
                // and x = 12 gives 8 - 2 = 6.
                var depth = 8 + (int)Math.Round(1.6 * Math.Sin(x * Math.PI / 8) + (x % 8 == 3 ? 1 : 0));
                for (var y = 0; y < depth; y++) c[x, y] = t.Top;
                c[x, depth] = t.TopDark;
                c[x, depth + 1] = t.DirtDark;
                c[x, 1] = t.TopLight;
                if (x % 5 == 2) c[x, 2] = t.TopLight;
            }
            c.HLine(0, S - 1, 0, Ink.Outline);
        }
        if (left)
        {
            c.VLine(1, top ? 1 : 0, S - 1, t.DirtLight);
            c.VLine(0, 0, S - 1, Ink.Outline);
            // The grass light replaces the dirt light on rows 1 to 7, and the corner is rounded
            // last because it has to erase pixels of the outlines just drawn.
            if (top) { c.VLine(1, 1, 7, t.TopLight); RoundCorner(c, 0, 0, 1, 1); }
        }
        if (right)
        {
            c.VLine(S - 2, top ? 1 : 0, S - 1, t.DirtDark);
            c.VLine(S - 1, 0, S - 1, Ink.Outline);
            if (top) { c.VLine(S - 2, 1, 7, t.TopDark); RoundCorner(c, S - 1, 0, -1, 1); }
        }
        if (bottom)
        {
            c.HLine(0, S - 1, S - 2, t.DirtDark);
            c.HLine(0, S - 1, S - 1, Ink.Outline);
            if (left) RoundCorner(c, 0, S - 1, 1, -1);
            if (right) RoundCorner(c, S - 1, S - 1, -1, -1);
        }
        return c;
    }

    /// <summary>
    /// Rounds one corner; dx and dy are 1 or -1 and point into the tile. For the top right (31, 0,
    /// -1, 1) it clears (31,0), (30,0) and (31,1), then puts outline on (30,1), (29,0) and (31,2)
    /// to close the curve. Call it after both edges are drawn.
    /// </summary>
    private static void RoundCorner(Canvas c, int x, int y, int dx, int dy)
    {
        c[x, y] = Rgba.Clear;
        c[x + dx, y] = Rgba.Clear;
        c[x, y + dy] = Rgba.Clear;
        c[x + dx, y + dy] = Ink.Outline;
        c[x + 2 * dx, y] = Ink.Outline;
        c[x, y + 2 * dy] = Ink.Outline;
    }

    public static Canvas Brick(WorldTheme t, bool cracked = false)
    {
        var c = new Canvas(S, S);
        c.Fill(t.Mortar);
        for (var row = 0; row < 4; row++)
        {
            // Odd rows shift by half a brick. Bricks fill 15×7 of a 16×8 cell, and the uncovered
            // column and row show the mortar.
            var offset = row % 2 == 0 ? 0 : 8;
            // Starting at -1 supplies the left part of the brick cut by the tile edge: in odd rows
            // it begins at x -8 and shows its last 7 columns, matching the brick that begins at
            // 24. Pixels outside the tile are skipped below.
            for (var col = -1; col < 3; col++)
            {
                var x0 = col * 16 + offset;
                var y0 = row * 8;
                for (var y = y0; y < y0 + 7; y++)
                    for (var x = x0; x < x0 + 15; x++)
                    {
                        if (x < 0 || x >= S) continue;
                        var colour = t.Brick;
                        // The light row is tested first, so the top right corner of a brick is
                        // light and not dark.
                        if (y == y0) colour = t.Brick.Lighter(0.2);
                        else if (y == y0 + 6 || x == x0 + 14) colour = t.BrickDark;
                        c[x, y] = colour;
                    }
            }
        }
        if (cracked)
        {
            c.Line(6, 3, 12, 12, t.BrickDark.Darker(0.3));
            c.Line(12, 12, 10, 20, t.BrickDark.Darker(0.3));
            c.Line(22, 18, 27, 27, t.BrickDark.Darker(0.3));
        }
        c.Rect(0, 0, S, S, Ink.Outline.Mix(t.BrickDark, 0.4));
        return c;
    }

    /// <summary>A riveted solid block; <paramref name="face"/> and its shades come from the theme.</summary>
    public static Canvas Block(Rgba face, Rgba light, Rgba dark)
    {
        var c = new Canvas(S, S);
        c.FillRect(1, 1, 30, 30, face);
        c.FillRect(1, 1, 30, 2, light);
        c.FillRect(1, 1, 2, 30, light);
        // The dark edges come after the light ones and win at the two corners they share, so the
        // light appears to fall from the top left.
        c.FillRect(1, 29, 30, 2, dark);
        c.FillRect(29, 1, 2, 30, dark);
        foreach (var (x, y) in new[] { (5, 5), (25, 5), (5, 25), (25, 25) })
        {
            c.FillRect(x, y, 2, 2, dark);
            c.Plot(x, y, light);
        }
        c.Rect(0, 0, S, S, Ink.Outline);
        return c;
    }

    public static Canvas HardBlock(WorldTheme t) => Block(t.DirtLight.Mix(t.Brick, 0.3), t.DirtLight.Lighter(0.3), t.DirtDark);

    public static Canvas UsedBlock() => Block(Rgba.Hex("#a0785a"), Rgba.Hex("#c89a72"), Rgba.Hex("#6a4a36"));

    /// <summary>The gold bonus block; <paramref name="phase"/> 0..3 moves a glint over its sparkle emblem.</summary>
    public static Canvas BonusBlock(int phase)
    {
        var c = Block(Ink.Gold, Ink.GoldLight, Ink.GoldDark);
        // The emblem changes brightness with the phase, and the glint below appears only in phase
        // 1 at the upper left and phase 3 at the lower right. The darker star is drawn first and
        // about a pixel lower, as a shadow.
        var emblem = phase switch { 0 => Ink.White, 1 => Ink.GoldLight, 2 => Ink.White, _ => Ink.Shine };
        // A four-point sparkle, our own bonus mark.
        c.FillPolygon(Ink.GoldDark, (16, 7), (19, 14), (26, 16), (19, 18), (16, 25), (13, 18), (6, 16), (13, 14));
        c.FillPolygon(emblem, (16, 6), (18.5, 13.5), (25, 15.5), (18.5, 17.5), (16, 24), (13.5, 17.5), (7, 15.5), (13.5, 13.5));
        if (phase == 1 || phase == 3)
        {
            var (gx, gy) = phase == 1 ? (9, 9) : (23, 23);
            c.Plot(gx, gy, Ink.Shine);
            c.Plot(gx - 1, gy, Ink.Shine.WithAlpha(160));
            c.Plot(gx + 1, gy, Ink.Shine.WithAlpha(160));
            c.Plot(gx, gy - 1, Ink.Shine.WithAlpha(160));
            c.Plot(gx, gy + 1, Ink.Shine.WithAlpha(160));
        }
        return c;
    }

    /// <summary>A two-tile-wide vertical pipe section, 64×32: <paramref name="mouth"/> draws the rim.</summary>
    public static Canvas PipePair(WorldTheme t, bool mouth)
    {
        var c = new Canvas(2 * S, S);
        void Column(int x0, int x1, int y0, int y1)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Position across the pipe from 0 at x0 to 1 at x1, so the same light bands fit
                // the shaft and the wider rim. For the shaft, 3 to 60, the bright streak (0.3 to
                // 0.38) covers x 21 to 24. x1 must be greater than x0.
                var u = (x - x0) / (double)(x1 - x0);
                var colour = u < 0.12 ? t.PipeDark.Mix(t.Pipe, 0.4)
                    : u < 0.3 ? t.PipeLight
                    : u < 0.38 ? Ink.White.Mix(t.PipeLight, 0.4)
                    : u < 0.7 ? t.Pipe
                    : t.PipeDark;
                c.VLine(x, y0, y1, colour);
            }
            c.VLine(x0, y0, y1, Ink.Outline);
            c.VLine(x1, y0, y1, Ink.Outline);
        }
        if (mouth)
        {
            // The shaft uses columns 3 to 60 here as in the plain section, so a mouth lines up
            // with the sections below it. The rim takes the full 64 pixels and rows 0 to 13.
            Column(3, 60, 14, S - 1);
            Column(0, 63, 0, 13);
            c.HLine(0, 63, 0, Ink.Outline);
            c.HLine(0, 63, 13, Ink.Outline);
            c.HLine(1, 62, 1, t.PipeLight.Lighter(0.3));
        }
        else
        {
            Column(3, 60, 0, S - 1);
        }
        return c;
    }

    public static Canvas CloudStrip(WorldTheme t, int tiles)
    {
        var w = tiles * S;
        var c = new Canvas(w, S);
        var white = Ink.White;
        c.FillRoundRect(2, 10, w - 4, 18, 8, white);
        for (var i = 0; i < tiles * 2; i++)
        {
            // Spreads two puffs per tile evenly from x 10 to w - 10; one tile gives 10 and 22. The
            // 1.0 makes the division fractional, and Max keeps the divisor from falling below 1.
            var cx = 10 + i * (w - 20) / Math.Max(1, tiles * 2 - 1.0);
            c.FillCircle(cx, 12 + (i % 2) * 2, 7 + (i % 2 == 0 ? 2 : 0), white);
        }
        // Tints the underside below row 22 before the outline exists, so the outline keeps its own
        // colour.
        c.Map((x, y, p) => !p.IsClear && y > 22 ? t.TopDark.Mix(white, 0.3) : p);
        c.Outline(Ink.Outline.Mix(t.TopDark, 0.3));
        return c;
    }

    public static Canvas LiquidSurface(Rgba body, Rgba light, Rgba foam, int phase, byte alpha)
    {
        var c = new Canvas(S, S);
        for (var x = 0; x < S; x++)
        {
            // One wave is exactly 32 pixels long, so neighbouring tiles join. A phase step moves
            // it 8 pixels, a quarter wave, so phases 0 to 3 form a full loop. The surface lies
            // between rows 3 and 7, and the rows above it are not painted.
            var h = 5 + Math.Sin((x + phase * 8) * Math.PI / 16) * 2.2;
            var top = (int)Math.Round(h);
            for (var y = top; y < S; y++)
            {
                // Two foam rows, then three light rows, then the body. Only the foam is fully
                // opaque; the rest takes the caller's alpha.
                var colour = y <= top + 1 ? foam : y < top + 5 ? light : body;
                c[x, y] = colour.WithAlpha(y <= top + 1 ? (byte)255 : alpha);
            }
        }
        for (var i = 0; i < 3; i++)
        {
            // The dashes step 8 pixels right per phase while the wave moves left, and both repeat
            // after four phases. Rows 16, 21 and 26 keep them below the light band.
            var x = (i * 11 + phase * 8) % S;
            c.HLine(x, x + 3, 16 + i * 5, light.WithAlpha(alpha));
        }
        return c;
    }

    public static Canvas LiquidDeep(Rgba body, Rgba light, byte alpha)
    {
        var c = new Canvas(S, S);
        c.Fill(body.WithAlpha(alpha));
        // The remainder applies to i * 8 only, so the dashes start at (3,4), (11,22), (19,20) and
        // (27,14): scattered, but inside the tile.
        for (var i = 0; i < 4; i++)
            c.HLine(3 + i * 8, 6 + i * 8, 4 + i * 8 % 24 + (i % 2) * 10, light.WithAlpha(alpha));
        return c;
    }

    public static Canvas Thin(WorldTheme t)
    {
        var c = new Canvas(S, S);
        c.FillRect(0, 1, S, 8, t.Brick);
        c.HLine(0, S - 1, 1, t.Brick.Lighter(0.3));
        c.HLine(0, S - 1, 8, t.BrickDark);
        for (var x = 3; x < S; x += 8) c.FillRect(x, 3, 2, 2, t.BrickDark);
        c.HLine(0, S - 1, 0, Ink.Outline);
        c.HLine(0, S - 1, 9, Ink.Outline);
        // Supports stand at x 6 and 22, half a tile apart, so their spacing carries on across
        // tiles. Everything below row 14 stays empty.
        for (var x = 6; x < S; x += 16) { c.VLine(x, 10, 14, t.BrickDark); c.VLine(x + 1, 10, 13, Ink.Outline); }
        return c;
    }

    public static Canvas Spikes()
    {
        var c = new Canvas(S, S);
        for (var i = 0; i < 4; i++)
        {
            var x = i * 8;
            c.FillPolygon(Ink.Grey, (x + 0.5, 31), (x + 4, 14), (x + 7.5, 31));
            c.Line(x + 4, 15, x + 4, 30, Ink.White);
        }
        // The base strip goes over the feet of the spikes and ties the four triangles together
        // before the outline is drawn.
        c.FillRect(0, 28, S, 4, Ink.DarkGrey);
        c.Outline(Ink.Outline);
        return c;
    }

    public static Canvas Wall(WorldTheme t)
    {
        var c = Brick(t);
        // Mixing over half of the sky colour into the bricks, mortar and border makes the wall
        // read as background. Brick returned a new canvas, so changing it in place affects nothing
        // else.
        c.Map((_, _, p) => p.Mix(t.SkyTop, 0.55));
        return c;
    }
}
