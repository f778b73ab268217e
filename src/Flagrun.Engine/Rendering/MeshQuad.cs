namespace Flagrun.Engine.Rendering;

/// <summary>One rectangle of a quad mesh: its bottom-left corner, its shape in the mesh's shape table, and its flips.</summary>
public readonly record struct MeshQuad(float X, float Y, int Shape, QuadFlips Flips = QuadFlips.None);
