/*
 * Draws the enemies and projectiles in code and collects them in one sprite sheet. Build calls a
 * painter with a frame or pose number, and often a dead flag, then adds the resulting canvases
 * under a set name with a pivot. The painters hold no state, so the same arguments repeat the same
 * picture. Creature painters lay down body shapes, call Shade, add details that should keep their
 * plain colour, and finish with Outline. Some death pictures are further squashed or flipped
 * through Face.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// Walking, jumping and falling enemies and the projectiles. All face left (the game mirrors them);
/// sets are named species_walk_i, species_die_i, species_shot_i, species_jump_i.
/// </summary>
internal static class GroundEnemiesSheet
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("enemies", "ground enemies and projectiles, facing left");
        // This pivot is for enemies that stand on the ground: their canvases differ in height, but
        // the feet are near the bottom edge. Hanging, falling and flying things use the centre
        // instead.
        var b = Pivot.BottomCentre;

        var worm = Enumerable.Range(0, 4).Select(i => Worm(i, false)).ToList();
        s.AddFrames("worm_walk", worm, b, "worm crawling");
        // Squashed keeps the canvas size and packs the picture into the bottom rows, so the dead
        // worm stays on the ground under the same pivot: 26 × 0.45 rounds to 12 rows, 14 to 25.
        s.AddFrames("worm_die", [Face.Squashed(Worm(0, true), 0.45)], b, "worm flattened");

        s.AddFrames("snail_walk", Enumerable.Range(0, 4).Select(Snail).ToList(), b, "snail crawling");
        // The same picture as the first frame of snail_shell, so a shell can go from resting to
        // spinning without a jump. The turtle sets below work the same way.
        s.AddFrames("snail_die", [SnailShell(0)], b, "snail shell (stopped and sliding picture)");
        s.AddFrames("snail_shell", Enumerable.Range(0, 4).Select(SnailShell).ToList(), b, "snail shell spinning while it slides");

        s.AddFrames("turtle_walk", Enumerable.Range(0, 4).Select(Turtle).ToList(), b, "turtle walking");
        s.AddFrames("turtle_die", [TurtleShell(0)], b, "turtle shell (stopped and sliding picture)");
        s.AddFrames("turtle_shell", Enumerable.Range(0, 4).Select(TurtleShell).ToList(), b, "turtle shell spinning while it slides");

        s.AddFrames("frog_walk", [Frog(0, false), Frog(1, false)], b, "frog sitting, throat puffing");
        s.AddFrames("frog_jump", [Frog(2, false), Frog(3, false)], b, "frog jump: crouch, then leap");
        s.AddFrames("frog_die", [Face.Squashed(Frog(0, true), 0.5)], b, "frog flattened");

        s.AddFrames("hedgehog_walk", Enumerable.Range(0, 4).Select(i => Hedgehog(i, false)).ToList(), b, "hedgehog trotting (spiky: not for stomping)");
        s.AddFrames("hedgehog_die", [Face.Flipped(Hedgehog(0, true))], b, "hedgehog knocked over");

        s.AddFrames("cactus_walk", [Cactus(0, false), Cactus(1, false)], b, "rising cactus plant, swaying");
        // The poses run half open, wide open, half open, so the mouth closes again before the walk
        // poses return.
        s.AddFrames("cactus_shot", [Cactus(2, false), Cactus(3, false), Cactus(2, false)], b, "cactus spitting a thorn");
        s.AddFrames("cactus_die", [Cactus(0, true)], b, "cactus wilted");

        s.AddFrames("snowman_walk", [Snowman(0, false), Snowman(1, false)], b, "snowman with its cannon, idle");
        // Pose 2 is the shot with the flash and full recoil, pose 3 is the cannon halfway back,
        // and pose 0 is the idle picture, so the set ends where snowman_walk begins.
        s.AddFrames("snowman_shot", [Snowman(2, false), Snowman(3, false), Snowman(0, false)], b, "snowman firing its cannon");
        s.AddFrames("snowman_die", [Snowman(0, true)], b, "snowman melted");

        s.AddFrames("spider_walk", [Spider(0, false), Spider(1, false)], Pivot.Centre, "spider wriggling on its thread");
        s.AddFrames("spider_die", [Face.Flipped(Spider(0, true))], Pivot.Centre, "spider curled up");
        // Hung from its top centre, so stretching it lengthens the thread downwards while the
        // upper end stays put.
        s.Add("spider_thread", Thread(), Pivot.TopCentre, "spider thread, one tile long (stretch vertically)");

        s.AddFrames("fblock_idle", [FallingBlock(0)], Pivot.Centre, "falling block waiting");
        s.AddFrames("fblock_fall", [FallingBlock(1)], Pivot.Centre, "falling block dropping (fall-down picture)");
        s.AddFrames("fblock_felt", [FallingBlock(2)], Pivot.Centre, "falling block landed (felt-down picture)");

        s.AddFrames("stone", [Stone(0), Stone(1)], Pivot.Centre, "falling stone (two tilts)");
        s.AddFrames("cannon_ball", [CannonBall()], Pivot.Centre, "cannon ball");
        s.AddAnimation("enemy_bullet", [Bullet(0), Bullet(1)], Pivot.Centre, 12, true, "enemy shot, flickering");
        s.AddAnimation("thorn", [Thorn(0), Thorn(1)], Pivot.Centre, 12, true, "cactus thorn shot");
        s.AddAnimation("snowball", [Snowball(0), Snowball(1)], Pivot.Centre, 12, true, "snowman's snowball shot");
        return s;
    }

    private static Canvas Worm(int frame, bool dead)
    {
        var c = new Canvas(34, 26);
        var body = Rgba.Hex("#b45ad8");
        var belly = Rgba.Hex("#f0a8ff");
        // Runs from tail to head so that the head, segment 0, is painted last and overlaps the
        // others.
        for (var i = 3; i >= 0; i--)
        {
            var x = 8 + i * 6.5;
            // A frame advances the wave by a quarter turn, so four frames close the loop; the 1.3
            // per segment makes the hump travel along the body. The feet ignore lift and stay on
            // row 23.
            var lift = Math.Sin(frame * Math.PI / 2 + i * 1.3) * 2;
            var r = i == 0 ? 7.5 : 6 - i * 0.4;
            c.FillCircle(x, 17 - lift, r, i == 0 ? body : (i % 2 == 0 ? body : body.Darker(0.12)));
            c.FillEllipse(x, 21 - lift, r * 0.6, 1.4, belly);
            c.FillRect((int)x - 1, 23, 3, 2, body.Darker(0.4));
        }
        c.Shade(0.25, 0.25);
        // The antennae and eyes come after Shade to keep their colours, and sit at fixed spots
        // while the head circle behind them moves by up to 2 px.
        c.ThickLine(6, 11, 3, 4, 0.7, body.Darker(0.3));
        c.ThickLine(10, 10, 12, 3, 0.7, body.Darker(0.3));
        c.FillCircle(3, 4, 1.6, Ink.Gold);
        c.FillCircle(12, 3, 1.6, Ink.Gold);
        Face.Eye(c, 5, 15, 2.6, dead: dead);
        Face.Eye(c, 10, 15, 2.6, dead: dead);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Snail(int frame)
    {
        var c = new Canvas(34, 30);
        var skin = Rgba.Hex("#9ee06a");
        // Odd frames reach 2 px further forward. The foot's left edge goes from x 2 to 0 while its
        // width grows from 30 to 32, so the tail end stays at 32 and the snail seems to stretch,
        // not slide.
        var stretch = frame % 2 == 1 ? 2 : 0;
        c.FillRoundRect(2 - stretch, 21, 30 + stretch, 8, 3, skin);
        c.FillRoundRect(2 - stretch, 14, 9, 12, 4, skin);
        c.ThickLine(4 - stretch, 15, 2 - stretch, 6, 0.8, skin);
        c.ThickLine(9 - stretch, 15, 10 - stretch, 6, 0.8, skin);
        c.Shade(0.2, 0.3);
        DrawShell(c, 21, 15, 10, frame, Rgba.Hex("#f2a03c"), Rgba.Hex("#b8622a"));
        Face.Eye(c, 2 - stretch, 6, 2.2);
        Face.Eye(c, 10 - stretch, 6, 2.2);
        c.HLine(3 - stretch, 7 - stretch, 22, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>
    /// Paints a shell disc with a spiral, for both the walking snail and the loose shell. Shade
    /// takes no area and so acts on what the canvas already holds, which is why Snail draws its
    /// eyes and mouth after this call.
    /// </summary>
    private static void DrawShell(Canvas c, double cx, double cy, double r, int spin, Rgba shell, Rgba dark)
    {
        c.FillCircle(cx, cy, r, shell);
        c.Shade(0.3, 0.3);
        var a0 = spin * Math.PI / 2;
        for (var k = 0; k < 60; k++)
        {
            var a = a0 + k * 0.18;
            // The dots wind inwards for about 1.7 turns (59 × 0.18 radians). Dividing by 70
            // instead of the 60 steps stops the spiral short of the centre: with r 10 the radius
            // falls from 8.5 to about 1.3. A step of spin turns it by 90 degrees, so four frames
            // make a full turn.
            var rr = r * 0.85 * (1 - k / 70.0);
            c.Plot((int)Math.Round(cx + rr * Math.Cos(a)), (int)Math.Round(cy + rr * Math.Sin(a)), dark);
        }
    }

    private static Canvas SnailShell(int spin)
    {
        var c = new Canvas(26, 24);
        DrawShell(c, 13, 12, 10, spin, Rgba.Hex("#f2a03c"), Rgba.Hex("#b8622a"));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Turtle(int frame)
    {
        var c = new Canvas(34, 38);
        var skin = Rgba.Hex("#f4d37a");
        // Despite the name, this moves the legs sideways, in opposite directions: frame 1 puts
        // them at x 10 and 20, frame 3 at 6 and 24. The array has four entries, so frame must be 0
        // to 3.
        var legLift = new[] { 0, 2, 0, -2 }[frame];
        c.FillRoundRect(8 + legLift, 30, 6, 8, 2, skin);
        c.FillRoundRect(22 - legLift, 30, 6, 8, 2, skin);
        c.FillCircle(7, 15, 6.5, skin);
        c.FillRect(6, 18, 8, 8, skin);
        c.FillPolygon(skin, (30, 26), (34, 30), (29, 31));
        // The shell goes over the neck and tail so that they seem to come out from under it.
        c.FillEllipse(20, 24, 13, 10, Rgba.Hex("#2fb5a8"));
        c.FillEllipse(20, 31, 12, 3, Rgba.Hex("#fff0b0"));
        c.Shade(0.25, 0.3);
        for (var i = 0; i < 3; i++) c.FillPolygon(Rgba.Hex("#1a7a78"), (12 + i * 7, 22), (15 + i * 7, 17), (18 + i * 7, 22), (15 + i * 7, 26));
        Face.Eye(c, 5, 13, 2.6);
        c.HLine(2, 6, 19, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas TurtleShell(int spin)
    {
        var c = new Canvas(30, 24);
        c.FillEllipse(15, 13, 13, 9, Rgba.Hex("#2fb5a8"));
        c.FillEllipse(15, 19, 12, 3, Rgba.Hex("#fff0b0"));
        c.Shade(0.25, 0.3);
        for (var i = 0; i < 3; i++)
        {
            // The plates start 7 px apart, move 3 px per spin step and wrap after 21, so one
            // leaving on the right comes back on the left. Spin 0 gives x 6, 13 and 20; spin 3
            // gives 15, 22 and 8.
            var x = 6 + ((i * 7 + spin * 3) % 21);
            c.FillPolygon(Rgba.Hex("#1a7a78"), (x, 11), (x + 3, 6), (x + 6, 11), (x + 3, 15));
        }
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>
    /// Poses: 0 sits, 1 sits with a puffed throat, 2 crouches and 3 leaps.
    /// </summary>
    private static Canvas Frog(int pose, bool dead)
    {
        var c = new Canvas(36, 34);
        var skin = Rgba.Hex("#3ebd4e");
        var belly = Rgba.Hex("#c2f78a");
        var crouch = pose == 2 ? 4 : 0;
        var leap = pose == 3;
        // Body, eyes and mouth are all placed relative to baseY, so a leap lifts the whole frog by
        // 7 px. Crouch pushes the same parts down by 4 and flattens the body radius from 10 to
        // 7.6; the eyes sit at y 13, 17 in a crouch and 6 in a leap.
        var baseY = leap ? 26 : 33;
        if (leap)
        {
            c.ThickLine(20, 20, 33, 30, 2.5, skin.Darker(0.15));
            c.ThickLine(12, 20, 4, 26, 2, skin);
        }
        else
        {
            c.FillEllipse(26, baseY - 4, 7, 4.5, skin.Darker(0.15));
            c.FillEllipse(9, baseY - 2, 5, 2.5, skin);
        }
        c.FillEllipse(18, baseY - 11 + crouch, 13, 10 - crouch * 0.6, skin);
        c.FillEllipse(16, baseY - 8 + crouch, 8, 5, belly);
        if (pose == 1) c.FillEllipse(10, baseY - 7, 5, 4, Rgba.Hex("#fff0b0"));
        c.Shade(0.25, 0.3);
        c.FillCircle(10, baseY - 20 + crouch, 4.5, skin);
        c.FillCircle(20, baseY - 20 + crouch, 4.5, skin);
        Face.Eye(c, 10, baseY - 20 + crouch, 3, dead: dead);
        Face.Eye(c, 20, baseY - 20 + crouch, 3, dead: dead);
        c.HLine(6, 16, baseY - 12 + crouch, Ink.Outline);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Hedgehog(int frame, bool dead)
    {
        var c = new Canvas(36, 30);
        var fur = Rgba.Hex("#9a5b34");
        var spike = Rgba.Hex("#5e3420");
        var face = Rgba.Hex("#f2c48a");
        for (var i = 0; i < 7; i++)
        {
            // Seven spikes fan over the back, from 1.05π to 1.83π, the upper side as y grows
            // downwards. The tips get an extra 4 px to the right, so they lean away from the face,
            // and the fur ellipse painted next covers their bases.
            var a = Math.PI * (1.05 + i * 0.13);
            c.FillPolygon(spike, (20 + 9 * Math.Cos(a - 0.25), 18 + 9 * Math.Sin(a - 0.25)),
                (20 + 16 * Math.Cos(a + 0.1) + 4, 18 + 14 * Math.Sin(a + 0.1)),
                (20 + 9 * Math.Cos(a + 0.3), 18 + 9 * Math.Sin(a + 0.3)));
        }
        c.FillEllipse(19, 18, 13, 9, fur);
        c.FillEllipse(8, 20, 7, 6, face);
        c.FillPolygon(face, (1, 21), (6, 17), (6, 24));
        c.FillCircle(1.5, 21, 1.5, Ink.Outline);
        // The feet swing against each other, at x 12 and 21 in frame 1 and 8 and 25 in frame 3.
        // Only frames 0 to 3 have an entry.
        var step = new[] { 0, 2, 0, -2 }[frame];
        c.FillRoundRect(10 + step, 25, 5, 5, 1, spike);
        c.FillRoundRect(23 - step, 25, 5, 5, 1, spike);
        c.Shade(0.2, 0.3);
        Face.Eye(c, 8, 18, 2.2, angry: true, dead: dead);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Cactus(int pose, bool dead)
    {
        var c = new Canvas(32, 48);
        var green = dead ? Rgba.Hex("#8a9a5a") : Ink.Green;
        // In pose 1 the arms spread by 1 px and the head shifts right while the trunk stands
        // still. The right arm's joint grows by the same pixel so that it still reaches the arm.
        var sway = pose == 1 ? 1 : 0;
        c.FillRoundRect(12, 24, 8, 24, 3, green);
        c.FillRoundRect(3 - sway, 28, 6, 10, 2, green);
        c.FillRect(5 - sway, 34, 8, 4, green);
        c.FillRoundRect(23 + sway, 30, 6, 10, 2, green);
        c.FillRect(19, 36, 6 + sway, 4, green);
        // Half the height of the mouth: 2 at rest, 4 in pose 2 and 7 in pose 3.
        var open = pose >= 2 ? (pose == 3 ? 7 : 4) : 2;
        c.FillEllipse(16 + sway, 14, 11, 10, green);
        c.FillEllipse(10 + sway, 16, 6, open, Ink.RedDark);
        c.FillRect(4 + sway, 15, 6, 1, Ink.White);
        c.Shade(0.25, 0.3);
        for (var y = 26; y < 46; y += 5) { c.Plot(14, y, Ink.GreenLight); c.Plot(18, y + 2, Ink.GreenDark); }
        c.FillCircle(22 + sway, 5, 3.5, dead ? Ink.Grey : Ink.Pink);
        c.FillCircle(22 + sway, 5, 1.4, Ink.Gold);
        Face.Eye(c, 14 + sway, 9, 2.6, angry: !dead, dead: dead);
        Face.Eye(c, 20 + sway, 9, 2.6, angry: !dead, dead: dead);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Snowman(int pose, bool dead)
    {
        var c = new Canvas(40, 44);
        // The melted snowman is a separate drawing that ignores pose, so it has to shade, outline
        // and return by itself.
        if (dead)
        {
            c.FillEllipse(20, 38, 17, 6, Ink.White);
            c.FillEllipse(14, 35, 6, 4, Ink.White);
            c.FillPolygon(Ink.Orange, (12, 34), (4, 35), (12, 36));
            c.FillCircle(16, 33, 1, Ink.Outline);
            c.FillRect(24, 33, 8, 4, Ink.DarkGrey);
            c.Shade(0.2, 0.2);
            c.Outline(Ink.Outline);
            return c;
        }
        // Only the head, hat, nose and eyes bob; body, scarf, buttons and cannon stay, which keeps
        // the barrel steady between idle frames.
        var bob = pose == 1 ? 1 : 0;
        c.FillCircle(22, 32, 11, Ink.White);
        c.FillCircle(22, 15 + bob, 8, Ink.White);
        c.Shade(0.1, 0.2);
        c.FillRect(13, 5 + bob, 18, 3, Ink.Outline);
        c.FillRect(16, 0 + bob, 12, 6, Ink.Outline);
        c.HLine(16, 27, 4 + bob, Ink.Red);
        c.FillPolygon(Ink.Orange, (16, 16 + bob), (9, 17 + bob), (16, 19 + bob));
        Face.Eye(c, 18, 13 + bob, 1.8, angry: true);
        Face.Eye(c, 24, 13 + bob, 1.8, angry: true);
        c.FillRect(14, 22, 16, 3, Ink.Red);
        c.FillCircle(22, 30, 1.2, Ink.Outline);
        c.FillCircle(22, 35, 1.2, Ink.Outline);
        // The cannon held at the side, pointing left; it kicks back when firing.
        var recoil = pose == 2 ? 3 : pose == 3 ? 1 : 0;
        c.FillRoundRect(2 + recoil, 26, 18, 8, 3, Ink.DarkGrey);
        c.FillRect(1 + recoil, 25, 4, 10, Ink.Grey);
        c.HLine(6 + recoil, 18 + recoil, 27, Ink.Grey);
        if (pose == 2)
        {
            // With a recoil of 3 the muzzle starts at x 4, and the flash reaches x 3, so it sits
            // right in front of the barrel. Its left half falls outside the canvas.
            c.FillCircle(0, 30, 3, Ink.GoldLight);
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Spider(int frame, bool dead)
    {
        var c = new Canvas(36, 30);
        var body = Rgba.Hex("#4b2a85");
        for (var i = 0; i < 4; i++)
        {
            // Neighbouring legs take opposite values, 2 and -1, and these swap with the frame. The
            // right side subtracts what the left side adds, so the two sides move against each
            // other.
            var wiggle = (frame + i) % 2 == 0 ? 2 : -1;
            var y = 12 + i * 3;
            // Dead legs are short and folded down beside the body; Build flips the picture, so
            // they end up pointing upwards.
            if (dead)
            {
                c.ThickLine(18, y, 12 - i, y + 4, 0.8, body);
                c.ThickLine(18, y, 24 + i, y + 4, 0.8, body);
                continue;
            }
            c.Line(18, y, 6 - i, y - 4 + wiggle, body);
            c.Line(6 - i, y - 4 + wiggle, 3 - i, y + 6 + wiggle, body);
            c.Line(18, y, 30 + i, y - 4 - wiggle, body);
            c.Line(30 + i, y - 4 - wiggle, 33 + i, y + 6 - wiggle, body);
        }
        // The body comes after the legs to hide where they meet at x 18.
        c.FillEllipse(18, 16, 9, 8, body);
        c.FillEllipse(15, 12, 3, 2, Ink.Purple);
        c.Shade(0.25, 0.25);
        Face.Eye(c, 15, 17, 2.4, angry: true, dead: dead);
        Face.Eye(c, 21, 17, 2.4, angry: true, dead: dead);
        if (!dead) Face.Fangs(c, 16, 22, 5);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Thread()
    {
        var c = new Canvas(3, 32);
        c.VLine(1, 0, 31, Rgba.Hex("#e8e6f0"));
        // The flecks sit at y 3, 11, 19 and 27. Their spacing of 8 divides the 32 px length, so
        // the pattern runs on when threads are placed end to end.
        for (var y = 3; y < 32; y += 8) c.Plot(0, y, Rgba.Hex("#b0aec0"));
        return c;
    }

    private static Canvas FallingBlock(int state)
    {
        var c = new Canvas(48, 48);
        var face = Rgba.Hex("#8a8aa2");
        // Six teeth, from x 3 to 38 in steps of 7. The face painted next covers their top edge on
        // row 40, so they seem to grow out of the block.
        for (var x = 3; x < 44; x += 7)
            c.FillPolygon(Rgba.Hex("#b8b8cc"), (x, 40), (x + 3.5, 47), (x + 7, 40));
        c.FillRect(2, 1, 44, 40, face);
        c.FillRect(2, 1, 44, 3, Rgba.Hex("#b8b8cc"));
        c.FillRect(2, 1, 3, 40, Rgba.Hex("#b8b8cc"));
        // The dark bottom and right edges come after the light ones and so win the corners they
        // share, as if lit from the top left.
        c.FillRect(2, 38, 44, 3, Rgba.Hex("#5a5870"));
        c.FillRect(43, 1, 3, 40, Rgba.Hex("#5a5870"));
        switch (state)
        {
            case 0:
                c.FillRect(12, 16, 8, 3, Ink.Outline);
                c.FillRect(28, 16, 8, 3, Ink.Outline);
                c.HLine(18, 30, 32, Ink.Outline);
                break;
            case 1:
                Face.Eye(c, 16, 19, 4.5, angry: true);
                Face.Eye(c, 32, 19, 4.5, angry: true);
                c.FillRoundRect(14, 30, 20, 8, 2, Ink.Outline);
                for (var x = 16; x < 33; x += 4) c.FillRect(x, 30, 2, 3, Ink.White);
                break;
            // State 2, the landed block, falls in here: closed eyes, and see-through dust at both
            // lower corners.
            default:
                c.Line(11, 18, 19, 20, Ink.Outline);
                c.Line(29, 20, 37, 18, Ink.Outline);
                c.HLine(18, 30, 33, Ink.Outline);
                c.Plot(17, 32, Ink.Outline); c.Plot(31, 32, Ink.Outline);
                c.FillCircle(6, 44, 3, Ink.White.WithAlpha(180));
                c.FillCircle(42, 44, 3, Ink.White.WithAlpha(180));
                break;
        }
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Stone(int tilt)
    {
        var c = new Canvas(26, 26);
        var rock = Rgba.Hex("#8a7a66");
        // The tilts are two separate hexagons, not one shape rotated, while the crack stays in the
        // same place.
        if (tilt == 0) c.FillPolygon(rock, (4, 8), (12, 2), (22, 6), (24, 17), (15, 24), (4, 20));
        else c.FillPolygon(rock, (6, 4), (18, 3), (24, 12), (20, 22), (8, 24), (2, 14));
        c.Shade(0.35, 0.35);
        c.Line(9, 10, 14, 14, rock.Darker(0.3));
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas CannonBall()
    {
        var c = new Canvas(22, 22);
        c.FillCircle(11, 11, 9, Rgba.Hex("#3a384e"));
        c.FillCircle(8, 8, 3, Rgba.Hex("#6a6882"));
        c.FillCircle(7, 7, 1.2, Ink.White);
        c.Outline(Ink.Outline);
        return c;
    }

    private static Canvas Bullet(int frame)
    {
        var c = new Canvas(14, 14);
        // Only the colour changes between frames, so the shot flickers without changing shape.
        c.FillCircle(7, 7, 5, frame == 0 ? Ink.Purple : Ink.Pink);
        c.FillCircle(6, 6, 2, Ink.White);
        c.Outline(Ink.PurpleDark);
        return c;
    }

    private static Canvas Thorn(int frame)
    {
        var c = new Canvas(16, 8);
        // The tip stays at (1, 4) while the blunt end narrows from rows 2 to 6 in frame 0 to rows
        // 3 to 5 in frame 1.
        c.FillPolygon(Ink.GreenLight, (1, 4), (14, 2 + frame), (14, 6 - frame));
        c.Outline(Ink.GreenDark);
        return c;
    }

    private static Canvas Snowball(int frame)
    {
        var c = new Canvas(14, 14);
        c.FillCircle(7, 7, 5, Ink.White);
        // The two flecks move in opposite directions, the upper from x 5 to 8 and the lower from 8
        // to 6, which makes the ball seem to roll.
        c.Plot(5 + frame * 3, 5, Rgba.Hex("#b8d8f0"));
        c.Plot(8 - frame * 2, 9, Rgba.Hex("#b8d8f0"));
        c.Outline(Rgba.Hex("#475f94"));
        return c;
    }
}
