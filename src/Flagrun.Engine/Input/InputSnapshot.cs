using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>The state of every device at the start of a frame, filled in by an <see cref="IInputSource"/>.</summary>
public sealed class InputSnapshot
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly List<PointerSample> Pointers = new();
    public bool PadConnected;
    /// <summary>Raw left stick, x right and y up, each −1 to 1.</summary>
    public Vector2 LeftStick;
    /// <summary>Physical pad buttons held (the Stick* entries are derived by <see cref="InputState"/>).</summary>
    public readonly bool[] PadButtons = new bool[(int)PadButton.Count];

    public void Clear()
    {
        Array.Clear(Keys);
        Pointers.Clear();
        PadConnected = false;
        LeftStick = Vector2.Zero;
        Array.Clear(PadButtons);
    }

    internal void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Pointers.Clear();
        Pointers.AddRange(other.Pointers);
        PadConnected = other.PadConnected;
        LeftStick = other.LeftStick;
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
    }
}
