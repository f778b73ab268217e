/*
 * Paints the flying, water and trap enemies and collects them in one sprite sheet. Build is the
 * only entry point: it calls a painter per creature with a frame number and state flags, and the
 * painter returns a new canvas, so frames share no pixels. Inside a painter the order of calls is
 * the layering: later shapes cover earlier ones, details that must keep their flat colour come
 * after Shade, and the outline comes after the shapes it has to surround. Most knocked-out
 * pictures are a walking frame drawn with dead eyes and then passed through Face.Flipped; the
 * ghost fades and the sea bomb explodes instead.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Flying, water and trap enemies, facing left, same naming as the ground enemies.</summary>
internal static class SkySeaEnemiesSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("enemies_sky_sea", "flying, water and trap enemies, facing left");
        var m = Pivot.Centre;
        // Body and belly colours travel as a pair, so the two kinds of bird share one painter and
        // differ only in this argument.
        var red = (Rgba.Hex("#e43b44"), Rgba.Hex("#ffd0a0"));
        var blue = (Rgba.Hex("#3a7bd5"), Rgba.Hex("#d8f4ff"));
        s.AddFrames("bird_walk", Enumerable.Range(0, 4).Select(i => Bird(i, red, false)).ToList(), m, "bird flapping along");
        s.AddFrames("bird_die", [Face.Flipped(Bird(1, red, true))], m, "bird knocked out");
        s.AddFrames("vbird_walk", Enumerable.Range(0, 4).Select(i => Bird(i, blue, false)).ToList(), m, "vertical bird flapping up and down");
        s.AddFrames("vbird_die", [Face.Flipped(Bird(1, blue, true))], m, "vertical bird knocked out");
        s.AddFrames("bee_walk", [Bee(0, false), Bee(1, false)], m, "bee buzzing");
        s.AddFrames("bee_die", [Face.Flipped(Bee(0, true))], m, "bee knocked out");
        s.AddFrames("ghost_walk", [Ghost(0, false), Ghost(1, false)], m, "ghost floating");
        s.AddFrames("ghost_die", [Ghost(0, true)], m, "ghost fading");

        s.AddAnimation("chain_ball", [ChainBall(0), ChainBall(1)], m, 10, true, "fire ball of a rotating chain (chain and long chain)");
        s.AddAnimation("chain_link", [ChainLink(0), ChainLink(1)], m, 10, true, "smaller fire ball for the inner links of a chain");
        // Reuses the 32×32 riveted block of the tile painter in greys, so a change to
        // TilePainter.Block also changes this picture.
        s.Add("chain_pivot", TilePainter.Block(Rgba.Hex("#8a8aa2"), Rgba.Hex("#b8b8cc"), Rgba.Hex("#5a5870")), m, "block the chains turn around");
        s.AddFrames("fireball_walk", [Fireball(0), Fireball(1)], m, "lava fireball leaping (mirror vertically on the way down)");
        s.AddFrames("saw_walk", [Saw(0), Saw(1)], m, "spinning saw blade");

        s.AddFrames("ffish_walk", [Fish(0, Rgba.Hex("#f77622"), true, false), Fish(1, Rgba.Hex("#f77622"), true, false)], m, "flying fish, fins spread");
        s.AddFrames("ffish_die", [Face.Flipped(Fish(0, Rgba.Hex("#f77622"), true, true))], m, "flying fish knocked out");
        s.AddFrames("sea_fish_walk", [Fish(0, Rgba.Hex("#ff77a8"), false, false), Fish(1, Rgba.Hex("#ff77a8"), false, false)], m, "sea fish swimming");
        s.AddFrames("sea_fish_die", [Face.Flipped(Fish(0, Rgba.Hex("#ff77a8"), false, true))], m, "sea fish knocked out");
        s.AddFrames("sea_bomb_walk", [SeaBomb(0), SeaBomb(1)], m, "sea bomb drifting, light blinking");
        // The bomb has no flipped picture; its die set is three stages of a growing blast, on a
        // 40×40 canvas instead of the bomb's 32×32. The centre pivot keeps the two aligned.
        s.AddFrames("sea_bomb_die", [Blast(0), Blast(1), Blast(2)], m, "sea bomb exploding");
        s.AddFrames("octopus_glide", [Octopus(false, false)], m, "octopus gliding down, arms spread");
        s.AddFrames("octopus_push", [Octopus(true, false)], m, "octopus pushing up, arms together");
        s.AddFrames("octopus_die", [Face.Flipped(Octopus(false, true))], m, "octopus knocked out");
        s.AddFrames("crab_walk", [Crab(0, false), Crab(1, false)], Pivot.BottomCentre, "crab scuttling, claws snapping");
        s.AddFrames("crab_die", [Face.Flipped(Crab(0, true))], Pivot.BottomCentre, "crab on its back");
        return s;
    }

    private static Canvas Bird(int frame, (Rgba Body, Rgba Belly) look, bool dead)
    {
        var c = new Canvas(36, 32);
        // Height of the wing tip relative to the shoulder at y 16, for frames 0 to 3: up, middle,
        // down, middle. With the factor 1.5 below, frame 0 puts the tip at 16 - 12 = 4 and frame 2
        // at 16 + 9 = 25. A frame outside 0 to 3 throws.
        var wingY = new[] { -8, -2, 6, -2 }[frame];
        c.FillPolygon(look.Body.Darker(0.2), (26, 14), (34, 10), (35, 18), (28, 18));
        c.FillEllipse(18, 17, 11, 8, look.Body);
        c.FillEllipse(16, 20, 7, 4, look.Belly);
        c.FillCircle(9, 13, 6, look.Body);
        c.FillPolygon(Ink.Gold, (4, 12), (-1, 15), (4, 17));
        c.Shade(0.25, 0.3);
        // The wing gets its own canvas so that its softer, body-coloured outline runs round the
        // wing alone. Drawn straight onto the bird, it would have no edge of its own against the
        // body.
        var wing = new Canvas(36, 32);
        wing.FillPolygon(look.Body.Lighter(0.2), (13, 16), (25, 16), (21, 16 + wingY * 1.5), (15, 16 + wingY * 1.2));
        wing.Outline(look.Body.Darker(0.45));
        c.Blit(wing, 0, 0);
        c.FillRect(15, 25, 2, 3, Ink.Gold);
        c.FillRect(20, 25, 2, 3, Ink.Gold);
        Face.Eye(c, 8, 12, 2.4, angry: true, dead: dead);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Bee(int frame, bool dead)
    {
        var c = new Canvas(30, 28);
        var wing = Rgba.Hex("#d8f4ffc0");
        // Frame 0 holds the wings tall and narrow, frame 1 low and wide, which reads as buzzing.
        // They are drawn first so that the body covers their roots.
        if (frame == 0)
        {
            c.FillEllipse(15, 6, 5, 6, wing);
            c.FillEllipse(21, 7, 4, 5, wing);
        }
        else
        {
            c.FillEllipse(12, 9, 6, 3.5, wing);
            c.FillEllipse(21, 9, 6, 3.5, wing);
        }
        // The body is painted and shaded on a separate canvas, so the see-through wings already on
        // the main one are not shaded with it.
        var body = new Canvas(30, 28);
        body.FillEllipse(16, 17, 11, 8, Ink.Gold);
        // x takes the values 14, 20 and 26, giving three stripes 3 pixels wide with gaps of 3.
        for (var x = 14; x < 28; x += 6) body.FillRect(x, 9, 3, 16, Ink.Outline.Mix(Ink.Gold, 0.2));
        body.Map((x, y, p) => p.IsClear ? p : p);
        body.FillPolygon(Ink.Outline, (26, 16), (30, 17), (26, 19));
        body.Shade(0.25, 0.25);
        c.Blit(body, 0, 0);
        c.Map((x, y, p) => p);
        c.FillCircle(8, 16, 6, Ink.Gold);
        Face.Eye(c, 6, 15, 2.4, angry: true, dead: dead);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Ghost(int frame, bool dead)
    {
        var c = new Canvas(32, 34);
        var sheet = Rgba.Hex("#f0ecff");
        c.FillCircle(16, 14, 12, sheet);
        c.FillRect(4, 14, 24, 12, sheet);
        // Four circles form the wavy hem at x 7, 13, 19 and 25. Frame 1 moves them 2 pixels right,
        // which makes the hem ripple.
        for (var i = 0; i < 4; i++)
            c.FillCircle(7 + i * 6 + (frame == 1 ? 2 : 0), 27, 3.2, sheet);
        // In frame 1 the last hem circle is centred on 27 and reaches 30.2, so columns 30 and 31
        // are cleared to keep a free margin at the right edge for the outline.
        c.Map((x, y, p) => !p.IsClear && x > 29 ? Rgba.Clear : p);
        c.FillEllipse(6, 20, 3, 2, sheet);
        c.Shade(0.1, 0.25);
        if (dead)
        {
            Face.Eye(c, 11, 13, 2.5, dead: true);
            Face.Eye(c, 19, 13, 2.5, dead: true);
        }
        else
        {
            c.FillEllipse(11, 13, 2.5, 3.5, Ink.Outline);
            c.FillEllipse(19, 13, 2.5, 3.5, Ink.Outline);
            c.Plot(10, 11, Ink.White); c.Plot(18, 11, Ink.White);
            c.FillEllipse(14, 20, 3, 2 + frame, Ink.Outline);
        }
        c.Outline(Ink.Outline);
        // Fading comes after the outline, so the outline turns see-through together with the body.
        if (dead) c.Fade(0.55);
        return c;
    }

    private static Canvas ChainBall(int frame)
    {
        var c = new Canvas(20, 20);
        c.FillCircle(10, 10, 8, Ink.Orange);
        // The outer ball stays put and only the bright spots move a pixel left in frame 1, so the
        // fire flickers without the ball seeming to shake.
        c.FillCircle(10 - frame, 9, 5, Ink.Gold);
        c.FillCircle(8 - frame, 7, 2, Ink.GoldLight);
        c.Outline(Ink.RedDark);
        return c;
    }

    private static Canvas ChainLink(int frame)
    {
        var c = new Canvas(14, 14);
        c.FillCircle(7, 7, 5, Ink.Orange);
        c.FillCircle(7 - frame, 6, 3, Ink.Gold);
        c.Plot(5 - frame, 5, Ink.GoldLight);
        c.Outline(Ink.RedDark);
        return c;
    }

    private static Canvas Fireball(int frame)
    {
        var c = new Canvas(26, 32);
        c.FillCircle(13, 20, 9, Ink.Red);
        // The flame tip sits at y -2 in frame 0 and 1 in frame 1, while the inner flame below
        // leans to x 11 or 15; the round body does not move.
        c.FillPolygon(Ink.Red, (5, 18), (13, -2 + frame * 3), (21, 18));
        c.FillPolygon(Ink.Orange, (8, 20), (13 + (frame == 0 ? -2 : 2), 6), (18, 20));
        c.FillCircle(13, 21, 5.5, Ink.Orange);
        c.FillCircle(13, 22, 3, Ink.GoldLight);
        Face.Eye(c, 10, 19, 1.6, angry: true);
        Face.Eye(c, 16, 19, 1.6, angry: true);
        c.Outline(Ink.RedDark);
        return c;
    }

    private static Canvas Saw(int frame)
    {
        var c = new Canvas(34, 34);
        var teeth = 10;
        var pts = new (double, double)[teeth * 2];
        for (var i = 0; i < teeth * 2; i++)
        {
            // Points lie 18 degrees apart and alternate between radius 16 (tip) and 12 (gap).
            // Frame 1 turns the blade by one such step, half a tooth, so tips land where gaps
            // were. A whole tooth of 36 degrees would give the same picture again and show no
            // spin.
            var a = i * Math.PI / teeth + frame * Math.PI / teeth;
            var r = i % 2 == 0 ? 16 : 12;
            pts[i] = (17 + r * Math.Cos(a), 17 + r * Math.Sin(a));
        }
        c.FillPolygon(Ink.Grey, pts);
        c.FillCircle(17, 17, 10, Rgba.Hex("#c4c4d6"));
        c.Shade(0.3, 0.3);
        c.FillCircle(17, 17, 4, Ink.DarkGrey);
        c.FillCircle(17, 17, 1.5, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Fish(int frame, Rgba colour, bool wings, bool dead)
    {
        var c = new Canvas(34, 28);
        // Moves both rear corners of the tail together: they lie at y 10 and 24 in frame 0, and at
        // 4 and 18 in frame 1.
        var tail = frame == 0 ? 3 : -3;
        c.FillPolygon(colour.Darker(0.2), (24, 14), (33, 7 + tail), (33, 21 + tail));
        c.FillEllipse(15, 14, 12, 8, colour);
        c.FillEllipse(13, 17, 8, 3.5, Ink.White.Mix(colour, 0.3));
        c.Shade(0.25, 0.3);
        if (wings)
        {
            // The upper tip adds this value and the lower one subtracts it, so the fins open and
            // close together: tips at y -4 and 32 in frame 0, 0 and 28 in frame 1.
            var up = frame == 0 ? -7 : -3;
            c.FillPolygon(Ink.BlueLight, (14, 11), (26, 3 + up), (22, 12));
            c.FillPolygon(Ink.BlueLight, (14, 18), (26, 25 - up), (22, 17));
        }
        else
        {
            c.FillPolygon(colour.Darker(0.25), (14, 7), (20, 2), (22, 8));
        }
        c.FillPolygon(colour.Darker(0.3), (3, 15), (7, 15), (6, 18));
        Face.Eye(c, 8, 11, 2.6, dead: dead);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas SeaBomb(int frame)
    {
        var c = new Canvas(32, 32);
        var metal = Rgba.Hex("#3a384e");
        for (var i = 0; i < 8; i++)
        {
            var a = i * Math.PI / 4;
            // Eight spikes, 45 degrees apart, start at the centre and are 14 long. The body of
            // radius 10 is drawn over them, which leaves about 4 pixels showing.
            c.ThickLine(16, 16, 16 + 14 * Math.Cos(a), 16 + 14 * Math.Sin(a), 1.5, Ink.Grey);
        }
        c.FillCircle(16, 16, 10, metal);
        c.FillCircle(12, 12, 3, Rgba.Hex("#6a6882"));
        c.FillCircle(16, 16, 2.5, frame == 0 ? Ink.Red : Ink.GoldLight);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Blast(int frame)
    {
        var c = new Canvas(40, 40);
        // The radius grows 8, 14, 20. The last stage swaps the orange ball and its bright core for
        // a half-clear white puff.
        var r = 8 + frame * 6;
        c.FillCircle(20, 20, r, frame == 2 ? Ink.White.WithAlpha(150) : Ink.Orange);
        if (frame < 2) c.FillCircle(20, 20, r - 4, Ink.GoldLight);
        for (var i = 0; i < 6; i++)
        {
            // Adding the frame number as radians turns the ring of six sparks between stages,
            // while their radius shrinks from 2.5 to 1.9 to 1.3. No outline is drawn, so the blast
            // keeps soft edges.
            var a = i * Math.PI / 3 + frame;
            c.FillCircle(20 + (r + 2) * Math.Cos(a), 20 + (r + 2) * Math.Sin(a), 2.5 - frame * 0.6, Ink.Gold);
        }
        return c;
    }

    private static Canvas Octopus(bool push, bool dead)
    {
        var c = new Canvas(36, 44);
        var skin = Rgba.Hex("#e85a8a");
        for (var i = 0; i < 4; i++)
        {
            var x0 = 9 + i * 6;
            if (push)
            {
                // Pushing gathers the arms: roots at x 9, 15, 21, 27 run to ends at 14, 16.5, 19,
                // 21.5.
                c.ThickLine(x0, 26, 14 + i * 2.5, 42, 1.6, skin.Darker(0.1));
            }
            else
            {
                // Gives -9, -3, 3 and 9 for the four arms, so they fan out evenly to both sides.
                // The second, thinner segment carries on to 1.3 times that offset.
                var spread = (i - 1.5) * 6;
                c.ThickLine(x0, 26, x0 + spread, 36, 1.8, skin.Darker(0.1));
                c.ThickLine(x0 + spread, 36, x0 + spread * 1.3, 41, 1.4, skin.Darker(0.1));
            }
        }
        // Pushing stretches the head upwards only: 14 + 14 and 16 + 12 both end at y 28, which
        // keeps the arm roots at y 26 covered in both poses.
        c.FillEllipse(18, push ? 14 : 16, 13, push ? 14 : 12, skin);
        c.FillCircle(12, 9, 3, skin.Lighter(0.3));
        c.Shade(0.25, 0.3);
        Face.Eye(c, 13, 19, 2.8, angry: !dead, dead: dead);
        Face.Eye(c, 22, 19, 2.8, angry: !dead, dead: dead);
        c.FillEllipse(17, 25, 2, 1.5, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Crab(int frame, bool dead)
    {
        var c = new Canvas(40, 30);
        var shell = Rgba.Hex("#e4593b");
        // Arm end, claw and notch all subtract this value, so the claw stays joined to its arm
        // when it is lifted by 3 pixels.
        var raise = frame == 0 ? 0 : 3;
        for (var i = 0; i < 3; i++)
        {
            c.Line(12 - i * 2, 22, 6 - i * 3, 29, shell.Darker(0.3));
            c.Line(28 + i * 2, 22, 34 + i * 3, 29, shell.Darker(0.3));
        }
        c.FillEllipse(20, 20, 13, 7, shell);
        c.ThickLine(10, 18, 5, 10 - raise, 1.5, shell);
        c.ThickLine(30, 18, 35, 10 - raise, 1.5, shell);
        foreach (var x in new[] { 5.0, 35.0 })
        {
            c.FillCircle(x, 7 - raise, 4.5, shell);
            // Cuts the opening of the claw by writing clear pixels, so it depends on the fill
            // replacing what is there rather than blending. It must come after the claw circle and
            // before the outline, which then follows the notch.
            c.FillPolygon(Rgba.Clear, (x - 1, 2 - raise), (x + 1, 2 - raise), (x, 7 - raise));
        }
        c.Shade(0.25, 0.3);
        // The stalks run down to y 14, just inside the shell that begins at y 13, so the eyes do
        // not float above it.
        c.VLine(16, 8, 14, shell.Darker(0.3));
        c.VLine(24, 8, 14, shell.Darker(0.3));
        Face.Eye(c, 16, 8, 2.4, dead: dead);
        Face.Eye(c, 24, 8, 2.4, dead: dead);
        c.HLine(17, 23, 22, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }
}
