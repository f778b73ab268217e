using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A static triangle mesh in its object's local space. Texture coordinates follow the map convention:
/// (0, 0) is the bottom-left of the texture, v up. Call <see cref="MarkChanged"/> after editing arrays in place.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[]? colors;
    private Vector3[]? normals;
    private int[] indices = Array.Empty<int>();

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] Uvs { get => uvs; set { uvs = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional per-vertex colours; white when absent.</summary>
    public Color[]? Colors { get => colors; set { colors = value; MarkChanged(); } }
    public Vector3[]? Normals { get => normals; set { normals = value; MarkChanged(); } }
    /// <summary>Triangles, three vertex indices each.</summary>
    public int[] Indices { get => indices; set { indices = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Checks the arrays agree; errors name the mesh.</summary>
    public void Validate()
    {
        if (uvs.Length != 0 && uvs.Length != vertices.Length) throw new InvalidOperationException($"mesh '{Name}': {uvs.Length} texture coordinates for {vertices.Length} vertices");
        if (colors != null && colors.Length != vertices.Length) throw new InvalidOperationException($"mesh '{Name}': {colors.Length} colours for {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw new InvalidOperationException($"mesh '{Name}': {indices.Length} indices is not whole triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new InvalidOperationException($"mesh '{Name}': index {i} is outside {vertices.Length} vertices");
    }

    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (vertices.Length == 0) { min = max = Vector3.Zero; return; }
        min = max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
    }
}
