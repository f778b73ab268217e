using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>One character of a bitmap font: its pixels in the font texture and how it sits on the line (y down from the line top).</summary>
public readonly record struct Glyph(Rectangle Source, int XOffset, int YOffset, int Advance);
