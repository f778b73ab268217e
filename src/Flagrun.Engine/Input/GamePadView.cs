using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>The first connected gamepad this frame: left stick after the dead zone, d-pad, buttons held, pressed and released.</summary>
public sealed class GamePadView
{
    private readonly bool[] held = new bool[(int)PadButton.Count];
    private readonly bool[] heldBefore = new bool[(int)PadButton.Count];

    public bool Connected { get; private set; }
    /// <summary>Left stick with the dead zone removed and the rest rescaled to reach 1; x right, y up.</summary>
    public Vector2 LeftStick { get; private set; }
    /// <summary>The d-pad as −1, 0 or 1 per axis; x right, y up.</summary>
    public Vector2 DPad { get; private set; }

    public bool GetButton(PadButton b) => Valid(b) && held[(int)b];
    public bool GetButtonDown(PadButton b) => Valid(b) && held[(int)b] && !heldBefore[(int)b];
    public bool GetButtonUp(PadButton b) => Valid(b) && !held[(int)b] && heldBefore[(int)b];

    internal bool WasHeld(PadButton b) => Valid(b) && heldBefore[(int)b];

    internal void Update(InputSnapshot s, float deadZone, float pressThreshold)
    {
        Array.Copy(held, heldBefore, held.Length);
        Connected = s.PadConnected;
        if (!Connected)
        {
            Array.Clear(held);
            LeftStick = Vector2.Zero;
            DPad = Vector2.Zero;
            return;
        }
        Array.Copy(s.PadButtons, held, held.Length);
        LeftStick = ApplyDeadZone(s.LeftStick, deadZone);
        held[(int)PadButton.StickLeft] = LeftStick.X <= -pressThreshold;
        held[(int)PadButton.StickRight] = LeftStick.X >= pressThreshold;
        held[(int)PadButton.StickUp] = LeftStick.Y >= pressThreshold;
        held[(int)PadButton.StickDown] = LeftStick.Y <= -pressThreshold;
        DPad = new Vector2(
            (held[(int)PadButton.DPadRight] ? 1 : 0) - (held[(int)PadButton.DPadLeft] ? 1 : 0),
            (held[(int)PadButton.DPadUp] ? 1 : 0) - (held[(int)PadButton.DPadDown] ? 1 : 0));
    }

    /// <summary>A radial dead zone: inside it the stick reads 0; outside, the distance is rescaled from the edge so small pushes start small.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        var length = raw.Length();
        if (length <= deadZone) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    private static bool Valid(PadButton b) => (uint)b < (uint)PadButton.Count;
}
