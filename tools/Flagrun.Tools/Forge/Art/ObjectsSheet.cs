/*
 * Paints the level objects and gathers them in the sheet named objects. Build is the entry point:
 * it calls a painter for every picture, some local and some from TilePainter, and registers the
 * result under a sprite name with a pivot. Breakable blocks come from a table of styles, platforms
 * from one painter that takes a width in tiles, three colours and a surface mark. The painters
 * keep no state between calls; each layers shapes on its own canvas and returns it. Sizes follow a
 * tile of 32 pixels, so a three-tile platform is 96 wide.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Level objects: blocks, trampolines, platforms, checkpoint, pipes, finish pole, flag and castle.</summary>
internal static class ObjectsSheet
{
    /// <summary>
    /// A row's position is its style number: it goes into the sprite names, such as breakable_2 for
    /// ice, and selects the pattern in Breakable. Reordering rows therefore renames sprites and
    /// pairs colours with other patterns, while the Name text reaches only the descriptions.
    /// </summary>
    private static readonly (string Name, Rgba Face, Rgba Light, Rgba Dark)[] BreakableStyles =
    [
        ("brick", Rgba.Hex("#c8553d"), Rgba.Hex("#e88a6a"), Rgba.Hex("#8e3328")),
        ("stone", Rgba.Hex("#8a8aa2"), Rgba.Hex("#b8b8cc"), Rgba.Hex("#5a5870")),
        ("ice", Rgba.Hex("#8fd3ff"), Rgba.Hex("#d8f4ff"), Rgba.Hex("#4a8ad0")),
        ("wood", Rgba.Hex("#c98a52"), Rgba.Hex("#e8b27a"), Rgba.Hex("#7e4a2a")),
    ];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("objects", "level objects");
        sheet.AddAnimation("bonus_block", Enumerable.Range(0, 4).Select(TilePainter.BonusBlock).ToList(), Pivot.Centre, 6, true, "bonus block, idle shimmer");
        sheet.Add("bonus_block_empty", TilePainter.UsedBlock(), Pivot.Centre, "bonus block after its item is out");
        sheet.Add("hidden_block", HiddenBlock(), Pivot.Centre, "hidden bonus block as the reveal item shows it (faint dashed frame)");

        for (var i = 0; i < BreakableStyles.Length; i++)
        {
            var (name, face, light, dark) = BreakableStyles[i];
            sheet.Add($"breakable_{i}", Breakable(i, face, light, dark, used: false), Pivot.Centre, $"breakable block, style {i} ({name}), intact");
            sheet.Add($"breakable_{i}_used", Breakable(i, face, light, dark, used: true), Pivot.Centre, $"breakable block, style {i} ({name}), item taken");
            sheet.Add($"breakable_{i}_debris", Debris(face, light, dark), Pivot.Centre, $"breakable block, style {i} ({name}), one flying piece");
        }

        sheet.AddFrames("crumble", Enumerable.Range(0, 5).Select(Crumble).ToList(), Pivot.Centre, "crumbling block: intact, then four crack stages");
        sheet.AddFrames("trampoline", Enumerable.Range(0, 4).Select(Trampoline).ToList(), Pivot.Centre, "trampoline: rest, then compressing");

        sheet.Add("platform_horizontal", Platform(3, Rgba.Hex("#c98a52"), Rgba.Hex("#e8b27a"), Rgba.Hex("#7e4a2a"), PlatformMark.Planks), Pivot.TopCentre, "platform that shuttles sideways (3 tiles)");
        sheet.Add("platform_vertical", Platform(3, Rgba.Hex("#4a8ad0"), Rgba.Hex("#8fd3ff"), Rgba.Hex("#23498f"), PlatformMark.UpDown), Pivot.TopCentre, "platform that shuttles up and down (3 tiles)");
        sheet.Add("platform_small", Platform(2, Rgba.Hex("#c98a52"), Rgba.Hex("#e8b27a"), Rgba.Hex("#7e4a2a"), PlatformMark.Planks), Pivot.TopCentre, "short platform (2 tiles), elevator and zig-zag parts");
        sheet.Add("platform_big", Platform(4, Rgba.Hex("#3ebd4e"), Rgba.Hex("#8be36a"), Rgba.Hex("#1f7a3a"), PlatformMark.Rivets), Pivot.TopCentre, "big platform (4 tiles)");
        sheet.Add("platform_falling", Platform(3, Rgba.Hex("#f77622"), Rgba.Hex("#ffb06a"), Rgba.Hex("#a8401a"), PlatformMark.Stripes), Pivot.TopCentre, "platform that falls when stood on (3 tiles)");
        sheet.Add("platform_zigzag", Platform(2, Rgba.Hex("#8a4fd8"), Rgba.Hex("#c0a0ff"), Rgba.Hex("#4b2a85"), PlatformMark.Rivets), Pivot.TopCentre, "zig-zag climbing platform (2 tiles)");
        sheet.Add("platform_elevator", Platform(2, Rgba.Hex("#2fb5a8"), Rgba.Hex("#7ae6d2"), Rgba.Hex("#1a7a78"), PlatformMark.UpDown), Pivot.TopCentre, "endless descending elevator platform (2 tiles)");
        sheet.Add("platform_wheel", Platform(2, Ink.Gold, Ink.GoldLight, Ink.GoldDark, PlatformMark.Rivets), Pivot.TopCentre, "platform of the turning wheel (2 tiles)");
        sheet.Add("platform_rod", Rod(), Pivot.Centre, "one link of the wheel's rod (repeat or stretch along the rod)");
        sheet.Add("platform_hub", Hub(), Pivot.Centre, "the wheel's pivot hub");

        sheet.Add("checkpoint_off", Checkpoint(false, 0), Pivot.BottomCentre, "checkpoint post before it is touched");
        // The three wave phases do not complete a full cycle, so the list runs 0, 1, 2, 1 to come
        // back smoothly.
        sheet.AddAnimation("checkpoint_on", [Checkpoint(true, 0), Checkpoint(true, 1), Checkpoint(true, 2), Checkpoint(true, 1)], Pivot.BottomCentre, 8, true, "checkpoint after touching, banner waving");

        sheet.Add("pipe_enter", Pipe(false), Pivot.BottomCentre, "pipe that leads into a bonus room (2×2 tiles, mouth up)");
        sheet.Add("pipe_exit", Pipe(true), Pivot.BottomCentre, "pipe the player leaves a bonus room by (2×2 tiles, mouth up, with arrow)");
        sheet.Add("cloud_exit", CloudGate(), Pivot.BottomCentre, "gate out of the cloud bonus room");

        // Each frame moves the wave by a quarter cycle, so frame 3 leads straight into frame 0 and
        // no frame needs repeating.
        sheet.AddAnimation("finish_flag", Enumerable.Range(0, 4).Select(FinishFlag).ToList(), (0.0, 0.5), 8, true, "finish flag waving (pivot on the pole side)");
        sheet.Add("flag_base", TilePainter.Block(Rgba.Hex("#8a8aa2"), Rgba.Hex("#b8b8cc"), Rgba.Hex("#5a5870")), Pivot.Centre, "stone block at the pole's foot");
        sheet.Add("castle", Castle(), Pivot.BottomCentre, "castle at the end of a level (6×6 tiles, door at the bottom centre)");

        sheet.Add("enemy_marker", Marker(), Pivot.Centre, "enemy turn-around marker (debug view only; invisible in play)");
        sheet.Add("trap_marker", TrapMarker(), Pivot.Centre, "trap area (debug view only)");
        // Last, so the contact sheet's one very tall row holds nothing else.
        sheet.Add("flag_pole", FlagPole(), Pivot.BottomCentre, "finish pole, 10 tiles tall, knob on top");
        return sheet;
    }

    private static Canvas HiddenBlock()
    {
        var c = new Canvas(32, 32);
        var dash = Ink.White.WithAlpha(150);
        for (var i = 0; i < 32; i++)
        {
            if (i % 6 >= 3) continue;
            c[i, 0] = dash; c[i, 31] = dash; c[0, i] = dash; c[31, i] = dash;
        }
        c.FillRect(1, 1, 30, 30, Ink.White.WithAlpha(40));
        c.FillPolygon(Ink.White.WithAlpha(110), (16, 8), (18, 14), (24, 16), (18, 18), (16, 24), (14, 18), (8, 16), (14, 14));
        return c;
    }

    private static Canvas Breakable(int style, Rgba face, Rgba light, Rgba dark, bool used)
    {
        // A used block ignores style and returns early: its three colours are mixed about halfway
        // with brownish greys, so the styles still differ in tint but share one plain shape.
        if (used) return TilePainter.Block(face.Mix(Rgba.Hex("#7a6a60"), 0.55), light.Mix(Rgba.Hex("#9a8a80"), 0.55), dark.Mix(Rgba.Hex("#4a3a30"), 0.5));
        var c = new Canvas(32, 32);
        // Dark goes down first and shows wherever the faces below leave a gap, forming the mortar
        // and seams.
        c.Fill(dark);
        switch (style)
        {
            case 0:
                // Odd rows shift by half a brick. Starting at column -1 fills the gap that leaves
                // on the left: in row 1 that brick has x0 = -8 and covers x -7 to 6, so drawing
                // relies on the canvas ignoring pixels outside it.
                for (var row = 0; row < 4; row++)
                    for (var col = -1; col < 3; col++)
                    {
                        var x0 = col * 16 + (row % 2) * 8;
                        c.FillRect(x0 + 1, row * 8 + 1, 14, 6, face);
                        c.HLine(x0 + 1, x0 + 14, row * 8 + 1, light);
                    }
                break;
            case 1:
                foreach (var (x, y, w, h) in new[] { (1, 1, 14, 9), (16, 1, 15, 13), (1, 11, 9, 11), (11, 11, 20, 10), (16, 15, 0, 0), (1, 23, 17, 8), (19, 22, 12, 9) })
                {
                    if (w == 0) continue;
                    c.FillRect(x, y, w, h, face);
                    c.HLine(x, x + w - 1, y, light);
                    c.VLine(x, y, y + h - 1, light);
                }
                break;
            case 2:
                c.FillRect(1, 1, 30, 30, face);
                c.Line(4, 26, 26, 4, light);
                c.Line(4, 20, 20, 4, light);
                c.Line(12, 28, 28, 12, Ink.Shine);
                c.FillRect(2, 2, 6, 2, Ink.Shine);
                break;
            default:
                // The default case also catches any style above 3, so an added table row gets
                // planks until it has its own case. The 9-pixel planks start at x 1, 11 and 21,
                // leaving dark seams at 10, 20 and 30.
                for (var x = 1; x < 31; x += 10)
                {
                    c.FillRect(x, 1, 9, 30, face);
                    c.VLine(x, 1, 30, light);
                }
                c.FillRect(1, 13, 30, 6, dark);
                c.HLine(1, 30, 14, light);
                break;
        }
        c.Rect(0, 0, 32, 32, Ink.Outline);
        return c;
    }

    private static Canvas Debris(Rgba face, Rgba light, Rgba dark)
    {
        var c = new Canvas(14, 14);
        c.FillPolygon(face, (2, 3), (10, 1), (12, 9), (5, 12));
        c.Line(3, 3, 10, 2, light);
        c.Line(6, 11, 11, 9, dark);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Crumble(int stage)
    {
        var c = TilePainter.Block(Rgba.Hex("#d9b07a"), Rgba.Hex("#f2d4a0"), Rgba.Hex("#9a7044"));
        var crack = Rgba.Hex("#4a3020");
        (int, int, int, int)[] lines =
        [
            (16, 1, 13, 10), (13, 10, 17, 16), (17, 16, 9, 24),
            (17, 16, 27, 20), (1, 12, 8, 14), (9, 24, 11, 31),
            (27, 20, 31, 26), (13, 10, 22, 6), (8, 14, 4, 22),
        ];
        // Cracks are cumulative: a stage draws the first count lines, so stage 2 keeps the two of
        // stage 1 and adds two. A new line belongs after the one it branches from, and the last
        // count must not exceed the nine entries in lines.
        var count = stage switch { 0 => 0, 1 => 2, 2 => 4, 3 => 6, _ => 9 };
        for (var i = 0; i < count; i++)
        {
            var (x0, y0, x1, y1) = lines[i];
            c.Line(x0, y0, x1, y1, crack);
        }
        if (stage == 4)
        {
            c.FillPolygon(Rgba.Clear, (28, 0), (32, 0), (32, 5));
            // Map replaces each pixel with what the callback returns, so returning p leaves it
            // alone. These two calls break off corners in the last stage: x 29 and up with y 0 to
            // 3, and x 0 to 2 with y 28 and down.
            c.Map((x, y, p) => x >= 29 && y <= 3 ? Rgba.Clear : p);
            c.Map((x, y, p) => x <= 2 && y >= 28 ? Rgba.Clear : p);
        }
        return c;
    }

    private static Canvas Trampoline(int frame)
    {
        var c = new Canvas(32, 32);
        // How far the pad is pushed down, in pixels. The last frame lies between the second and
        // third, so the pad is already partly back up.
        var squash = frame switch { 0 => 0, 1 => 4, 2 => 8, _ => 5 };
        var top = 6 + squash;
        c.FillRoundRect(1, 24, 30, 8, 2, Ink.DarkGrey);
        c.HLine(2, 29, 25, Ink.Grey);
        var coils = 3;
        for (var i = 0; i < coils; i++)
        {
            // Spreads the coils over the room left between pad and base. At rest top is 6 and they
            // start at y 12, 16 and 20; at full squash top is 14 and integer division packs them
            // at 20, 21 and 22.
            var y = top + 6 + i * (24 - top - 6) / coils;
            c.FillRoundRect(7, y, 18, 3, 1, Ink.Grey);
            c.HLine(8, 23, y, Ink.White);
        }
        c.FillRoundRect(2, top, 28, 6, 2, Ink.Red);
        c.HLine(3, 28, top + 1, Rgba.Hex("#ff8a8a"));
        c.FillRect(8, top + 2, 4, 2, Ink.White);
        c.FillRect(20, top + 2, 4, 2, Ink.White);
        c.Outline(Ink.Outline);
        return c;
    }

    private enum PlatformMark { Planks, Rivets, Stripes, UpDown }

    private static Canvas Platform(int tiles, Rgba face, Rgba light, Rgba dark, PlatformMark mark)
    {
        var w = tiles * 32;
        // The body is 16 high and starts at row 0, the edge that the TopCentre pivot in Build
        // refers to; the two spare rows lie below it.
        var c = new Canvas(w, 18);
        c.FillRoundRect(0, 0, w, 16, 3, face);
        c.HLine(2, w - 3, 1, light);
        c.HLine(2, w - 3, 2, light.Mix(face, 0.5));
        c.HLine(2, w - 3, 13, dark);
        c.HLine(3, w - 4, 14, dark);
        switch (mark)
        {
            case PlatformMark.Planks:
                for (var x = 16; x < w; x += 16) { c.VLine(x, 3, 12, dark); c.VLine(x + 1, 3, 12, light); }
                for (var x = 4; x < w; x += 16) { c.Plot(x, 7, dark); c.Plot(x + 7, 7, dark); }
                break;
            case PlatformMark.Rivets:
                for (var x = 6; x < w; x += 12) { c.FillRect(x, 6, 2, 2, dark); c.Plot(x, 6, light); }
                break;
            case PlatformMark.Stripes:
                // Starts left of the canvas so that a slanted stripe also enters at the edge: x =
                // -4 runs from (-4, 12) to (4, 3). Five adjacent lines make up one stripe.
                for (var x = -16; x < w; x += 12)
                    for (var k = 0; k < 5; k++)
                        c.Line(x + k, 12, x + k + 8, 3, Ink.Gold.WithAlpha(255));
                c.HLine(2, w - 3, 13, dark);
                break;
            case PlatformMark.UpDown:
                // The bound keeps an 8-pixel-wide arrow pair inside the platform: a 64-pixel one
                // gets pairs at x 12 and 36.
                for (var x = 12; x < w - 8; x += 24)
                {
                    c.FillPolygon(light, (x, 7), (x + 4, 3), (x + 8, 7));
                    c.FillPolygon(light, (x, 9), (x + 4, 13), (x + 8, 9));
                }
                break;
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Rod()
    {
        var c = new Canvas(10, 10);
        c.FillCircle(5, 5, 3.5, Ink.Grey);
        c.FillCircle(4, 4, 1.2, Ink.White);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Hub()
    {
        var c = new Canvas(26, 26);
        c.FillCircle(13, 13, 11, Ink.DarkGrey);
        c.FillCircle(13, 13, 8, Ink.Grey);
        for (var i = 0; i < 4; i++)
        {
            var a = i * Math.PI / 2 + Math.PI / 4;
            c.FillCircle(13 + 6 * Math.Cos(a), 13 + 6 * Math.Sin(a), 1.2, Ink.DarkGrey);
        }
        c.FillCircle(13, 13, 3, Ink.Gold);
        c.Shade(0.25, 0.25);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Checkpoint(bool on, int wave)
    {
        var c = new Canvas(32, 64);
        c.FillRect(6, 6, 3, 54, Ink.Grey);
        c.VLine(6, 6, 59, Ink.White);
        c.FillCircle(7.5, 5, 3, on ? Ink.Gold : Ink.DarkGrey);
        c.FillRoundRect(2, 58, 12, 6, 1, Ink.DarkGrey);
        var cloth = on ? Ink.Green : Rgba.Hex("#b0b0c0");
        var clothDark = on ? Ink.GreenDark : Rgba.Hex("#7a7a90");
        if (on)
        {
            for (var x = 9; x < 30; x++)
            {
                // The swing grows from 0 at the pole (x 9) to at most 2 pixels at x 29, so the
                // cloth stays attached while its free end moves; wave shifts the phase by 1.2
                // radians per step.
                var dy = (int)Math.Round(Math.Sin((x - 9) * 0.35 + wave * 1.2) * 2 * ((x - 9) / 20.0));
                c.VLine(x, 9 + dy, 23 + dy, x % 6 < 3 ? cloth : clothDark);
            }
            c.FillPolygon(Ink.White, (15, 16), (19, 12), (24, 17), (19, 18));
        }
        else
        {
            for (var y = 9; y < 34; y++) c.HLine(9, 13, y, y % 6 < 3 ? cloth : clothDark);
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Pipe(bool exit)
    {
        var t = WorldThemes.Meadow;
        var c = new Canvas(64, 64);
        c.Blit(TilePainter.PipePair(t, true), 0, 0);
        c.Blit(TilePainter.PipePair(t, false), 0, 32);
        if (exit)
        {
            c.FillPolygon(Ink.White, (26, 22), (38, 22), (38, 34), (44, 34), (32, 46), (20, 34), (26, 34));
            c.FillPolygon(Ink.Gold, (28, 24), (36, 24), (36, 36), (40, 36), (32, 44), (24, 36), (28, 36));
        }
        return c;
    }

    private static Canvas CloudGate()
    {
        var c = new Canvas(64, 64);
        c.FillRect(6, 14, 8, 46, Ink.Gold);
        c.FillRect(50, 14, 8, 46, Ink.Gold);
        c.VLine(8, 14, 59, Ink.GoldLight);
        c.VLine(52, 14, 59, Ink.GoldLight);
        c.FillEllipse(32, 14, 28, 10, Ink.Gold);
        c.FillEllipse(32, 16, 20, 7, Rgba.Clear);
        // Opens the gateway by clearing x 14 to 49 from row 16 down, between the two posts. It has
        // to run before the veil and clouds are drawn, since it would wipe them out there.
        c.Map((x, y, p) => x > 13 && x < 50 && y >= 16 ? Rgba.Clear : p);
        c.FillRect(14, 20, 36, 40, Rgba.Hex("#fff4fa80"));
        c.FillCircle(14, 58, 8, Ink.White);
        c.FillCircle(50, 58, 8, Ink.White);
        c.FillRect(6, 58, 52, 6, Ink.White);
        c.FillCircle(32, 60, 8, Ink.White);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas FlagPole()
    {
        var c = new Canvas(14, 320);
        // The shaft fills rows 12 to 319, down to the last row of the canvas, so the pole stands
        // directly on its BottomCentre pivot.
        c.FillRect(5, 12, 4, 308, Ink.Grey);
        c.VLine(5, 12, 319, Ink.White);
        c.VLine(8, 12, 319, Ink.DarkGrey);
        c.FillCircle(7, 7, 6, Ink.Gold);
        c.FillCircle(5.5, 5.5, 2, Ink.GoldLight);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas FinishFlag(int frame)
    {
        var c = new Canvas(50, 36);
        for (var x = 0; x < 46; x++)
        {
            // The wave is flat at the pole and reaches 3 pixels at x 45.
            var amp = 3.0 * x / 45.0;
            var dy = (int)Math.Round(Math.Sin(x * 0.22 - frame * Math.PI / 2) * amp);
            var h = 28 - (int)(x * 0.2);
            // Columns shrink from 28 to 19 pixels towards the free end. Half the lost height goes
            // above, so at x 45 the column starts 4 pixels lower before the wave is added.
            var y0 = 2 + dy + (28 - h) / 2;
            for (var y = 0; y < h; y++)
            {
                // Counting y from the top of the column makes the squares ride with the wave. They
                // are 6 wide and 7 high.
                var checker = ((x / 6) + (y / 7)) % 2 == 0;
                var shade = Math.Sin(x * 0.22 - frame * Math.PI / 2) > 0.4;
                var colour = checker ? Ink.White : Ink.Red;
                if (shade) colour = colour.Darker(0.15);
                c[x + 1, y0 + y + 2] = colour;
            }
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Castle()
    {
        var c = new Canvas(192, 192);
        var stone = Rgba.Hex("#b8a890");
        var stoneLight = Rgba.Hex("#d8ccb4");
        var stoneDark = Rgba.Hex("#8a7a66");
        void Wall(int x, int y, int w, int h)
        {
            c.FillRect(x, y, w, h, stone);
            for (var yy = y; yy < y + h; yy += 10)
            {
                c.HLine(x, x + w - 1, yy, stoneDark);
                var off = ((yy - y) / 10 % 2) * 10;
                // Joints sit 20 columns apart, shifted by 10 in every second course. Min stops
                // them at the wall's bottom: in the main wall the last course starts at row 190
                // and its joints end at 191, not 199.
                for (var xx = x + off; xx < x + w; xx += 20) c.VLine(xx, yy, Math.Min(yy + 9, y + h - 1), stoneDark);
                c.HLine(x, x + w - 1, yy + 1, stoneLight);
            }
        }
        void Battlement(int x, int y, int w)
        {
            // w limits where a merlon may start, not where the last one ends: Battlement(2, 30,
            // 50) starts them at x 2, 18, 34 and 50, and the last covers 50 to 59.
            for (var xx = x; xx < x + w; xx += 16) Wall(xx, y, 10, 10);
        }
        // The main wall goes first because the side towers cover its ends and the central tower
        // overlaps its top edge.
        Wall(24, 80, 144, 112);
        Battlement(24, 70, 150);
        Wall(4, 40, 44, 152);
        Battlement(2, 30, 50);
        Wall(144, 40, 44, 152);
        Battlement(142, 30, 50);
        Wall(72, 20, 48, 62);
        Battlement(70, 10, 54);
        // Roofs and pennants
        c.FillPolygon(Ink.Red, (0, 30), (26, 4), (52, 30));
        c.FillPolygon(Ink.Red, (140, 30), (166, 4), (192, 30));
        c.FillPolygon(Ink.RedDark, (26, 4), (52, 30), (36, 30));
        c.FillPolygon(Ink.RedDark, (166, 4), (192, 30), (176, 30));
        c.VLine(96, 0, 10, Ink.DarkGrey);
        c.FillPolygon(Ink.Gold, (97, 0), (110, 3), (97, 7));
        // Windows and door
        foreach (var x in new[] { 18, 158 })
        {
            c.FillRoundRect(x, 60, 14, 22, 6, Ink.Outline);
            c.FillRect(x + 3, 66, 8, 4, Ink.Gold.WithAlpha(200));
        }
        c.FillRoundRect(86, 40, 20, 26, 8, Ink.Outline);
        c.FillRect(90, 48, 12, 6, Ink.Gold.WithAlpha(200));
        c.FillRoundRect(74, 128, 44, 64, 20, Ink.Outline);
        // The dark inside is 4 pixels smaller on the left, right and top but reaches the same
        // bottom row, so the doorway meets the ground at the bottom centre, x 96.
        c.FillRoundRect(78, 132, 36, 60, 17, Rgba.Hex("#2a1e30"));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Marker()
    {
        var c = new Canvas(32, 32);
        // Both debug markers cover the whole tile and get no outline pass, so the marked area is
        // exactly 32 × 32.
        c.FillRect(0, 0, 32, 32, Rgba.Hex("#ff305080"));
        c.Rect(0, 0, 32, 32, Rgba.Hex("#ff3050"));
        c.FillPolygon(Ink.White, (4, 16), (12, 9), (12, 23));
        c.FillPolygon(Ink.White, (28, 16), (20, 9), (20, 23));
        return c;
    }

    private static Canvas TrapMarker()
    {
        var c = new Canvas(32, 32);
        c.FillRect(0, 0, 32, 32, Rgba.Hex("#ff9a2a70"));
        c.Rect(0, 0, 32, 32, Rgba.Hex("#ff9a2a"));
        c.FillPolygon(Ink.White, (16, 6), (26, 25), (6, 25));
        // The two rectangles form an exclamation mark and must follow the triangle they sit on.
        c.FillRect(15, 12, 2, 7, Ink.Outline);
        c.FillRect(15, 21, 2, 2, Ink.Outline);
        return c;
    }
}
