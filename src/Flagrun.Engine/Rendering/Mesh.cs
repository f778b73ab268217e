using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A static triangle mesh in its object's local space. Texture coordinates follow the map convention:
/// (0, 0) is the bottom-left of the texture, v up. Call <see cref="MarkChanged"/> after editing arrays in place.
/// A mesh of rectangles may be given as quads instead (<see cref="SetQuads"/>): the drawing builds its vertices
/// straight from them, and the arrays are made only when first asked for.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[]? colors;
    private Vector3[]? normals;
    private int[] indices = Array.Empty<int>();
    private MeshQuad[]? quads;
    private MeshQuadShape[]? quadShapes;

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get { ExpandQuads(); return vertices; } set { ExpandQuads(); vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    public Vector2[] Uvs { get { ExpandQuads(); return uvs; } set { ExpandQuads(); uvs = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Optional per-vertex colours; white when absent.</summary>
    public Color[]? Colors { get => colors; set { ExpandQuads(); colors = value; MarkChanged(); } }
    public Vector3[]? Normals { get => normals; set { normals = value; MarkChanged(); } }
    /// <summary>Triangles, three vertex indices each.</summary>
    public int[] Indices { get { ExpandQuads(); return indices; } set { ExpandQuads(); indices = value ?? Array.Empty<int>(); MarkChanged(); } }

    /// <summary>The quads while the mesh is held as quads; empty once its arrays were made or set.</summary>
    public ReadOnlySpan<MeshQuad> Quads => quads;

    /// <summary>The shapes the quads point into.</summary>
    public ReadOnlySpan<MeshQuadShape> QuadShapes => quadShapes;

    public bool HasQuads => quads != null;

    /// <summary>Holds the mesh as quads (<see cref="MeshQuads"/> gives their vertex form); each quad's shape indexes <paramref name="shapes"/>.</summary>
    public void SetQuads(MeshQuad[] quads, MeshQuadShape[] shapes)
    {
        foreach (var quad in quads)
            if ((uint)quad.Shape >= (uint)shapes.Length) throw new ArgumentException($"mesh '{Name}': shape {quad.Shape} is outside {shapes.Length} shapes", nameof(quads));
        this.quads = quads;
        quadShapes = shapes;
        vertices = Array.Empty<Vector3>();
        uvs = Array.Empty<Vector2>();
        indices = Array.Empty<int>();
        colors = null;
        MarkChanged();
    }

    // Anyone reading or editing the arrays gets them made from the quads first; the quads are then let go.
    private void ExpandQuads()
    {
        if (quads == null) return;
        vertices = MeshQuads.ExpandVertices(quads, quadShapes);
        uvs = MeshQuads.ExpandUvs(quads, quadShapes);
        indices = MeshQuads.ExpandIndices(quads.Length);
        quads = null;
        quadShapes = null;
    }

    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public int TriangleCount => quads != null ? quads.Length * 2 : indices.Length / 3;

    /// <summary>Checks the arrays agree; errors name the mesh.</summary>
    public void Validate()
    {
        ExpandQuads();
        if (uvs.Length != 0 && uvs.Length != vertices.Length) throw new InvalidOperationException($"mesh '{Name}': {uvs.Length} texture coordinates for {vertices.Length} vertices");
        if (colors != null && colors.Length != vertices.Length) throw new InvalidOperationException($"mesh '{Name}': {colors.Length} colours for {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw new InvalidOperationException($"mesh '{Name}': {indices.Length} indices is not whole triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new InvalidOperationException($"mesh '{Name}': index {i} is outside {vertices.Length} vertices");
    }

    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        ExpandQuads();
        if (vertices.Length == 0) { min = max = Vector3.Zero; return; }
        min = max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
    }
}
