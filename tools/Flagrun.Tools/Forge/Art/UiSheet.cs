/*
 * Paints the interface pictures and collects them in one sheet, with Build as the entry point that
 * fixes names, pivots and descriptions. Pressed and released variants come from the same painter,
 * which keeps a dark base still and moves the face down over it, so swapping pictures does not
 * shift the button. Icons are made in two steps: IconBase paints the plate, then an action from
 * Icons draws the symbol and finishes the outline. The border widths for 9-slice pictures exist
 * only in the description texts, so changing a corner radius or inset means checking the text too.
 */
using Flagrun.Tools.Forge.Fonts;
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// Interface pictures: touch controls, hearts, stars, level buttons, panels and buttons (9-slice with
/// the border given in each description), icons, toast, loading bar and the menu sparkle.
/// </summary>
internal static class UiSheet
{
    private static Rgba H(string hex) => Rgba.Hex(hex);

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("ui", "interface pictures");
        var m = Pivot.Centre;
        s.Add("dpad_rest", Pad(-1), m, "direction pad at rest");
        s.Add("dpad_left", Pad(0), m, "direction pad, left held");
        s.Add("dpad_right", Pad(1), m, "direction pad, right held");
        s.Add("dpad_down", Pad(2), m, "direction pad, down held");
        s.Add("button_a", RoundButton("A", H("#e43b44"), false), m, "A button (shoot / run), released");
        s.Add("button_a_pressed", RoundButton("A", H("#e43b44"), true), m, "A button, pressed");
        s.Add("button_b", RoundButton("B", H("#3a7bd5"), false), m, "B button (jump), released");
        s.Add("button_b_pressed", RoundButton("B", H("#3a7bd5"), true), m, "B button, pressed");

        s.Add("heart_full", Heart(true), m, "heart, full");
        s.Add("heart_empty", Heart(false), m, "heart, lost");
        s.Add("star_lit", StarIcon(true, 15), m, "star, earned");
        s.Add("star_unlit", StarIcon(false, 15), m, "star, not earned");
        s.Add("star_small_lit", StarIcon(true, 8), m, "small star for level buttons, earned");
        s.Add("star_small_unlit", StarIcon(false, 8), m, "small star for level buttons, not earned");
        // Makes stars_0 to stars_3, so a picture can be chosen by the number of stars earned.
        for (var n = 0; n <= 3; n++)
            s.Add($"stars_{n}", StarGroup(n), m, $"three-star row with {n} lit");
        s.Add("lock", Lock(), m, "lock on a locked level button");
        s.Add("castle_icon", CastleIcon(), m, "castle mark on every tenth level button");
        s.Add("level_button", LevelButton(H("#4cc46a"), false), m, "level button, open (9-slice, border 10)");
        s.Add("level_button_pressed", LevelButton(H("#4cc46a"), true), m, "level button, pressed (9-slice, border 10)");
        s.Add("level_button_locked", LevelButton(H("#8a8aa2"), false), m, "level button, locked (9-slice, border 10)");
        s.Add("level_button_castle", LevelButton(H("#8a4fd8"), false), m, "level button of a castle level (9-slice, border 10)");

        var panels = new (string Name, Rgba Colour, string Use)[]
        {
            ("panel_pause", H("#3a7bd5"), "pause panel"),
            ("panel_timeout", H("#f77622"), "time-out panel"),
            ("panel_gameover", H("#c83848"), "game-over panel"),
            ("panel_complete", H("#3ebd4e"), "level-complete panel"),
            ("panel_store", H("#8a4fd8"), "coin store panel"),
            ("panel_dialog", H("#2fb5a8"), "rate, cookie and consent dialogs"),
        };
        // One entry gives two pictures, the frame and a ribbon in the same colour named with
        // "_title".
        foreach (var (name, colour, use) in panels)
        {
            s.Add(name, Panel(colour), m, $"{use} frame (9-slice, border 20)");
            s.Add(name + "_title", TitleRibbon(colour), m, $"{use} title ribbon (9-slice, border 16 left/right)");
        }
        s.Add("panel_plain", Panel(H("#fff4e0"), plain: true), m, "plain light frame for inner boxes and store items (9-slice, border 20)");

