/*
 * Paints the pick-ups and small effects and gathers them in the sheet named items. Build is the
 * entry point: it calls a private painter for each picture or frame and registers the returned
 * canvas under a sprite name with a pivot. The painters share no state; each makes a new canvas,
 * and the frames of one animation differ just by the arguments passed. Within a painter later
 * calls cover earlier ones, so the order of drawing matters, above all whether a detail comes
 * before or after shading and outlining.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Pick-ups and small effects: coin, diamond, star, mushroom, flower, balloon, bubbles, bullet.</summary>
internal static class ItemsSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("items", "pick-ups and effects");
        sheet.AddAnimation("coin", CoinFrames(), Pivot.Centre, 10, true, "spinning coin");
        sheet.Add("coin_icon", Coin(1.0), Pivot.Centre, "coin facing front, for counters and the store");
        // The middle frame is used twice so that the glint slides back from frame 2 instead of
        // jumping to the start when the animation repeats.
        sheet.AddAnimation("diamond", [Diamond(0), Diamond(1), Diamond(2), Diamond(1)], Pivot.Centre, 8, true, "diamond with a running glint");
        sheet.AddAnimation("star", [Star(0), Star(1)], Pivot.Centre, 6, true, "power star, pulsing");
        sheet.Add("mushroom", Mushroom(), Pivot.BottomCentre, "growth mushroom");
        sheet.AddAnimation("fire_flower", [Flower(0), Flower(1)], Pivot.BottomCentre, 6, true, "fire flower, flickering petals");
        sheet.Add("balloon", Balloon(), Pivot.BottomCentre, "bonus balloon that carries the player up");
        sheet.Add("bubble", Bubble(11), Pivot.Centre, "air bubble");
        sheet.Add("bubble_small", Bubble(7), Pivot.Centre, "small air bubble");
        sheet.AddAnimation("player_bullet", [Bullet(0), Bullet(1), Bullet(2), Bullet(3)], Pivot.Centre, 16, true, "player's fire shot, spinning");
        sheet.AddAnimation("bullet_burst", [Burst(0), Burst(1), Burst(2), Burst(3)], Pivot.Centre, 16, false, "burst where a shot hits");
        sheet.Add("burst_particle", Particle(), Pivot.Centre, "one ember of the shot burst");
        sheet.Add("sparkle_particle", SparkleDot(), Pivot.Centre, "small white twinkle for pick-ups");
        return sheet;
    }

    /// <summary>
    /// One turn in four steps: full face, narrower, nearly edge-on, then the narrower back, after
    /// which the full front follows again.
    /// </summary>
    private static IReadOnlyList<Canvas> CoinFrames() => [Coin(1.0), Coin(0.65), Coin(0.2), Coin(0.65, back: true)];

    private static Canvas Coin(double widthScale, bool back = false)
    {
        var c = new Canvas(24, 28);
        var rx = Math.Max(1.5, 9 * widthScale);
        c.FillEllipse(12, 14, rx, 12, Ink.GoldDark);
        // The inner disc leaves a dark rim, thicker on the right for wide coins because of the
        // one-pixel shift. At scale 0.2 rx is 1.8, so rx - 2 would be negative and the lower bound
        // of 1 takes over.
        c.FillEllipse(12 - (widthScale > 0.5 ? 1 : 0), 14, Math.Max(1, rx - 2), 10, Ink.Gold);
        if (widthScale > 0.5)
        {
            // A raised notch instead of a letter: reads at any size.
            var mark = back ? Ink.GoldDark : Ink.GoldDark.Mix(Ink.Gold, 0.3);
            c.FillRect(11, 8, 2, 12, mark);
            c.FillRect(10, 9, 1, 1, Ink.GoldLight);
            c.FillEllipse(12 - rx * 0.45, 10, 1.2, 2.5, Ink.GoldLight);
        }
        else
        {
            c.VLine(12, 4, 23, Ink.GoldLight);
        }
        return c.Finish();
    }

    private static Canvas Diamond(int glint)
    {
        var c = new Canvas(26, 26);
        var light = Rgba.Hex("#9ff3ff");
        var mid = Rgba.Hex("#35c6f4");
        var dark = Rgba.Hex("#1a7fc8");
        c.FillPolygon(mid, (5, 9), (9, 4), (17, 4), (21, 9), (13, 23));
        c.FillPolygon(light, (5, 9), (9, 4), (13, 4), (11, 9));
        c.FillPolygon(dark, (13, 23), (21, 9), (15, 9));
        c.HLine(6, 20, 9, light);
        c.Line(11, 9, 13, 22, light.Mix(mid, 0.5));
        var gx = 8 + glint * 4;
        c.Plot(gx, 6, Ink.Shine);
        c.Plot(gx + 1, 7, Ink.Shine);
        c.Plot(gx, 7, Ink.Shine);
        c.Finish(shade: false);
        // Drawn after Finish so that this twinkle outside the gem gets no outline.
        if (glint == 2) { c.Plot(21, 3, Ink.Shine); c.Plot(20, 2, Ink.Shine.WithAlpha(160)); c.Plot(22, 2, Ink.Shine.WithAlpha(160)); }
        return c;
    }

    private static Canvas Star(int pulse)
    {
        var c = new Canvas(28, 28);
        var pts = new (double, double)[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which points up because y grows downwards, and advances 36
            // degrees per point. Even points are tips at radius 12.5, odd ones notches at 5.5, so
            // point 0 lands at (14, 2.5).
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var r = i % 2 == 0 ? 12.5 : 5.5;
            pts[i] = (14 + r * Math.Cos(a), 15 + r * Math.Sin(a));
        }
        c.FillPolygon(pulse == 0 ? Ink.Gold : Ink.GoldLight, pts);
        c.Shade(0.3, 0.35);
        // The eyes follow Shade so they stay flat, which is why shading and outlining are separate
        // calls here rather than Finish.
        c.FillRect(11, 12, 2, 4, Ink.Outline);
        c.FillRect(15, 12, 2, 4, Ink.Outline);
        c.Plot(11, 12, Ink.Shine);
        c.Plot(15, 12, Ink.Shine);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Mushroom()
    {
        var c = new Canvas(28, 28);
        var cap = Rgba.Hex("#f25c54");
        c.FillRoundRect(8, 15, 12, 11, 3, Rgba.Hex("#fff1d6"));
        c.FillEllipse(14, 13, 12, 9, cap);
        c.FillRect(2, 13, 24, 4, cap);
        c.FillEllipse(8, 10, 3, 3, Ink.White);
        c.FillEllipse(19, 8, 3.5, 3, Ink.White);
        c.FillEllipse(14, 14, 2, 2, Ink.White);
        c.FillRect(11, 19, 2, 3, Ink.Outline);
        c.FillRect(15, 19, 2, 3, Ink.Outline);
        return c.Finish();
    }

    private static Canvas Flower(int frame)
    {
        var c = new Canvas(28, 30);
        var stem = Ink.Green;
        c.FillRect(13, 16, 2, 12, stem);
        c.FillEllipse(8, 23, 5, 2.5, Ink.GreenLight);
        c.FillEllipse(20, 22, 5, 2.5, Ink.GreenLight);
        var outer = frame == 0 ? Ink.Orange : Ink.Red;
        var inner = frame == 0 ? Ink.Gold : Ink.Orange;
        for (var i = 0; i < 6; i++)
        {
            // Petals sit 60 degrees apart; the second frame turns them by 30 degrees, half a step,
            // so they fall in the former gaps.
            var a = i * Math.PI / 3 + (frame == 0 ? 0 : Math.PI / 6);
            c.FillCircle(14 + 6 * Math.Cos(a), 10 + 6 * Math.Sin(a), 4, outer);
        }
        c.FillCircle(14, 10, 5, inner);
        c.FillCircle(14, 10, 2.5, Ink.White);
        c.FillRect(12, 9, 1, 2, Ink.Outline);
        c.FillRect(15, 9, 1, 2, Ink.Outline);
        return c.Finish();
    }

    private static Canvas Balloon()
    {
        var c = new Canvas(26, 44);
        c.FillEllipse(13, 13, 11, 12, Ink.Pink);
        c.FillPolygon(Ink.Pink, (11, 24), (15, 24), (13, 27));
        c.Shade(0.3, 0.3);
        c.FillEllipse(8, 8, 2.5, 4, Ink.White);
        c.Outline(Ink.Outline);
        // The string comes after Outline to stay one pixel thin. Its offset rounds to -1, 0 or 1,
        // so x stays between 12 and 14.
        for (var y = 28; y < 43; y++)
            c.Plot(13 + (int)Math.Round(Math.Sin(y * 0.6) * 1.5), y, Ink.DarkGrey);
        return c;
    }

    private static Canvas Bubble(int size)
    {
        // Two extra pixels leave a one-pixel margin all round. Size 11 gives a 13-pixel canvas
        // with centre 6.5 and radius 5.5; dividing by 2.0 keeps that half pixel.
        var c = new Canvas(size + 2, size + 2);
        var ring = Rgba.Hex("#d8f6ff");
        c.FillCircle((size + 2) / 2.0, (size + 2) / 2.0, size / 2.0, Rgba.Hex("#8fd3ff80"));
        c.Ellipse((size + 2) / 2.0, (size + 2) / 2.0, size / 2.0, size / 2.0, ring);
        c.Plot(size / 3 + 1, size / 3 + 1, Ink.Shine);
        c.Plot(size / 3 + 2, size / 3 + 1, Ink.Shine);
        return c;
    }

    private static Canvas Bullet(int frame)
    {
        var c = new Canvas(14, 14);
        c.FillCircle(7, 7, 5, Ink.Orange);
        c.FillCircle(7, 7, 3, Ink.Gold);
        // A quarter turn per frame. In frame 0 the light spot is centred on (9.5, 7) and the red
        // pixel lies opposite it at (3, 7).
        var a = frame * Math.PI / 2;
        c.FillCircle(7 + 2.5 * Math.Cos(a), 7 + 2.5 * Math.Sin(a), 1.5, Ink.GoldLight);
        c.Plot((int)(7 - 4 * Math.Cos(a)), (int)(7 - 4 * Math.Sin(a)), Ink.Red);
        c.Outline(Ink.RedDark);
        return c;
    }

    private static Canvas Burst(int frame)
    {
        var c = new Canvas(24, 24);
        var r = 3 + frame * 3;
        for (var i = 0; i < 8; i++)
        {
            var a = i * Math.PI / 4 + frame * 0.2;
            // Embers shrink as the ring grows: frames 0 to 3 have ring radius 3, 6, 9, 12 and
            // ember radius 2.5, 2, 1.5, 1.
            var size = Math.Max(0.8, 2.5 - frame * 0.5);
            c.FillCircle(12 + r * Math.Cos(a), 12 + r * Math.Sin(a), size, frame < 2 ? Ink.Gold : Ink.Orange);
        }
        if (frame < 2) c.FillCircle(12, 12, 4 - frame * 2, Ink.GoldLight);
        if (frame == 3) c.Fade(0.6);
        return c;
    }

    private static Canvas Particle()
    {
        var c = new Canvas(6, 6);
        c.FillRect(1, 1, 4, 4, Ink.Orange);
        c.FillRect(2, 2, 2, 2, Ink.GoldLight);
        return c;
    }

    private static Canvas SparkleDot()
    {
        var c = new Canvas(7, 7);
        c.HLine(0, 6, 3, Ink.White.WithAlpha(200));
        c.VLine(3, 0, 6, Ink.White.WithAlpha(200));
        // Covers the translucent crossing point of the two arms with solid white.
        c.Plot(3, 3, Ink.Shine);
        return c;
    }
}
