namespace Flagrun.Tools.Forge.Fonts;

/// <summary>A glyph's place in the font texture and how it sits on the line (pixels, y down from the line top).</summary>
public readonly record struct FontGlyph(char Char, int X, int Y, int W, int H, int XOffset, int YOffset, int Advance);
