/*
 * Builds the player's sprite sheet by turning fixed poses into painted frames. Build calls AddSuit
 * once per suit, and AddSuit passes the shared poses to PlayerPainter with that suit's look, so
 * both suits have the same frames in the same order. Changing a pose therefore changes it for both
 * suits. A set's name is the suit's prefix plus the action.
 */
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// The player's seven frame sets in both suits. Pictures are 32×48 facing right, pivot bottom-centre.
/// The walk set has one spare last frame because the walk cycle never shows its last sprite.
/// </summary>
internal static class PlayerSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("player", "the player, normal and fire suits, facing right");
        AddSuit(sheet, "player", PlayerLook.Normal, "player");
        AddSuit(sheet, "player_fire", PlayerLook.Fire, "fire player");
        return sheet;
    }

    private static void AddSuit(SpriteSheet sheet, string prefix, PlayerLook look, string who)
    {
        // Binds the suit's look, so single poses and whole pose arrays (through Select) are
        // painted the same way.
        Canvas P(PlayerPose pose) => PlayerPainter.Paint(pose, look);
        sheet.AddFrames($"{prefix}_idle", [P(Idle)], Pivot.BottomCentre, $"{who} standing");
        sheet.AddFrames($"{prefix}_walk", Walk.Select(P).ToList(), Pivot.BottomCentre, $"{who} walking (frames 0-3 cycle, 4 is the spare)");
        sheet.AddFrames($"{prefix}_jump", [P(Jump)], Pivot.BottomCentre, $"{who} jumping");
        sheet.AddFrames($"{prefix}_squat", [P(Squat)], Pivot.BottomCentre, $"{who} squatting");
        sheet.AddFrames($"{prefix}_shot", [P(Shot)], Pivot.BottomCentre, $"{who} throwing a shot");
        sheet.AddFrames($"{prefix}_die", [P(Die)], Pivot.BottomCentre, $"{who} hit for the last time");
        sheet.AddFrames($"{prefix}_swim", Swim.Select(P).ToList(), Pivot.BottomCentre, $"{who} swimming");
    }

    private static readonly PlayerPose Idle = new(0, (13, 47), (20, 47), (10, 31), (20, 31));

    /// <summary>
    /// Frames 0 and 2 set the feet wide apart with the legs swapped; 1 and 3 bring them together
    /// with the body drop at -1. Frame 4 repeats the values of frame 0, so edit the two together.
    /// </summary>
    private static readonly PlayerPose[] Walk =
    [
        new(0, (9, 47), (23, 47), (20, 29), (9, 30), ScarfLift: 1),
        new(-1, (14, 46), (18, 44), (14, 31), (16, 31), ScarfLift: 2),
        new(0, (22, 47), (9, 46), (8, 30), (22, 29), ScarfLift: 1),
        new(-1, (17, 44), (15, 46), (16, 31), (14, 31), ScarfLift: 2),
        new(0, (9, 47), (23, 47), (20, 29), (9, 30), ScarfLift: 1),
    ];

    private static readonly PlayerPose Jump = new(-2, (10, 43), (22, 40), (7, 22), (24, 16), PlayerFace.Determined, ScarfLift: 5);

    /// <summary>
    /// The boots stay on row 47, the bottom row of the 48-pixel picture; the crouch comes from the
    /// body drop of 9 and hands at row 40.
    /// </summary>
    private static readonly PlayerPose Squat = new(9, (10, 47), (22, 47), (9, 40), (22, 40), PlayerFace.Determined);

    private static readonly PlayerPose Shot = new(0, (11, 47), (22, 47), (8, 30), (29, 25), PlayerFace.Determined, ScarfLift: 1);

    private static readonly PlayerPose Die = new(0, (11, 47), (21, 47), (5, 16), (27, 16), PlayerFace.Hurt, FacingFront: true);

    private static readonly PlayerPose[] Swim =
    [
        new(-2, (8, 44), (22, 42), (26, 20), (27, 24), PlayerFace.Blowing, ScarfLift: 3),
        new(-2, (11, 45), (19, 45), (18, 30), (24, 30), PlayerFace.Blowing, ScarfLift: 4),
        new(-2, (9, 42), (21, 45), (8, 32), (14, 33), PlayerFace.Blowing, ScarfLift: 5),
    ];
}