        var buttons = new (string Name, Rgba Colour, string Use)[]
        {
            ("button_green", H("#3ebd4e"), "confirm: OK, resume, next, yes"),
            ("button_blue", H("#3a7bd5"), "neutral: menu, later, read more"),
            ("button_red", H("#e43b44"), "cancel: never, no, quit"),
            ("button_gold", H("#ffc93c"), "buy and watch-video"),
            ("button_grey", H("#8a8aa2"), "disabled button"),
        };
        foreach (var (name, colour, use) in buttons)
        {
            s.Add(name, WideButton(colour, false), m, $"text button, {use} (9-slice, border 12)");
            s.Add(name + "_pressed", WideButton(colour, true), m, $"text button, {use}, pressed (9-slice, border 12)");
        }

        foreach (var (name, use, draw) in Icons())
        {
            // Makes a new plate for each icon because the action paints straight onto the canvas
            // it is given.
            var icon = IconBase(H("#3a7bd5"));
            draw(icon);
            s.Add(name, icon, m, use);
        }
        s.Add("sound_on", SoundIcon(false), m, "sound on");
        s.Add("sound_muted", SoundIcon(true), m, "sound muted");

        s.Add("item_strawberry", Strawberry(), m, "store item \"Power\"");
        s.Add("item_lollipop", Lollipop(), m, "store item \"Bomb\"");
        s.Add("item_shield", ShieldIcon(), m, "store item: the star shield");
        s.Add("item_reveal", RevealIcon(), m, "store item \"Show hidden blocks\"");
        s.Add("item_video", VideoIcon(), m, "store item: watch a video for coins");

