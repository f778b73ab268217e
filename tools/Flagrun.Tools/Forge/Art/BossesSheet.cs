/*
 * Builds the boss sheet by running every entry of Bosses through the same set of poses. The look
 * supplies colours, features and the name prefix of the frame sets, while the poses are written
 * out in Build, so a new entry in the list gets all four sets without further code. BossPainter
 * draws the frames, and the death sequence is then derived from a single hurt picture.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>The eight bosses: bossN_walk (4), bossN_shot (3), bossN_jump (crouch, air), bossN_die (5).</summary>
internal static class BossesSheet
{
    private static Rgba H(string hex) => Rgba.Hex(hex);

    /// <summary>
    /// The first value becomes the prefix of the frame names, so changing it renames the sprites.
    /// The colours are body, belly and accent, in that order.
    /// </summary>
    public static readonly IReadOnlyList<BossLook> Bosses =
    [
        new("boss1", "horned meadow brute", H("#4cc46a"), H("#c2f78a"), H("#f4d37a"), BossFeature.Horns),
        new("boss2", "armoured dune roller (jumps)", H("#e0924a"), H("#fff0b0"), H("#a8602e"), BossFeature.Shell | BossFeature.Spikes),
        new("boss3", "snow yeti", H("#f4fbff"), H("#b8d8f0"), H("#8ec8f2"), BossFeature.Fur | BossFeature.Horns),
        new("boss4", "forest toadstool lord", H("#f2e2c8"), H("#fff8e8"), H("#8a4fd8"), BossFeature.Cap),
        new("boss5", "coral crab king", H("#e4593b"), H("#ffd0a0"), H("#ff8a6a"), BossFeature.Claws | BossFeature.Crown),
        new("boss6", "volcano fire bat (swoops)", H("#8a2a3a"), H("#f07a3a"), H("#ffc93c"), BossFeature.Wings | BossFeature.Horns),
        new("boss7", "crystal golem", H("#6a58b0"), H("#b08ae8"), H("#2ce8f5"), BossFeature.Crystals | BossFeature.Spikes),
        new("boss8", "skeleton king, the final boss", H("#3a2e5a"), H("#5a4a8a"), H("#e8e6f0"), BossFeature.Skull | BossFeature.Crown),
    ];

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("bosses", "the eight bosses, facing left");
        var b = Pivot.BottomCentre;
        foreach (var look in Bosses)
        {
            Canvas P(BossPose p) => BossPainter.Paint(look, p);
            // The body rises 2 px on the odd steps, the same frames in which a foot swings.
            s.AddFrames($"{look.Name}_walk", [P(new(Step: 0)), P(new(Bob: -2, Step: 1)), P(new(Step: 2)), P(new(Bob: -2, Step: 3))], b, $"{look.Title} walking");
            s.AddFrames($"{look.Name}_shot", [P(new(Mouth: 1)), P(new(Mouth: 2, Reach: true)), P(new(Mouth: 1, Reach: true))], b, $"{look.Title} attacking");
            s.AddFrames($"{look.Name}_jump", [P(new(Crouch: true)), P(new(Air: true, Mouth: 1))], b, $"{look.Title} jumping: crouch, then air");
            var hurt = P(new(Hurt: true, Mouth: 1));
            // Map changes the canvas in place, so the white flash needs a copy; the plain hurt
            // picture is still used as the second frame and as the source of both squashed ones.
            var flash = hurt.Clone();
            flash.Map((_, _, p) => p.IsClear ? p : p.Mix(Ink.White, 0.6));
            var sink = Face.Squashed(hurt, 0.75);
            var flat = Face.Squashed(hurt, 0.45);
            flat.Fade(0.7);
            // Order is the playing order: flash, hurt, squashed to 0.75, squashed to 0.45 and
            // faded, then smoke.
            s.AddFrames($"{look.Name}_die", [flash, hurt, sink, flat, BossPainter.Poof(0)], b, $"{look.Title} defeated");
        }
        return s;
    }
}
