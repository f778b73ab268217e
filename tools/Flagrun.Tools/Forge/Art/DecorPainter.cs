/*
 * Paints the decoration tiles for a world theme. The theme's Decor value picks the motif in Small
 * and Tall and the colour in Bush, while Fence looks only at whether the theme is indoors. Colours
 * come partly from the shared Ink palette and partly from the theme. A method creates its own
 * canvas, paints from back to front, then calls Outline last so that the line goes round the
 * finished shape; except in Small, Shade runs just before it.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Decoration tiles by world: two small pieces, a two-tile tall piece, a two-tile bush, a fence and a sign.</summary>
internal static class DecorPainter
{
    /// <summary>
    /// Draws a 32×32 piece whose look depends on the decor and on variant, which is 0 or 1 in the
    /// cases that test it. The switch names all the Decor values and has no default, so a value
    /// added to the enum would reach Outline with nothing painted until it gets a case here.
    /// </summary>
    public static Canvas Small(WorldTheme t, int variant)
    {
        var c = new Canvas(32, 32);
        switch (t.Decor)
        {
            case Decor.Flowers:
            case Decor.Palms:
                for (var i = 0; i < 3; i++)
                {
                    var x = 6 + i * 10;
                    // Adding variant to the index rotates both height and petal colour among the
                    // stems. Variant 0 gives heights 8, 11 and 14 with pink, gold and white
                    // petals; variant 1 gives 11, 14 and 8 with gold, white and pink.
                    var h = 8 + (i + variant) % 3 * 3;
                    c.VLine(x, 31 - h, 31, Ink.GreenDark);
                    c.FillEllipse(x - 2, 28, 2.5, 1.2, Ink.Green);
                    var petal = ((i + variant) % 3) switch { 0 => Ink.Pink, 1 => Ink.Gold, _ => Ink.White };
                    c.FillCircle(x + 0.5, 31 - h, 2.5, petal);
                    c.Plot(x, 31 - h, Ink.Gold.Darker(0.1));
                }
                break;
            case Decor.Cacti:
                if (variant == 0)
                {
                    c.FillRoundRect(13, 12, 7, 20, 3, Ink.Green);
                    c.FillRoundRect(7, 17, 5, 5, 2, Ink.Green);
                    c.FillRect(8, 20, 5, 3, Ink.Green);
                    c.FillRoundRect(21, 14, 5, 6, 2, Ink.Green);
                    c.VLine(15, 14, 30, Ink.GreenLight);
                    c.Plot(16, 11, Ink.Pink); c.Plot(17, 11, Ink.Pink);
                }
                else
                {
                    c.FillEllipse(16, 27, 10, 5, t.DirtDark.Mix(t.Dirt, 0.5));
                    c.FillEllipse(13, 25, 4, 2, t.DirtLight);
                }
                break;
            case Decor.Pines:
                if (variant == 0)
                {
                    c.FillEllipse(16, 26, 11, 6, Ink.White);
                    c.FillEllipse(12, 24, 4, 2, Ink.Shine);
                }
                else
                {
                    c.FillPolygon(Rgba.Hex("#2e7a6a"), (16, 8), (25, 30), (7, 30));
                    c.FillPolygon(Ink.White, (16, 8), (20, 17), (12, 17));
                }
                break;
            case Decor.Ferns:
                // Five fronds fan out from the root at (16, 31). The tips lie at x 6, 11, 16, 21
                // and 26, and Math.Abs lowers them towards the sides: y 22, 19, 16, 19, 22.
                for (var i = -2; i <= 2; i++)
                    c.ThickLine(16, 31, 16 + i * 5, 16 + Math.Abs(i) * 3, 1.2, i % 2 == 0 ? Ink.Green : Ink.GreenDark);
                if (variant == 1) { c.FillEllipse(22, 27, 4, 3, Ink.Red); c.FillRect(21, 28, 3, 4, Ink.White); c.Plot(21, 26, Ink.White); }
                break;
            case Decor.Embers:
            case Decor.Stalactites:
                // Both decors share this rock; variant 1 lowers its left peak from y 16 to 20, and
                // only Embers adds the glowing pixels.
                c.FillPolygon(t.NearDark.Lighter(0.2), (6, 31), (12, 16 + variant * 4), (18, 24), (24, 14), (28, 31));
                if (t.Decor == Decor.Embers) { c.Plot(12, 26, Ink.Orange); c.Plot(22, 22, Ink.Gold); c.Plot(18, 28, Ink.Orange); }
                break;
            case Decor.Crystals:
                c.FillPolygon(variant == 0 ? Ink.Cyan : Ink.Pink, (10, 31), (13, 12), (17, 31));
                c.FillPolygon(variant == 0 ? Ink.BlueLight : Ink.Purple, (15, 31), (20, 18), (24, 31));
                c.Line(13, 14, 13, 29, Ink.White);
                break;
            case Decor.Torches:
                c.FillRect(14, 14, 4, 14, Ink.BrownLight);
                c.FillRect(12, 26, 8, 3, Ink.DarkGrey);
                c.FillEllipse(16, 10 + variant, 4, 6, Ink.Orange);
                c.FillEllipse(16, 12 + variant, 2, 3, Ink.GoldLight);
                break;
            case Decor.Seaweed:
                for (var y = 8; y < 32; y++)
                {
                    // The sine shifts a row by up to 2 px either way, so x stays within 10 to 14,
                    // and variant moves the phase to give a different wave. The darker strand
                    // repeats it 8 px to the right and 4 px lower, so its last four rows lie below
                    // the canvas.
                    var x = 12 + (int)Math.Round(Math.Sin(y * 0.4 + variant) * 2);
                    c.FillRect(x, y, 3, 1, Ink.Green);
                    c.FillRect(x + 8, y + 4, 3, 1, Ink.GreenDark);
                }
                break;
            case Decor.Puffs:
                c.FillCircle(12, 24, 6, Ink.White);
                c.FillCircle(20, 22, 7, Ink.White);
                c.FillRect(8, 26, 18, 5, Ink.White);
                break;
        }
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>A 32×64 tall piece (tree, cactus, pine, palm, column...).</summary>
    public static Canvas Tall(WorldTheme t)
    {
        var c = new Canvas(32, 64);
        switch (t.Decor)
        {
            case Decor.Cacti:
                c.FillRoundRect(12, 8, 9, 56, 4, Ink.Green);
                c.FillRoundRect(3, 24, 6, 14, 3, Ink.Green);
                c.FillRect(4, 34, 10, 5, Ink.Green);
                c.FillRoundRect(24, 18, 6, 14, 3, Ink.Green);
                c.FillRect(19, 28, 10, 5, Ink.Green);
                c.VLine(14, 10, 62, Ink.GreenLight);
                c.VLine(19, 10, 62, Ink.GreenDark);
                break;
            case Decor.Pines:
                c.FillRect(14, 50, 5, 14, Ink.BrownDark);
                for (var i = 0; i < 3; i++)
                {
                    // The tiers start at y 4, 18 and 32 and are 22 tall, so they overlap by 8
                    // rows. Going from top to bottom lets the snowy tip of a lower tier cover the
                    // base of the one above, and the last tier hides the top of the trunk.
                    var y = 4 + i * 14;
                    c.FillPolygon(Rgba.Hex("#2e7a6a"), (16, y), (29 - i * 0 + 0, y + 22), (3, y + 22));
                    c.FillPolygon(Ink.White, (16, y), (21, y + 8), (11, y + 8));
                }
                break;
            case Decor.Palms:
                c.ThickLine(14, 63, 18, 14, 2.5, Ink.BrownLight);
                for (var y = 20; y < 62; y += 5) c.HLine(13, 19, y, Ink.Brown);
                for (var i = 0; i < 5; i++)
                {
                    // Angles run from 0.95π to 2.07π, which is the upper half because y grows
                    // downwards. The extra 6 makes the tips droop: the first ends near (4, 21),
                    // the middle one near (18, 9), around a crown at (18, 13).
                    var a = Math.PI * (0.95 + i * 0.28);
                    c.ThickLine(18, 13, 18 + 14 * Math.Cos(a), 13 + 10 * Math.Sin(a) + 6, 2, i % 2 == 0 ? Ink.Green : Ink.GreenDark);
                }
                c.FillCircle(16, 16, 2.5, Ink.Brown);
                break;
            case Decor.Crystals:
                c.FillPolygon(Ink.Cyan, (8, 63), (14, 8), (20, 63));
                c.FillPolygon(Ink.Purple, (16, 63), (24, 24), (29, 63));
                c.Line(14, 10, 14, 60, Ink.White);
                break;
            case Decor.Torches:
            case Decor.Stalactites:
            case Decor.Embers:
                // A stone column serves these three decors. The lighter slabs cover rows 0 to 3
                // and 60 to 63, and the edge lines run from 4 to 59 so that they stop short of
                // both.
                c.FillRect(8, 0, 16, 64, t.Mid.Lighter(0.15));
                c.FillRect(6, 0, 20, 4, t.Mid.Lighter(0.3));
                c.FillRect(6, 60, 20, 4, t.Mid.Lighter(0.3));
                c.VLine(11, 4, 59, t.Mid.Lighter(0.4));
                c.VLine(21, 4, 59, t.NearDark);
                break;
            case Decor.Seaweed:
                for (var y = 2; y < 64; y++)
                {
                    var x = 13 + (int)Math.Round(Math.Sin(y * 0.25) * 3);
                    c.FillRect(x, y, 4, 1, y % 8 < 4 ? Ink.Green : Ink.GreenLight);
                }
                break;
            case Decor.Puffs:
                c.FillRect(13, 20, 6, 44, Ink.Gold);
                c.FillRect(10, 16, 12, 6, Ink.GoldLight);
                c.VLine(14, 22, 63, Ink.GoldLight);
                break;
            // Flowers and Ferns end up here and get a round tree in the theme's near colours; a
            // new Decor value would get it too.
            default:
                c.FillRect(13, 36, 7, 28, Ink.Brown);
                c.VLine(14, 36, 63, Ink.BrownLight);
                c.FillCircle(16, 20, 13, t.Near);
                c.FillCircle(10, 26, 8, t.Near);
                c.FillCircle(23, 25, 8, t.NearDark);
                c.FillCircle(12, 14, 4, t.Near.Lighter(0.3));
                break;
        }
        c.Shade(0.2, 0.25);
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>A 64×32 bush or rock pile.</summary>
    public static Canvas Bush(WorldTheme t)
    {
        var c = new Canvas(64, 32);
        var colour = t.Decor switch
        {
            Decor.Cacti or Decor.Embers or Decor.Stalactites or Decor.Torches => t.DirtLight,
            Decor.Pines or Decor.Puffs => Ink.White,
            Decor.Crystals => t.Near,
            Decor.Seaweed => Rgba.Hex("#ff8a7a"),
            _ => t.Near,
        };
        // Three overlapping circles form the humps, and the rectangle fills the gaps beneath them
        // to give a flat base. The highlights are derived from the chosen colour, so they follow
        // the theme.
        c.FillCircle(16, 22, 10, colour);
        c.FillCircle(32, 17, 13, colour);
        c.FillCircle(48, 22, 10, colour);
        c.FillRect(8, 24, 48, 8, colour);
        c.FillCircle(28, 11, 4, colour.Lighter(0.35));
        c.FillCircle(13, 18, 2.5, colour.Lighter(0.35));
        c.Shade(0.15, 0.3);
        c.Outline(Ink.Outline);
        return c;
    }

    public static Canvas Fence(WorldTheme t)
    {
        var c = new Canvas(32, 32);
        var wood = t.Indoor ? Ink.DarkGrey : Ink.BrownLight;
        // The rails span the full 32 px so that neighbouring fence tiles join. The posts start at
        // x 6 and 22, and since the next tile's first post is at 38, the 16 px spacing carries on
        // across the seam.
        c.FillRect(0, 16, 32, 3, wood);
        c.FillRect(0, 24, 32, 3, wood);
        c.FillRect(6, 10, 5, 22, wood);
        c.FillRect(22, 10, 5, 22, wood);
        // These hit the middle of the top row of the posts, which cover x 6 to 10 and 22 to 26. It
        // has to happen before Outline, which works from the shape as it stands.
        c.Plot(8, 10, Rgba.Clear); c.Plot(24, 10, Rgba.Clear);
        c.Shade(0.2, 0.3);
        c.Outline(Ink.Outline);
        return c;
    }

    public static Canvas Sign(WorldTheme t)
    {
        var c = new Canvas(32, 32);
        c.FillRect(14, 18, 4, 14, Ink.Brown);
        c.FillPolygon(Ink.BrownLight, (4, 6), (22, 6), (29, 12), (22, 18), (4, 18));
        c.FillPolygon(Ink.White, (9, 10), (18, 10), (18, 8), (23, 12), (18, 16), (18, 14), (9, 14));
        c.Shade(0.2, 0.3);
        c.Outline(Ink.Outline);
        return c;
    }
}
