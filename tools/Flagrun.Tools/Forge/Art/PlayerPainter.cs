/*
 * Turns a pose and a look into one 32 × 48 picture of the player. Paint works out the hip,
 * shoulder and head heights, then Leg, Arm and Head draw onto the same canvas from back to front:
 * scarf tail, far limbs, torso, near leg, scarf knot, head and near arm. Hands and feet come from
 * the pose as canvas positions, while the joints they hang from are computed here. No state
 * outlives a call, and the figure looks to the right unless the pose faces front.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// Draws the player from a pose. Big head and thick limbs so the figure still reads when the game
/// squashes it to the small size (0.72 × 0.55 of the picture).
/// </summary>
internal static class PlayerPainter
{
    public const int W = 32;
    public const int H = 48;

    public static Canvas Paint(PlayerPose pose, PlayerLook look)
    {
        var c = new Canvas(W, H);
        var drop = pose.BodyDrop;
        // BodyDrop moves hips, shoulders and head down together because y grows downwards. Hands
        // and feet are not moved, so a larger drop shortens the legs and the figure crouches.
        var hipY = 34.0 + drop;
        var shoulderY = 23.0 + drop;
        var headY = 13.0 + drop;
        var bodyX = 15.0;

        // Scarf tail flutters behind (drawn first, behind everything).
        var tailY = shoulderY - 1 - pose.ScarfLift;
        // A larger ScarfLift raises the tail. With no drop and a lift of 4 it climbs from y 22 to
        // 19, and the thinner tip ends at 19.2.
        c.ThickLine(bodyX - 4, shoulderY - 1, bodyX - 8, tailY + 1, 1.4, look.Scarf);
        c.ThickLine(bodyX - 8, tailY + 1, bodyX - 10, tailY + pose.ScarfLift * 0.3, 0.9, look.Scarf.Darker(0.15));

        Arm(c, bodyX - 4, shoulderY + 2, pose.BackHand, look, back: true);
        Leg(c, bodyX - 2, hipY, pose.BackFoot, look, back: true);

        // Torso
        c.FillRoundRect((int)bodyX - 7, (int)shoulderY - 1, 14, (int)(hipY - shoulderY) + 3, 3, look.Shirt);
        c.FillRect((int)bodyX - 6, (int)hipY - 3, 12, 2, look.ShirtDark);
        c.FillRect((int)bodyX - 6, (int)hipY - 1, 12, 2, look.Boots);
        c.FillRect((int)bodyX - 1, (int)hipY - 1, 3, 2, Ink.Gold);

        Leg(c, bodyX + 3, hipY, pose.FrontFoot, look, back: false);

        // Scarf knot at the neck
        c.FillRoundRect((int)bodyX - 6, (int)shoulderY - 2, 12, 3, 1, look.Scarf);
        c.HLine((int)bodyX - 5, (int)bodyX + 5, (int)shoulderY, look.Scarf.Darker(0.2));

        Head(c, bodyX + 1, headY, pose, look);
        Arm(c, bodyX + 4, shoulderY + 2, pose.FrontHand, look, back: false);

        // Shading and outlining wait for the finished figure, so the limbs get no outlines of
        // their own where they overlap the body.
        c.Shade(0.2, 0.25);
        c.Outline(Ink.Outline);
        return c;
    }

    private static void Leg(Canvas c, double hipX, double hipY, (double X, double Y) foot, PlayerLook look, bool back)
    {
        var pants = back ? look.PantsDark : look.Pants;
        // foot.Y is the row just below the sole: the boot covers the four rows above it, and the
        // leg stops 3 pixels short so that its end lies within the boot.
        c.ThickLine(hipX, hipY, foot.X, foot.Y - 3, 2.2, pants);
        var boots = back ? look.Boots.Darker(0.25) : look.Boots;
        c.FillRoundRect((int)Math.Round(foot.X) - 3, (int)Math.Round(foot.Y) - 4, 8, 4, 1, boots);
        c.HLine((int)Math.Round(foot.X) - 2, (int)Math.Round(foot.X) + 4, (int)Math.Round(foot.Y) - 1, boots.Darker(0.3));
    }

    private static void Arm(Canvas c, double sx, double sy, (double X, double Y) hand, PlayerLook look, bool back)
    {
        var sleeve = back ? look.ShirtDark : look.Shirt;
        c.ThickLine(sx, sy, hand.X, hand.Y, 1.7, sleeve);
        c.FillCircle(hand.X, hand.Y, 2.3, back ? Ink.SkinDark : Ink.Skin);
    }

    private static void Head(Canvas c, double cx, double cy, PlayerPose pose, PlayerLook look)
    {
        // Hair tuft at the back, face, then the cap with its brim pointing forward.
        c.FillEllipse(cx - 5, cy + 1, 4, 5, PlayerLook.Hair);
        c.FillEllipse(cx, cy + 1, 8.5, 8, Ink.Skin);
        c.FillEllipse(cx - 0.5, cy - 4, 9, 5.5, look.Cap);
        c.FillRect((int)(cx - 9), (int)cy - 3, 18, 3, look.Cap);
        c.HLine((int)(cx - 8), (int)(cx + 8), (int)cy - 1, look.CapDark);
        if (!pose.FacingFront)
        {
            c.FillRoundRect((int)cx + 3, (int)cy - 2, 10, 3, 1, look.CapDark);
            c.FillCircle(cx - 1, cy - 6, 2.2, Ink.White);
            c.Plot((int)cx - 1, (int)cy - 6, look.Cap);
        }
        else
        {
            c.FillRoundRect((int)cx - 7, (int)cy - 2, 14, 3, 1, look.CapDark);
            c.FillCircle(cx, cy - 6, 2.2, Ink.White);
        }

        // Cheek blush and ear
        var faceX = pose.FacingFront ? cx : cx + 2;
        c.FillRect((int)cx - 4, (int)cy + 2, 2, 3, Ink.SkinDark);
        switch (pose.Face)
        {
            case PlayerFace.Hurt:
                Cross(c, (int)faceX - 3, (int)cy + 2);
                Cross(c, (int)faceX + 3, (int)cy + 2);
                c.FillRect((int)faceX - 1, (int)cy + 6, 3, 2, Ink.Outline);
                break;
            default:
                // Every face but Hurt comes here. Eyes are 4 rows high, 3 for Determined, while
                // Blowing changes the mouth alone. With cx at 16 the eyes start at x 12 and 19
                // from the front, and at 19 and 23 from the side, where faceX is 18.
                var eyeH = pose.Face == PlayerFace.Determined ? 3 : 4;
                var ex1 = pose.FacingFront ? (int)faceX - 4 : (int)faceX + 1;
                var ex2 = pose.FacingFront ? (int)faceX + 3 : (int)faceX + 5;
                c.FillRect(ex1, (int)cy + 1, 2, eyeH, Ink.Outline);
                c.FillRect(ex2, (int)cy + 1, 2, eyeH, Ink.Outline);
                c.Plot(ex1, (int)cy + 1, Ink.White);
                c.Plot(ex2, (int)cy + 1, Ink.White);
                if (pose.Face == PlayerFace.Blowing)
                    c.FillCircle(faceX + 5, cy + 6, 1.2, Ink.Outline);
                else
                    c.HLine(ex1 + 1, ex2, (int)cy + 6, Ink.SkinDark.Darker(0.35));
                break;
        }
    }

    private static void Cross(Canvas c, int x, int y)
    {
        c.Line(x - 1, y - 1, x + 1, y + 1, Ink.Outline);
        c.Line(x - 1, y + 1, x + 1, y - 1, Ink.Outline);
    }
}
