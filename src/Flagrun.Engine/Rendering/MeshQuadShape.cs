namespace Flagrun.Engine.Rendering;

/// <summary>What many quads of a mesh share: the size in local units and the texture rectangle (v up, as <see cref="Mesh"/>).</summary>
public readonly record struct MeshQuadShape(float Width, float Height, float Left, float Bottom, float Right, float Top);
