using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>
/// One pointer as a device reports it: the mouse (id 0, present while over the window, pressed with the
/// left button) or a finger (ids from 1, present only while touching). Screen pixels, origin top left, y down.
/// <paramref name="ClickedWithin"/>: pressed and released again since the last sample, a click too short
/// for the state alone to show.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed, bool ClickedWithin = false);
