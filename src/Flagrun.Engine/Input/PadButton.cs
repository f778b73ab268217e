namespace Flagrun.Engine.Input;

/// <summary>
/// Gamepad buttons. The Stick* entries are the left stick pushed past half way in a direction,
/// so a stick can be bound like a d-pad.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    StickUp, StickDown, StickLeft, StickRight,
    Count,
}