        s.Add("toast_bg", Toast(), m, "toast background, dark and see-through (9-slice, border 10)");
        s.Add("hud_box", HudBox(), m, "dark plate with a light rim behind HUD texts (9-slice, border 8)");
        s.Add("loading_bar_frame", BarFrame(), m, "loading bar frame (9-slice, border 6)");
        s.Add("loading_bar_fill", BarFill(), m, "loading bar fill (stretch horizontally)");
        s.Add("dim", Dim(), m, "black at half alpha, stretch over the screen behind panels");
        // The six frames must match the length of the size table in Sparkle.
        s.AddAnimation("menu_sparkle", Enumerable.Range(0, 6).Select(Sparkle).ToList(), m, 12, true, "menu sparkle twinkle");
        return s;
    }

    /// <summary>
    /// held picks the lit arm: 0 left, 1 right, 2 down, and -1 none. The up arm is drawn to
    /// complete the cross but has no held state.
    /// </summary>
    private static Canvas Pad(int held)
    {
        var c = new Canvas(100, 100);
        c.FillCircle(50, 50, 48, H("#1c162680"));
        c.FillCircle(50, 50, 44, H("#fffaf0a0"));
        var arms = new[] { (0, -1), (-1, 0), (1, 0), (0, 1) };
        foreach (var (dx, dy) in arms)
        {
            var isHeld = (held == 0 && dx == -1) || (held == 1 && dx == 1) || (held == 2 && dy == 1);
            var colour = isHeld ? Ink.Gold : H("#e8e6f0");
            var x = 50 + dx * 24 - 13;
            var y = 50 + dy * 24 - 13;
            c.FillRoundRect(x, y + (isHeld ? 2 : 0), 26, 26, 5, colour.Darker(0.35));
            // The face sits 3 pixels above its dark base at rest and 1 pixel above it when held,
            // because the held base moves down 2 and the face 4. The thinner edge makes the arm
            // look pushed in.
            c.FillRoundRect(x, y + (isHeld ? 2 : 0) - 3 + (isHeld ? 2 : 0), 26, 26, 5, colour);
            var (ax, ay) = (50 + dx * 24.0, 50 + dy * 24.0 + (isHeld ? 2 : -1));
            // Multiplying by the direction mirrors one arrow shape. For the left arm, centred on x
            // 26, the tip is at 19 and the flat side at 31; the vertical arms do the same with y.
            if (dy == 0) c.FillPolygon(Ink.Outline, (ax + dx * 7, ay), (ax - dx * 5, ay - 7), (ax - dx * 5, ay + 7));
            else c.FillPolygon(Ink.Outline, (ax, ay + dy * 7), (ax - 7, ay - dy * 5), (ax + 7, ay - dy * 5));
        }
        // The centre plate goes on after the arms and hides the edges where they meet.
        c.FillRoundRect(38, 38, 24, 24, 4, H("#e8e6f0"));
        c.FillCircle(50, 50, 5, H("#b0aec0"));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas RoundButton(string letter, Rgba colour, bool pressed)
    {
        var c = new Canvas(76, 76);
        var drop = pressed ? 4 : 0;
        // The base circle stays at y 41 while the cap moves from 36 to 40, so a pressed button
        // shows almost no rim.
        c.FillCircle(38, 41, 33, colour.Darker(0.45));
        c.FillCircle(38, 36 + drop, 33, pressed ? colour.Darker(0.15) : colour);
        c.FillEllipse(30, 22 + drop, 16, 8, colour.Lighter(0.35));
        var w = LabelWriter.Measure(letter, 5) - 5;
        // The letter has its own canvas so that its outline hugs the letter alone. It is centred
        // on x 20 there, and the blit at 18 brings that to 38, the middle of the button.
        var text = new Canvas(40, 40);
        LabelWriter.Draw(text, 20 - w / 2, 2, letter, Ink.White, 5);
        text.Outline(Ink.Outline, diagonals: true);
        c.Blit(text, 18, 18 + drop);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Heart(bool full)
    {
        var c = new Canvas(28, 26);
        var colour = full ? Ink.Red : H("#5a5870");
        c.FillCircle(8.5, 9, 6.5, colour);
        c.FillCircle(19.5, 9, 6.5, colour);
        c.FillPolygon(colour, (2.2, 11), (25.8, 11), (14, 24));
        c.Shade(0.3, 0.35);
        // The shine is added after Shade to stay pure white, and only a full heart has it, so the
        // two states differ by more than colour.
        if (full)
        {
            c.FillRect(6, 6, 3, 3, Ink.White);
            c.Plot(10, 6, Ink.White);
        }
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>
    /// Also used inside the star row, the rate icon and the shield, at other radii. The canvas is
    /// 2r + 4 pixels on a side, so callers that place it must allow for that size.
    /// </summary>
    private static Canvas StarIcon(bool lit, double r)
    {
        var size = (int)(r * 2 + 4);
        var c = new Canvas(size, size);
        var pts = new (double, double)[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up, alternate between the full radius
            // and 0.45 of it.
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.45;
            // The centre is a pixel low because a star reaches further up than down. For r 15 on a
            // 34-pixel canvas it is at y 18, the top tip at 3 and the lowest tips near 30.
            pts[i] = (size / 2.0 + rr * Math.Cos(a), size / 2.0 + 1 + rr * Math.Sin(a));
        }
        c.FillPolygon(lit ? Ink.Gold : H("#5a5870"), pts);
        c.Shade(0.35, 0.35);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas StarGroup(int lit)
    {
        var c = new Canvas(112, 44);
        for (var i = 0; i < 3; i++)
        {
            var star = StarIcon(i < lit, i == 1 ? 17 : 14);
            // The middle star is larger (38 pixels against 32), so moving it 3 left keeps the
            // centres evenly spaced at x 20, 56 and 92.
            c.Blit(star, 4 + i * 36 - (i == 1 ? 3 : 0), i == 1 ? 2 : 9);
        }
        return c;
    }

    private static Canvas Lock()
    {
        var c = new Canvas(26, 30);
        // Two nested ellipses give the shackle its thickness; the body drawn next covers their
        // lower part.
        c.Ellipse(13, 11, 7, 8, Ink.Grey);
        c.Ellipse(13, 11, 6, 7, Ink.Grey);
        c.FillRoundRect(3, 12, 20, 16, 3, Ink.Gold);
        c.Shade(0.3, 0.3);
        c.FillCircle(13, 18, 2.5, Ink.Outline);
        c.FillRect(12, 19, 2, 5, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas CastleIcon()
    {
        var c = new Canvas(30, 28);
        var stone = H("#d8ccb4");
        c.FillRect(3, 10, 24, 17, stone);
        // Battlements 4 wide stand at x 3, 9, 15 and 21. The tower drawn next covers much of the
        // middle two.
        for (var x = 3; x < 27; x += 6) c.FillRect(x, 6, 4, 4, stone);
        c.FillRect(11, 2, 8, 10, stone);
        c.FillPolygon(Ink.Red, (10, 3), (15, -2), (20, 3));
        c.FillRoundRect(12, 17, 6, 10, 3, Ink.Outline);
        c.Shade(0.25, 0.3);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas LevelButton(Rgba colour, bool pressed)
    {
        var c = new Canvas(64, 64);
        var drop = pressed ? 3 : 0;
        c.FillRoundRect(1, 5, 62, 58, 8, colour.Darker(0.45));
        // The base ends 4 pixels below the face at rest and 1 pixel below it when pressed, as the
        // face drops by 3. The pressed face is also slightly darker.
        c.FillRoundRect(1, 1 + drop, 62, 58, 8, pressed ? colour.Darker(0.12) : colour);
        c.FillRoundRect(6, 5 + drop, 52, 6, 3, colour.Lighter(0.3));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Panel(Rgba colour, bool plain = false)
    {
        var c = new Canvas(96, 96);
        // A half-clear shadow fills the canvas behind the panel and shows past its rounded
        // corners.
        c.FillRoundRect(0, 3, 96, 93, 14, H("#1c162660"));
        if (plain)
        {
            // The first fill backs the rounded corners of the next two. The last one stops at row
            // 80, which leaves the darker band as a lip along the bottom.
            c.FillRoundRect(1, 1, 94, 92, 12, colour);
            c.FillRoundRect(1, 80, 94, 13, 6, colour.Darker(0.1));
            c.FillRoundRect(1, 1, 94, 80, 12, colour);
        }
        else
        {
            c.FillRoundRect(1, 1, 94, 92, 12, colour.Darker(0.25));
            // The face is 4 rows shorter than the darker shape behind it, which gives the panel
            // its lower edge. The light inner box then leaves a coloured frame around it.
            c.FillRoundRect(1, 1, 94, 88, 12, colour);
            c.FillRoundRect(9, 9, 78, 74, 8, H("#fff4e0"));
            c.FillRoundRect(9, 9, 78, 5, 3, H("#e8dcc4"));
            for (var i = 0; i < 4; i++)
            {
                // Places one stud per corner: i even is left, i below 2 is top. They lie in the
                // outer 20 pixels, so slicing keeps them from being stretched.
                var (x, y) = (i % 2 == 0 ? 4 : 89, i < 2 ? 4 : 84);
                c.FillRect(x, y, 3, 3, colour.Lighter(0.4));
            }
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas TitleRibbon(Rgba colour)
    {
        var c = new Canvas(96, 40);
        // The notched tails lie within the outer 16 columns on each side, the stated border, so a
        // ribbon of any width keeps their shape. The centre strip covers their inner ends.
        c.FillPolygon(colour.Darker(0.35), (0, 12), (16, 12), (16, 38), (0, 38), (7, 25));
        c.FillPolygon(colour.Darker(0.35), (96, 12), (80, 12), (80, 38), (96, 38), (89, 25));
        c.FillRoundRect(8, 2, 80, 32, 5, colour);
        c.FillRect(10, 4, 76, 3, colour.Lighter(0.35));
        c.FillRect(10, 30, 76, 2, colour.Darker(0.2));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas WideButton(Rgba colour, bool pressed)
    {
        var c = new Canvas(96, 40);
        var drop = pressed ? 3 : 0;
        c.FillRoundRect(1, 5, 94, 34, 8, colour.Darker(0.45));
        c.FillRoundRect(1, 1 + drop, 94, 34, 8, pressed ? colour.Darker(0.12) : colour);
        c.FillRoundRect(7, 4 + drop, 82, 5, 3, colour.Lighter(0.35));
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>
    /// Returns the plate without an outline on purpose: the symbol goes on first and the caller
    /// outlines the result.
    /// </summary>
    private static Canvas IconBase(Rgba colour)
    {
        var c = new Canvas(48, 48);
        c.FillRoundRect(1, 4, 46, 43, 9, colour.Darker(0.45));
        c.FillRoundRect(1, 1, 46, 43, 9, colour);
        c.FillRoundRect(5, 4, 38, 5, 3, colour.Lighter(0.3));
        return c;
    }

    /// <summary>
    /// Yields name, use and a drawing action per icon. Nothing is painted until Build runs the
    /// action on a fresh plate, and the action must end with Done because the plate has no outline
    /// yet.
    /// </summary>
    private static IEnumerable<(string Name, string Use, Action<Canvas> Draw)> Icons()
    {
        var w = Ink.White;
        yield return ("icon_pause", "pause button", c => { c.FillRect(16, 13, 6, 20, w); c.FillRect(27, 13, 6, 20, w); Done(c); });
        yield return ("icon_play", "resume / play button", c => { c.FillPolygon(w, (17, 11), (35, 23), (17, 35)); Done(c); });
        yield return ("icon_restart", "restart button", c =>
        {
            // Three nested ellipses make a thick ring. The next call paints a gap over its upper
            // right with the plate colour, and the arrowhead goes in last so that the gap does not
            // cut it.
            c.Ellipse(24, 23, 11, 11, w); c.Ellipse(24, 23, 10, 10, w); c.Ellipse(24, 23, 9, 9, w);
            c.FillRect(24, 9, 12, 10, IconBg(c));
            c.FillPolygon(w, (22, 6), (31, 12), (22, 18));
            Done(c);
        });
        yield return ("icon_menu", "back to menu (house)", c =>
        {
            c.FillPolygon(w, (10, 23), (24, 10), (38, 23));
            c.FillRect(14, 22, 20, 14, w);
            // The door is a hole painted in the plate's own colour, so it has to come after the
            // white wall.
            c.FillRect(21, 27, 6, 9, IconBg(c));
            Done(c);
        });
        yield return ("icon_next", "next level button", c =>
        {
            c.FillPolygon(w, (11, 12), (24, 23), (11, 34));
            c.FillPolygon(w, (24, 12), (37, 23), (24, 34));
            Done(c);
        });
        yield return ("icon_store", "coin store button (cart)", c =>
        {
            c.ThickLine(7, 12, 12, 12, 1.2, w);
            c.FillPolygon(w, (12, 14), (39, 14), (35, 29), (15, 29));
            // Three slots in plate colour turn the solid basket into bars; they must follow the
            // white shape they cut.
            c.FillRect(17, 17, 3, 9, IconBg(c));
            c.FillRect(24, 17, 3, 9, IconBg(c));
            c.FillRect(31, 17, 3, 9, IconBg(c));
            c.FillCircle(18, 35, 3, w);
            c.FillCircle(32, 35, 3, w);
            Done(c);
        });
        yield return ("icon_close", "close button", c =>
        {
            c.ThickLine(15, 14, 33, 32, 2.5, w);
            c.ThickLine(33, 14, 15, 32, 2.5, w);
            Done(c);
        });
        yield return ("icon_rate", "rate button", c =>
        {
            // The star brings its own shading and outline. Its canvas is 30 pixels wide, so
            // placing it at x 9 centres it on the 48-pixel plate.
            var star = StarIcon(true, 13);
            c.Blit(star, 9, 7);
            Done(c, outlineOnly: true);
        });
        yield return ("icon_levels", "level select button", c =>
        {
            // The remainder picks the column and the whole division the row, so squares start at x
            // 12 or 25 and y 10 or 23, with gaps of 2.
            for (var i = 0; i < 4; i++) c.FillRoundRect(12 + i % 2 * 13, 10 + i / 2 * 13, 11, 11, 2, w);
            Done(c);
        });
        yield return ("icon_info", "information / read more", c =>
        {
            c.FillRect(21, 19, 6, 17, w);
            c.FillCircle(24, 13, 3.5, w);
            Done(c);
        });
    }

    /// <summary>
    /// Reads the plate colour back from a pixel near the bottom, so cut-outs match whatever colour
    /// the plate was given. New symbols must stay clear of (24, 40), or the cut-outs take the
    /// symbol's colour.
    /// </summary>
    private static Rgba IconBg(Canvas c) => c[24, 40];

    private static void Done(Canvas c, bool outlineOnly = false) => c.Outline(Ink.Outline);

    private static Canvas SoundIcon(bool muted)
    {
        // Muted differs twice, by a grey plate and by the red cross, so it does not rest on colour
        // alone.
        var c = IconBase(muted ? H("#8a8aa2") : H("#3a7bd5"));
        var w = Ink.White;
        c.FillRect(9, 18, 7, 11, w);
        c.FillPolygon(w, (15, 18), (24, 10), (24, 37), (15, 29));
        if (muted)
        {
            c.ThickLine(29, 17, 39, 29, 1.6, Ink.Red);
            c.ThickLine(39, 17, 29, 29, 1.6, Ink.Red);
        }
        else
        {
            // Two sound waves of radius 6 and 12 span about 46 degrees to each side. The step of
            // 0.05 is at most 0.6 pixel along the arc, which leaves no gaps, and the second plot,
            // one pixel right, thickens the line.
            for (var r = 6; r <= 12; r += 6)
                for (var a = -0.8; a <= 0.8; a += 0.05)
                {
                    c.Plot((int)(25 + r * Math.Cos(a)), (int)(23 + r * Math.Sin(a)), w);
                    c.Plot((int)(26 + r * Math.Cos(a)), (int)(23 + r * Math.Sin(a)), w);
                }
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Strawberry()
    {
        var c = new Canvas(36, 38);
        c.FillPolygon(Ink.Red, (4, 14), (32, 14), (26, 30), (18, 36), (10, 30));
        c.FillEllipse(18, 16, 14, 7, Ink.Red);
        c.Shade(0.3, 0.35);
        // Spreads nine seeds by remainders instead of random numbers, so the picture is the same
        // on each run: (9,16), (16,21), (23,26), (11,17) and so on. They stay within x 9 to 27 and
        // y 16 to 29, and come after Shade to keep their colour.
        for (var i = 0; i < 9; i++) c.Plot(9 + (i * 7) % 19, 16 + (i * 5) % 14, Ink.GoldLight);
        c.FillPolygon(Ink.Green, (10, 9), (18, 4), (26, 9), (22, 12), (18, 9), (14, 12));
        c.FillRect(17, 1, 2, 5, Ink.GreenDark);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Lollipop()
    {
        var c = new Canvas(34, 44);
        c.FillRect(16, 26, 3, 17, Ink.White);
        c.FillCircle(17, 15, 13, Ink.Pink);
        // Angle and radius grow together into a spiral of about two and a half turns. The last
        // radius is 79 * 0.15 = 11.85, inside the candy's 13. It is drawn before Shade, so the
        // swirl is shaded with the candy.
        for (var k = 0; k < 80; k++)
        {
            var a = k * 0.2;
            var r = k * 0.15;
            c.Plot((int)(17 + r * Math.Cos(a)), (int)(15 + r * Math.Sin(a)), Ink.White);
        }
        c.Shade(0.2, 0.3);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas ShieldIcon()
    {
        var c = new Canvas(34, 38);
        c.FillPolygon(Ink.Blue, (3, 4), (31, 4), (31, 18), (17, 36), (3, 18));
        // Lightens the left half only, which gives the shield a ridge down the middle at x 17.
        c.FillPolygon(Ink.BlueLight, (7, 8), (17, 8), (17, 30), (7, 18));
        c.Shade(0.2, 0.3);
        // The star arrives already shaded and outlined, so it is placed after the shield's own
        // shading.
        c.Blit(StarIcon(true, 7), 10, 10);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas RevealIcon()
    {
        var c = new Canvas(40, 30);
        c.FillEllipse(20, 15, 18, 11, Ink.White);
        c.FillCircle(20, 15, 8, Ink.Blue);
        c.FillCircle(20, 15, 4, Ink.Outline);
        c.FillCircle(17, 12, 2, Ink.White);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas VideoIcon()
    {
        var c = new Canvas(40, 30);
        c.FillRoundRect(2, 4, 26, 22, 4, Ink.DarkGrey);
        c.FillPolygon(Ink.DarkGrey, (28, 12), (38, 6), (38, 24), (28, 18));
        c.FillPolygon(Ink.White, (11, 9), (20, 15), (11, 21));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Toast()
    {
        var c = new Canvas(64, 32);
        c.FillRoundRect(0, 0, 64, 32, 10, H("#1c1626c8"));
        c.FillRoundRect(2, 2, 60, 3, 2, H("#ffffff30"));
        return c;
    }

    private static Canvas HudBox()
    {
        var c = new Canvas(32, 32);
        // A light rim round a dark, nearly opaque plate: the HUD reads on sky, bricks and water alike.
        c.FillRoundRect(0, 0, 32, 32, 8, H("#fff6e0c8"));
        c.FillRoundRect(2, 2, 28, 28, 7, H("#141026e6"));
        return c;
    }

    private static Canvas BarFrame()
    {
        var c = new Canvas(48, 16);
        c.FillRoundRect(0, 0, 48, 16, 5, Ink.Outline);
        // Insetting the trough by 2 leaves a frame 2 pixels thick, and its corners end at pixel 6,
        // the stated border.
        c.FillRoundRect(2, 2, 44, 12, 4, H("#3d405b"));
        return c;
    }

    private static Canvas BarFill()
    {
        var c = new Canvas(8, 10);
        // Colours change only from row to row, so the picture can be stretched sideways to any
        // length without distortion.
        c.FillRect(0, 0, 8, 10, Ink.Gold);
        c.FillRect(0, 1, 8, 2, Ink.GoldLight);
        c.FillRect(0, 8, 8, 2, Ink.GoldDark);
        return c;
    }

    private static Canvas Dim()
    {
        var c = new Canvas(8, 8);
        // One flat colour, so it can be stretched to any size; alpha 80 in hex is 128 of 255.
        c.Fill(H("#00000080"));
        return c;
    }

    private static Canvas Sparkle(int frame)
    {
        var c = new Canvas(24, 24);
        // Arm length per frame: it grows to 11 in frame 3, then shrinks. From the centre at 12,
        // that reaches 1 to 23 and just fits the 24-pixel canvas. Frame 5 is also paler, so the
        // twinkle fades out.
        var size = new[] { 2, 5, 9, 11, 7, 3 }[frame];
        var alpha = (byte)(frame == 5 ? 140 : 255);
        // The inner corners stay one pixel from the centre whatever the size, so the arms get
        // longer but not thicker.
        c.FillPolygon(Ink.White.WithAlpha(alpha), (12, 12 - size), (13, 11), (12 + size, 12), (13, 13), (12, 12 + size), (11, 13), (12 - size, 12), (11, 11));
        // Only the three largest stars, with arms of 9, 11 and 7, get the golden core; on the
        // small ones a circle of radius 2 would hide the star shape.
        if (frame >= 2 && frame <= 4)
        {
            c.FillCircle(12, 12, 2, Ink.GoldLight);
            c.Plot(12, 12, Ink.Shine);
        }
        return c;
    }
}
