/*
 * Paints the scenery pictures of a place from its WorldTheme, back to front on one canvas. Far and
 * Near choose their painters by the theme's Decor, its Indoor flag and, for a few landmarks, its
 * name; Menu and Loading stack both layers and add to them. Crests come from a Profile, which
 * Ridge fills down to the bottom edge, and scattered shapes take their places from Noise with
 * fixed arguments. Wrapped repeats a shape one picture width to either side, so that a part cut
 * off at one edge turns up at the other. No state is shared between calls.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// The two parallax layers of every place, 1024×512 (32×16 tiles), repeating seamlessly side to side:
/// the far layer is opaque sky and distant land, the near layer is clear above its hills.
/// </summary>
internal static class BackgroundPainter
{
    /// <summary>
    /// Tied to the period of Profile so that a crest leaving the right edge meets itself at the
    /// left; Wrapped shifts by this same width.
    /// </summary>
    public const int W = Profile.Period;
    public const int H = 512;

    /// <summary>
    /// Builds the picture in strict order: sky, stars, sun or moon, then land, with later shapes
    /// covering earlier ones. Indoor and Seaweed places return early, so they get no clouds,
    /// outdoor ridges or mesas.
    /// </summary>
    public static Canvas Far(WorldTheme t)
    {
        var c = new Canvas(W, H);
        c.BandedGradient(0, 0, W, H, t.SkyTop, t.SkyBottom, 7);
        if (t.StarrySky || t.Indoor) Stars(c, t);
        // The second disc, nearly sky-coloured and shifted 15 px right and 10 px up, covers part
        // of the first and leaves a crescent open to the upper right.
        if (t.Name == "world7") { c.FillCircle(800, 90, 34, Rgba.Hex("#fff4d0")); c.FillCircle(815, 80, 30, t.SkyTop.Mix(Rgba.Hex("#fff4d0"), 0.15)); }
        if (t.Name is "world2" or "world5" or "world1") Sun(c, t.Name == "world2" ? 760 : 180, t.Name == "world2" ? 110 : 80, t);
        if (t.Name == "world6") Volcano(c, t);

        if (t.Indoor)
        {
            if (t.Decor == Decor.Torches) CastleHall(c, t);
            else CaveBack(c, t);
            return c;
        }
        if (t.Decor == Decor.Seaweed)
        {
            LightRays(c);
            Ridge(c, new Profile(380, 3, (2, 30), (5, 14), (11, 6)), t.Far, t.Far.Lighter(0.15));
            Ridge(c, new Profile(430, 4, (3, 22), (7, 10)), t.Mid, t.Mid.Lighter(0.15));
            return c;
        }
        // A higher tint pulls clouds towards the sky colour, so 0.55 makes them fade into the
        // distance. Puffs places have low ridges, so their clouds are whiter and spread further
        // down.
        if (t.Decor != Decor.Puffs) Clouds(c, t, 40, 200, 7, 0.55);
        else { Clouds(c, t, 60, 420, 10, 0.2); }

        // The first profile is the distant ridge and the second the nearer one. They must be drawn
        // in that order, since the second covers the foot of the first.
        var (ridgeA, ridgeB) = t.Decor switch
        {
            Decor.Pines or Decor.Crystals => (new Profile(300, 1, (3, 60), (7, 25), (13, 10)), new Profile(370, 2, (4, 35), (9, 14))),
            Decor.Cacti => (new Profile(360, 1, (2, 20), (5, 8)), new Profile(400, 2, (3, 16), (8, 6))),
            Decor.Puffs => (new Profile(470, 1, (4, 14), (9, 8)), new Profile(500, 2, (5, 10))),
            _ => (new Profile(330, 1, (2, 40), (5, 18), (11, 6)), new Profile(380, 2, (3, 28), (8, 10))),
        };
        Ridge(c, ridgeA, t.Far, t.Decor == Decor.Pines ? Ink.White : t.Far.Lighter(0.2), snowCaps: t.Decor == Decor.Pines);
        Ridge(c, ridgeB, t.Mid, t.Mid.Lighter(0.15));
        if (t.Decor == Decor.Cacti) Mesas(c, t);
        return c;
    }

    /// <summary>
    /// Areas left unpainted stay clear so the far layer shows through. Torches, Stalactites and
    /// Puffs have painters of their own and return before the hills, so Prop is not called for
    /// them.
    /// </summary>
    public static Canvas Near(WorldTheme t)
    {
        var c = new Canvas(W, H);
        if (t.Decor == Decor.Torches)
        {
            CastlePillars(c, t);
            return c;
        }
        if (t.Decor == Decor.Stalactites)
        {
            CaveFront(c, t);
            return c;
        }
        if (t.Decor == Decor.Puffs)
        {
            Clouds(c, t, 380, 470, 9, 0.0, big: true);
            return c;
        }
        // Kept in a variable because the crest is needed three times: to fill the hills, to find
        // their dark foot and to stand the props on them.
        var hills = new Profile(420, 9, (3, 26), (6, 12), (13, 4));
        Ridge(c, hills, t.Near, t.Near.Lighter(0.2));
        // Darker foot of the hills so the play layer stands out.
        c.Map((x, y, p) => !p.IsClear && y > hills.At(x) + 40 ? t.NearDark : p);
        // Props go on before the haze below, so they are softened together with the hills.
        for (var i = 0; i < 14; i++)
        {
            // Slots are 73 px apart (1024 / 14, rounded down), plus a shift of up to 40 px. The
            // noise also takes the length of the name, so themes with equally long names, such as
            // world1 and world2, get the same positions and kinds.
            var x = i * (W / 14) + (int)(Noise.Unit(i, 3, t.Name.Length) * 40);
            // Sinks the base 4 px below the crest so that no gap shows under a prop on a slope.
            var y = (int)hills.At(x) + 4;
            var kind = (int)(Noise.Unit(i, 5, t.Name.Length) * 3);
            var prop = Prop(t, kind);
            // Puts the prop's base point (60, 140) on (x, y). A prop at x = 0 reaches 60 px past
            // the left edge, and the copy at x + 1024 paints that half on the right.
            Wrapped(c, x, (canvas, xx) => canvas.Blit(prop, xx - PropW / 2, y - PropH + 20));
        }
        // A little haze pushes the hills back so enemies and items in front read clearly.
        c.Map((_, _, p) => p.IsClear ? p : p.Mix(t.SkyBottom, 0.18).WithAlpha(p.A));
        return c;
    }

    /// <summary>
    /// Draws the shape three times and counts on the canvas dropping what lies outside. The
    /// callback must use the x it is given; a captured x would put all three copies in one place.
    /// Shapes narrower than W do not overlap their own copies, so translucent ones are not blended
    /// twice.
    /// </summary>
    private static void Wrapped(Canvas c, int x, Action<Canvas, int> draw)
    {
        draw(c, x);
        draw(c, x - W);
        draw(c, x + W);
    }

    private const int PropW = 120;
    private const int PropH = 160;

    /// <summary>One hill-top prop in a small picture whose base point is (PropW / 2, PropH − 20).</summary>
    private static Canvas Prop(WorldTheme t, int kind)
    {
        // A canvas of its own lets the outline at the end follow this prop alone and not the hills
        // behind it.
        var layer = new Canvas(PropW, PropH);
        var x = PropW / 2;
        var y = PropH - 20;
        var trunk = t.NearDark.Darker(0.2);
        switch (t.Decor)
        {
            case Decor.Cacti:
                // The whole cactus moves down 10 px per kind, so kind 0 rises 70 px above the base
                // point and kind 2 rises 50 px.
                layer.FillRoundRect(x - 6, y - 70 + kind * 10, 12, 80, 5, t.NearDark);
                layer.FillRoundRect(x - 24, y - 50 + kind * 10, 9, 28, 4, t.NearDark);
                layer.FillRect(x - 22, y - 28 + kind * 10, 20, 8, t.NearDark);
                layer.FillRoundRect(x + 15, y - 58 + kind * 10, 9, 26, 4, t.NearDark);
                layer.FillRect(x + 2, y - 36 + kind * 10, 20, 8, t.NearDark);
                break;
            case Decor.Pines:
                // Tiers run from the top down, and each lower one starts inside the tier above:
                // tips at y - 100, y - 74 and y - 48 against feet at y - 40, y - 20 and y for kind
                // 0.
                for (var k = 0; k < 3; k++)
                    layer.FillPolygon(k == 0 ? t.NearDark : t.NearDark.Lighter(0.08), (x, y - 100 + k * 26 + kind * 10), (x + 30 - k * 2, y - 40 + k * 20 + kind * 6), (x - 30 + k * 2, y - 40 + k * 20 + kind * 6));
                layer.FillPolygon(Ink.White, (x, y - 100 + kind * 10), (x + 10, y - 80 + kind * 10), (x - 10, y - 80 + kind * 10));
                break;
            case Decor.Palms:
                layer.ThickLine(x, y + 10, x + 14, y - 90, 4, trunk.Lighter(0.2));
                for (var k = 0; k < 5; k++)
                {
                    // Five fronds fan from 180 to 360 degrees, where the sine is zero or negative
                    // and so points up. The added 18 px makes them droop: the outer tips end 18 px
                    // below the trunk top, the middle one 6 px above it.
                    var a = Math.PI * (1.0 + k * 0.25);
                    layer.ThickLine(x + 14, y - 90, x + 14 + 40 * Math.Cos(a), y - 90 + 24 * Math.Sin(a) + 18, 4, t.NearDark);
                }
                break;
            case Decor.Crystals:
                layer.FillPolygon(t.Near.Lighter(0.25), (x - 16, y + 10), (x - 4, y - 70 - kind * 12), (x + 8, y + 10));
                layer.FillPolygon(Ink.Cyan.Mix(t.Near, 0.5), (x + 4, y + 10), (x + 16, y - 40), (x + 26, y + 10));
                break;
            case Decor.Embers:
                layer.FillPolygon(t.NearDark, (x - 30, y + 10), (x - 8, y - 50 - kind * 10), (x + 4, y - 30), (x + 20, y - 60), (x + 34, y + 10));
                layer.FillCircle(x - 4, y - 20, 2, Ink.Orange);
                break;
            case Decor.Seaweed:
                // Each stem is built from rows one pixel high that are shifted by a sine. Adding k
                // to the phase keeps the three stems from swaying in step.
                for (var k = 0; k < 3; k++)
                    for (var yy = 0; yy < 90 + kind * 20; yy++)
                        layer.FillRect(x + k * 12 + (int)Math.Round(Math.Sin(yy * 0.08 + k) * 5), y - yy + 10, 5, 1, k % 2 == 0 ? t.NearDark : t.Near.Lighter(0.1));
                break;
            default:
                layer.FillRect(x - 5, y - 40, 10, 50, trunk);
                layer.FillCircle(x, y - 60 - kind * 8, 30, t.NearDark);
                layer.FillCircle(x - 20, y - 44, 20, t.NearDark);
                layer.FillCircle(x + 20, y - 46, 22, t.NearDark);
                layer.FillCircle(x - 8, y - 72 - kind * 8, 10, t.NearDark.Lighter(0.12));
                break;
        }
        layer.Outline(t.NearDark.Darker(0.35));
        return layer;
    }

    /// <summary>
    /// Fills every column from its crest to the bottom edge, with a rim 3 px deep. Smaller y is
    /// higher, so the minimum over all columns is the highest peak.
    /// </summary>
    private static void Ridge(Canvas c, Profile p, Rgba body, Rgba rim, bool snowCaps = false)
    {
        var top = Enumerable.Range(0, W).Select(x => p.At(x)).ToArray();
        var min = top.Min();
        for (var x = 0; x < W; x++)
        {
            var y0 = (int)Math.Round(top[x]);
            for (var y = Math.Max(0, y0); y < H; y++)
            {
                var colour = y < y0 + 3 ? rim : body;
                // Snow needs both tests: within 30 px of the highest peak and within 14 px of the
                // local crest. With the peak at y 240, a crest at 250 gets 14 white rows, one at
                // 262 gets 8 and one at 270 none.
                if (snowCaps && y < min + 30 && y < y0 + 14) colour = Ink.White;
                c[x, y] = colour;
            }
        }
    }

    /// <summary>
    /// Spreads count clouds evenly over the width with some jitter, at heights between yMin and
    /// yMax. A tint of 0 keeps them pure white.
    /// </summary>
    private static void Clouds(Canvas c, WorldTheme t, int yMin, int yMax, int count, double tint, bool big = false)
    {
        for (var i = 0; i < count; i++)
        {
            // Multiplying before dividing keeps the rounding from adding up: 7 clouds start at 0,
            // 146, 292 and so on, before the shift.
            var x = i * W / count + (int)(Noise.Unit(i, 11, t.Name.Length) * 60);
            var y = yMin + (int)(Noise.Unit(i, 12, t.Name.Length) * (yMax - yMin));
            var s = (big ? 2.0 : 1.0) * (0.7 + Noise.Unit(i, 13, 1) * 0.6);
            var white = Ink.White.Mix(t.SkyTop, tint);
            // The small canvas is sized to hold the puffs with a margin. At scale 1 it is 104×52
            // with the ellipse centred at y 34, so the shape runs from y 4 to y 48.
            var cw = (int)(100 * s) + 4;
            var ch = (int)(48 * s) + 4;
            var cloud = new Canvas(cw, ch);
            double ox = cw / 2.0, oy = ch - 16 * s - 2;
            cloud.FillEllipse(ox, oy, 46 * s, 14 * s, white);
            cloud.FillCircle(ox - 18 * s, oy - 6 * s, 16 * s, white);
            cloud.FillCircle(ox + 12 * s, oy - 10 * s, 20 * s, white);
            // Shading the underside on the separate canvas keeps the recolouring away from the sky
            // and from other clouds.
            cloud.Map((px, py, p) => !p.IsClear && py > oy + 6 * s ? white.Mix(t.SkyBottom, 0.35) : p);
            Wrapped(c, x, (canvas, xx) => canvas.Blit(cloud, xx - (int)ox, y - (int)oy));
        }
    }

    /// <summary>
    /// Scatters points over the upper 60 percent of the picture, down to about y 307.
    /// </summary>
    private static void Stars(Canvas c, WorldTheme t)
    {
        for (var i = 0; i < 160; i++)
        {
            var x = (int)(Noise.Unit(i, 21, 5) * W);
            var y = (int)(Noise.Unit(i, 22, 5) * H * 0.6);
            var bright = Noise.Unit(i, 23, 5);
            // Indoors the points are faint specks of alpha 40; outdoors the alpha grows from 120
            // to 255 with brightness.
            var colour = Ink.White.WithAlpha((byte)(t.Indoor ? 40 : 120 + bright * 135));
            c.Plot(x, y, colour);
            if (bright > 0.85 && !t.Indoor)
            {
                c.Plot(x - 1, y, colour.WithAlpha(120)); c.Plot(x + 1, y, colour.WithAlpha(120));
                c.Plot(x, y - 1, colour.WithAlpha(120)); c.Plot(x, y + 1, colour.WithAlpha(120));
            }
        }
    }

    /// <summary>
    /// Discs are drawn from the largest to the smallest, so the opaque core lies on top of its two
    /// translucent halos.
    /// </summary>
    private static void Sun(Canvas c, int x, int y, WorldTheme t)
    {
        c.FillCircle(x, y, 52, Ink.White.WithAlpha(50));
        c.FillCircle(x, y, 40, Ink.GoldLight.WithAlpha(140));
        c.FillCircle(x, y, 30, Ink.GoldLight);
    }

    private static void Volcano(Canvas c, WorldTheme t)
    {
        c.FillPolygon(t.Far.Darker(0.2), (300, 512), (470, 170), (560, 170), (760, 512));
        c.FillPolygon(Ink.Orange, (470, 170), (560, 170), (540, 190), (490, 190));
        // Each puff sits 18 px higher, is 3 px larger and is 25 fainter in alpha than the one
        // before. The last has radius 29 and alpha 75, and the x offset cycles through -16, 0 and
        // 16.
        for (var i = 0; i < 6; i++)
            c.FillCircle(515 + (i % 3 - 1) * 16, 150 - i * 18, 14 + i * 3, Rgba.Hex("#3a2a3a").WithAlpha((byte)(200 - i * 25)));
        c.ThickLine(500, 190, 470, 300, 4, Ink.Orange);
        c.ThickLine(535, 190, 570, 330, 3, Ink.Orange);
    }

    private static void Mesas(Canvas c, WorldTheme t)
    {
        foreach (var (x, w, h) in new[] { (120, 140, 110), (600, 200, 80), (880, 90, 130) })
        {
            // The base stays at y 420 whatever the height: h = 110 gives a top at 290 and a body
            // of 130 px, with strata 27, 55 and 82 px below the top.
            var y = 400 - h;
            c.FillRect(x, y, w, h + 20, t.Mid.Darker(0.1));
            c.FillRect(x - 6, y, w + 12, 8, t.Mid.Lighter(0.1));
            for (var k = 1; k < 4; k++) c.HLine(x, x + w - 1, y + k * h / 4, t.Mid.Darker(0.2));
        }
    }

    private static void LightRays(Canvas c)
    {
        for (var i = 0; i < 6; i++)
        {
            var x0 = 80 + i * 170;
            // The last ray starts at x 930 and leans out to 1060, so its final 36 px have to come
            // back in at the left edge.
            Wrapped(c, x0, (canvas, x) => canvas.FillPolygon(Ink.White.WithAlpha(22), (x, 0), (x + 50, 0), (x + 130, 512), (x + 40, 512)));
        }
        for (var i = 0; i < 40; i++)
            c.Plot((int)(Noise.Unit(i, 31, 2) * W), (int)(Noise.Unit(i, 32, 2) * H), Ink.White.WithAlpha(120));
    }

    private static void CastleHall(Canvas c, WorldTheme t)
    {
        // Distant stone wall with arched windows glowing from lava far below.
        // Stones 64 px wide so the courses line up again after 1024 px.
        for (var y = 0; y < H; y += 24)
            for (var x = (y / 24 % 2) * -32; x < W; x += 64)
            {
                // Stones fill 62×22 of their 64×24 cell, which leaves joints 2 px wide where the
                // backdrop shows through. Odd courses start at -32, and the half cut off there
                // matches the half cut off at the right.
                c.FillRect(x + 1, y + 1, 62, 22, t.Far);
                c.HLine(x + 1, x + 62, y + 1, t.Far.Lighter(0.08));
            }
        // A step of 256 is a quarter of the width, so the gap between windows is the same across
        // the seam.
        for (var i = 0; i < 4; i++)
        {
            var x = 20 + i * 256;
            c.FillRoundRect(x, 120, 72, 180, 36, t.SkyTop);
            c.FillRect(x + 33, 120, 6, 180, t.Far.Darker(0.2));
            c.FillRect(x, 200, 72, 6, t.Far.Darker(0.2));
            // The glow comes after the bars and so covers the upright below y 230.
            c.BandedGradient(x + 4, 230, 64, 70, t.SkyTop, Rgba.Hex("#a8302a"), 4);
        }
        c.BandedGradient(0, 400, W, 112, t.Far, Rgba.Hex("#6a2020"), 5);
    }

    private static void CastlePillars(Canvas c, WorldTheme t)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = 100 + i * 256;
            c.FillRect(x, 0, 56, H, t.Near);
            c.FillRect(x + 6, 0, 8, H, t.Near.Lighter(0.15));
            c.FillRect(x + 44, 0, 8, H, t.NearDark);
            for (var y = 30; y < H; y += 60) c.HLine(x, x + 55, y, t.NearDark);
            // Banner between pillars
            var bx = x + 128;
            c.FillRect(bx, 40, 40, 110, Ink.RedDark);
            // The rectangle ends at y 150; this adds two tails down to y 165 with a notch between
            // them. The point at y 136 overlaps the cloth so that no gap shows.
            c.FillPolygon(Ink.RedDark, (bx, 150), (bx + 20, 136), (bx + 40, 150), (bx + 40, 165), (bx + 20, 150), (bx, 165));
            c.FillCircle(bx + 20, 80, 10, Ink.Gold);
            c.FillRect(bx - 4, 36, 48, 6, Ink.GoldDark);
            // Torch on the pillar
            c.FillRect(x + 24, 260, 8, 24, Ink.BrownDark);
            c.FillEllipse(x + 28, 250, 8, 12, Ink.Orange);
            c.FillEllipse(x + 28, 254, 4, 6, Ink.GoldLight);
            // The halo is nearly transparent and goes over flame and pillar, tinting both.
            c.FillCircle(x + 28, 250, 40, Ink.Orange.WithAlpha(30));
        }
        c.Outline(t.NearDark.Darker(0.4));
    }

    private static void CaveBack(Canvas c, WorldTheme t)
    {
        var floor = new Profile(420, 41, (3, 20), (7, 10));
        Ridge(c, floor, t.Far, t.Far.Lighter(0.1));
        for (var i = 0; i < 18; i++)
        {
            var x = i * 57 + (int)(Noise.Unit(i, 40, 1) * 30);
            // Spikes hang at most 130 px down, above the crystals, which start at y 150.
            var len = 40 + (int)(Noise.Unit(i, 41, 1) * 90);
            Wrapped(c, x, (canvas, xx) => canvas.FillPolygon(t.Far, (xx - 14, 0), (xx + 14, 0), (xx, len)));
        }
        for (var i = 0; i < 20; i++)
        {
            var x = (int)(Noise.Unit(i, 42, 1) * W);
            var y = 150 + (int)(Noise.Unit(i, 43, 1) * 220);
            c.FillPolygon(Ink.Cyan.WithAlpha(120), (x, y - 4), (x + 3, y), (x, y + 4), (x - 3, y));
        }
    }

    /// <summary>
    /// Hangs rock from the top and stands spikes on the bottom, leaving the middle clear for play.
    /// The lowest tip above is at y 170 and the highest below at y 412.
    /// </summary>
    private static void CaveFront(Canvas c, WorldTheme t)
    {
        var ceiling = new Profile(40, 51, (4, 16), (9, 8));
        for (var x = 0; x < W; x++)
        {
            var y1 = (int)ceiling.At(x);
            for (var y = 0; y < y1; y++) c[x, y] = t.Near;
            c[x, y1] = t.Near.Lighter(0.15);
        }
        for (var i = 0; i < 12; i++)
        {
            var x = i * 85 + (int)(Noise.Unit(i, 52, 1) * 30);
            var len = 60 + (int)(Noise.Unit(i, 53, 1) * 80);
            Wrapped(c, x, (canvas, xx) =>
            {
                canvas.FillPolygon(t.Near, (xx - 20, 30), (xx + 20, 30), (xx, 30 + len));
                // A highlight along the left side that stops 14 px short of the tip, where the
                // spike becomes too thin for it.
                canvas.Line(xx - 8, 34, xx - 2, 30 + len - 14, t.Near.Lighter(0.15));
            });
            // Shifts the floor spike 40 px right of the hanging one; the remainder keeps the
            // position inside the picture.
            var gx = (x + 40) % W;
            var gh = 40 + (int)(Noise.Unit(i, 54, 1) * 60);
            Wrapped(c, gx, (canvas, xx) => canvas.FillPolygon(t.NearDark, (xx - 24, H), (xx + 24, H), (xx + 4, H - gh)));
        }
        c.Outline(t.NearDark.Darker(0.4));
    }

    /// <summary>A menu picture: both layers, a strip of the world's ground tiles and a few floating blocks.</summary>
    public static Canvas Menu(WorldTheme t)
    {
        // Far returns a fresh canvas, so it can be painted on directly. Near has to follow it, and
        // the ground and blocks come last.
        var c = Far(t);
        c.Blit(Near(t), 0, 0);
        var top = TilePainter.Ground(t, true, false, false, false);
        var fill = TilePainter.Ground(t, false, false, false, false);
        for (var x = 0; x < W; x += 32)
        {
            c.Blit(top, x, H - 64);
            c.Blit(fill, x, H - 32);
        }
        var bonus = TilePainter.BonusBlock(0);
        var brick = TilePainter.Brick(t);
        foreach (var (x, kind) in new[] { (640, 0), (672, 1), (704, 0), (736, 1) })
            c.Blit(kind == 0 ? brick : bonus, x, 300);
        return c;
    }

    /// <summary>A loading picture: the world's layers, softly darkened, with a calm band across the middle for the text.</summary>
    public static Canvas Loading(WorldTheme t)
    {
        var c = Far(t);
        c.Blit(Near(t), 0, 0);
        c.Map((x, y, p) =>
        {
            var d = Math.Abs(y - H / 2.0) / (H / 2.0);
            // Rows 201 to 311 are mixed 60 percent towards the outline colour. Elsewhere the share
            // grows with the distance from the middle, from about 0.38 at y 200 to 0.5 at the top
            // edge.
            var shade = y > 200 && y < 312 ? 0.6 : 0.35 + d * 0.15;
            return p.Mix(Ink.Outline, shade);
        });
        return c;
    }
}
