/*
 * Draws a single boss frame from a BossLook, which gives colours and features, and a BossPose,
 * which gives stance and movement. Paint first turns the pose into a body centre and radii, then
 * places the other parts relative to them, so a crouch or a jump moves the face and features
 * along. Parts are layered from back to front: wings, feet, spikes, body, head features, face,
 * arms, and the outline last. Poof is independent of both records and draws the smoke that ends a
 * death sequence.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Draws the bosses: a big round body with a face, and each boss's own features on top. 80×80, facing left.</summary>
internal static class BossPainter
{
    public const int Size = 80;

    public static Canvas Paint(BossLook look, BossPose pose)
    {
        var c = new Canvas(Size, Size);
        var f = look.Features;
        var dark = look.Body.Darker(0.3);
        // Crouching makes the body wide and low, flight makes it narrow and tall. Subtracting ry
        // keeps the underside at y 74 on the ground: the centre is 51 standing and 54 crouching.
        // In the air it is 41 and the underside 66. A negative Bob raises the body but not the
        // feet.
        var lift = pose.Air ? 8 : 0;
        var ry = pose.Crouch ? 20.0 : pose.Air ? 25.0 : 23.0;
        // Feet stand on the bottom row (the pivot); the body sits on the feet.
        var cy = 74.0 - lift - ry + pose.Bob;
        var rx = pose.Crouch ? 28.0 : pose.Air ? 22.0 : 25.0;

        if (f.HasFlag(BossFeature.Wings))
        {
            // Wings are up in the air and on odd steps, so the walk cycle 0 to 3 gives two beats.
            // They are drawn before the body, which hides their roots.
            var up = pose.Air || pose.Step % 2 == 1 ? -14 : 0;
            foreach (var side in new[] { -1, 1 })
            {
                var baseX = 40 + side * 14;
                c.FillPolygon(dark, (baseX, cy - 10), (40 + side * 40, cy - 22 + up), (40 + side * 34, cy + 2 + up / 2), (40 + side * 24, cy - 2));
                c.Line(baseX, (int)cy - 10, 40 + side * 38, (int)cy - 20 + up, look.Accent);
            }
        }
        // Feet
        var stepA = pose.Step switch { 1 => -3, 3 => 2, _ => 0 };
        var stepB = pose.Step switch { 1 => 2, 3 => -3, _ => 0 };
        // On the ground the foot rectangle starts at y 76 and is 8 px high, so it covers the last
        // row, 79, and the rest falls off the canvas.
        var footY = 78 - lift;
        var footSpread = pose.Crouch ? 6 : 0;
        // Winged bosses show no feet in flight.
        if (!f.HasFlag(BossFeature.Wings) || !pose.Air)
        {
            c.FillRoundRect(18 - footSpread + stepA, footY + Math.Min(0, stepA) - 2, 16, 8, 3, dark);
            c.FillRoundRect(46 + footSpread + stepB, footY + Math.Min(0, stepB) - 2, 16, 8, 3, dark);
        }
        if (f.HasFlag(BossFeature.Spikes) || f.HasFlag(BossFeature.Shell))
        {
            for (var i = 0; i < 5; i++)
            {
                // The angles run from 207 to about 337 degrees, where the sine is negative, so the
                // five spikes fan over the back. The body is painted later and hides their bases.
                var a = Math.PI * (1.15 + i * 0.18);
                var bx = 44 + (rx + 1) * Math.Cos(a) * -1;
                var by = cy + (ry + 1) * Math.Sin(a);
                c.FillPolygon(look.Accent, (bx - 5, by + 3), (bx + 4 * -Math.Cos(a) * 2.2, by + 11 * Math.Sin(a) * 0.9 - 2), (bx + 5, by + 3));
            }
        }
        // Body
        c.FillEllipse(40, cy, rx, ry, look.Body);
        if (f.HasFlag(BossFeature.Shell))
        {
            c.FillEllipse(48, cy - 4, rx - 6, ry - 5, look.Accent);
            for (var i = 0; i < 3; i++) c.Line(38 + i * 10, (int)(cy - ry + 4), 34 + i * 12, (int)(cy + ry - 10), look.Accent.Darker(0.35));
        }
        c.FillEllipse(34, cy + 8, rx * 0.55, ry * 0.5, look.Belly);
        if (f.HasFlag(BossFeature.Fur))
            for (var i = 0; i < 14; i++)
            {
                var a = i * Math.PI / 7;
                c.FillCircle(40 + rx * Math.Cos(a), cy + ry * Math.Sin(a), 4, look.Body);
            }
        // Shading comes before the head features and the face, so those keep their flat colours.
        c.Shade(0.2, 0.3);

        // The head has no shape of its own; this is a height within the body. Cap, crystals and
        // crown hang from the body's top, cy - ry, which is 28 standing, 34 crouching and 16 in
        // the air.
        var headY = cy - ry * 0.45;
        // Features above the head
        if (f.HasFlag(BossFeature.Horns))
        {
            c.FillPolygon(look.Accent, (22, headY - 12), (14, headY - 30), (30, headY - 16));
            c.FillPolygon(look.Accent, (48, headY - 16), (58, headY - 32), (58, headY - 12));
        }
        if (f.HasFlag(BossFeature.Cap))
        {
            c.FillEllipse(40, cy - ry + 2, rx + 10, 15, look.Accent);
            c.FillRect((int)(40 - rx - 10), (int)(cy - ry + 2), (int)(2 * rx + 20), 4, look.Accent.Darker(0.2));
            c.FillCircle(28, cy - ry - 5, 4, Ink.White);
            c.FillCircle(48, cy - ry - 8, 5, Ink.White);
            c.FillCircle(60, cy - ry + 0, 3, Ink.White);
        }
        if (f.HasFlag(BossFeature.Crystals))
        {
            c.FillPolygon(look.Accent, (52, cy - ry + 8), (60, cy - ry - 16), (66, cy - ry + 12));
            c.FillPolygon(look.Accent.Lighter(0.3), (58, cy - ry + 10), (70, cy - ry - 6), (72, cy - ry + 16));
            c.FillPolygon(look.Accent, (16, cy - ry + 12), (12, cy - ry - 6), (24, cy - ry + 8));
        }
        if (f.HasFlag(BossFeature.Crown))
        {
            var top = (int)(cy - ry - 12);
            c.FillPolygon(Ink.Gold, (24, top + 14), (24, top), (31, top + 7), (38, top - 3), (45, top + 7), (52, top), (52, top + 14));
            c.FillCircle(38, top + 8, 2, Ink.Red);
            c.HLine(24, 52, top + 13, Ink.GoldDark);
        }

        // Face
        if (f.HasFlag(BossFeature.Skull))
        {
            c.FillEllipse(30, headY + 2, 14, 12, Ink.White);
            c.FillRect(22, (int)headY + 10, 16, 6, Ink.White);
        }
        var eyeY = headY + 1;
        Face.Eye(c, 22, eyeY, 5, angry: true, dead: pose.Hurt);
        Face.Eye(c, 36, eyeY, 5, angry: true, dead: pose.Hurt);
        // Sockets with red pupils cover the ordinary eyes, except when hurt, so that the dead eyes
        // drawn above stay visible.
        if (f.HasFlag(BossFeature.Skull) && !pose.Hurt)
        {
            c.FillCircle(22, eyeY, 4.5, Ink.Outline);
            c.FillCircle(36, eyeY, 4.5, Ink.Outline);
            c.FillCircle(22, eyeY, 1.5, Ink.Red);
            c.FillCircle(36, eyeY, 1.5, Ink.Red);
        }
        var mouthY = (int)(eyeY + 9);
        // Mouth 0, 1 and 2 give heights of 3, 7 and 11 px. The red strip needs an open mouth, and
        // the glowing ball in front of it appears at 2.
        var mouthH = 3 + pose.Mouth * 4;
        c.FillRoundRect(17, mouthY, 24, mouthH, 2, Ink.Outline);
        if (pose.Mouth > 0) c.FillRect(21, mouthY + mouthH - 3, 16, 2, Ink.Red);
        for (var x = 19; x < 40; x += 5) c.FillPolygon(Ink.White, (x, mouthY), (x + 1.5, mouthY + 3), (x + 3, mouthY));
        if (pose.Mouth == 2) c.FillCircle(10, mouthY + mouthH / 2.0, 5, Ink.GoldLight);

        // Arms / claws
        var armX = pose.Reach ? 4.0 : 14.0;
        var armY = cy + 6 - (pose.Air ? 10 : 0);
        // Claws win over wings. A boss with wings and no claws gets no arms, and the remaining
        // ones get a front and a back arm.
        if (f.HasFlag(BossFeature.Claws))
        {
            c.ThickLine(28, cy + 4, armX + 2, armY, 3, look.Body);
            c.FillCircle(armX, armY - 4, 8, look.Accent);
            c.FillPolygon(Rgba.Clear, (armX - 9, armY - 6), (armX - 1, armY - 4), (armX - 9, armY - 1));
        }
        else if (!f.HasFlag(BossFeature.Wings))
        {
            c.ThickLine(28, cy + 4, armX + 3, armY, 3.2, look.Body.Darker(0.1));
            c.FillCircle(armX + 1, armY, 4.5, f.HasFlag(BossFeature.Skull) ? Ink.White : dark);
            c.ThickLine(62, cy + 2, 72, cy + 8 - (pose.Air ? 14 : 0), 3, dark);
        }
        // Has to stay last so that the rim runs round the finished figure.
        c.Outline(Ink.Outline);
        return c;
    }

    /// <summary>A cloud of smoke puffs, the last picture of every boss death.</summary>
    public static Canvas Poof(int frame)
    {
        var c = new Canvas(Size, Size);
        // Puffs grow and move apart sideways with the frame: radius 6 at frame 0 and 12 at frame
        // 2, where an offset of 14 becomes 22.4. Frames after 0 are also faded.
        var r = 10 + frame * 5;
        var grey = Rgba.Hex("#e8e6f0");
        foreach (var (dx, dy) in new[] { (-14, 4), (14, 4), (0, -8), (-6, 12), (8, 14), (0, 4) })
            c.FillCircle(40 + dx * (1 + frame * 0.3), 52 + dy, r * 0.6, grey);
        c.Shade(0.2, 0.25);
        c.Outline(Ink.DarkGrey);
        c.Fade(frame == 0 ? 1 : 0.7);
        return c;
    }
}
