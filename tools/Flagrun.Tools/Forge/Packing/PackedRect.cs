namespace Flagrun.Tools.Forge.Packing;

/// <summary>Where a sprite landed on the packed texture (top-left pixel, size).</summary>
public readonly record struct PackedRect(int X, int Y, int W, int H);
