using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>One pointer event; the object is reused, so copy what you keep.</summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse, 1 and up for fingers.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The element under the pointer (null over nothing).</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>The element the pointer went down on.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The pointer's position in an element's local units (from its pivot, y up); false when it cannot be converted.</summary>
    public bool ScreenToLocal(UIRect rect, out Vector2 local) => rect.ScreenToLocal(Position, out local);
}
