using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>
/// One pointer as a device reports it: the mouse (id 0, present while over the window, pressed with the
/// left button) or a finger (ids from 1, present only while touching). Screen pixels, origin top left, y down.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed);
