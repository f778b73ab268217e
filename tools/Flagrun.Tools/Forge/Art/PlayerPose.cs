namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// Where the player's parts sit in one frame (pixels in a 32×48 picture facing right).
/// Feet are bottom-centre points of the boots; hands are centres.
/// </summary>
internal sealed record PlayerPose(
    int BodyDrop,
    (double X, double Y) BackFoot, (double X, double Y) FrontFoot,
    (double X, double Y) BackHand, (double X, double Y) FrontHand,
    PlayerFace Face = PlayerFace.Normal,
    bool FacingFront = false,
    double ScarfLift = 0);

internal enum PlayerFace
{
    Normal,
    Determined,
    Hurt,
    Blowing,
}
