/*
 * Compares the two forms a Mesh can have, compact quads and plain vertex arrays. One test builds a
 * GpuMesh from each form and expects equal buffers, one pins down where MeshQuads.Corners puts
 * each corner under the flips, and one follows a mesh as reading its arrays makes it give up its
 * quads.
 */
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Rendering.Gpu;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

/// <summary>A mesh held as quads draws exactly what its vertex arrays would.</summary>
public class QuadMeshTests
{
    private static readonly MeshQuadShape[] Shapes =
    [
        new(1, 1, 0.1f, 0.2f, 0.3f, 0.4f),
        new(2, 0.5f, 0.5f, 0.25f, 0.75f, 1f),
    ];

    /// <summary>
    /// i % 2 alternates between the two shapes and i % 8 runs through every combination of the
    /// three flip bits, so nine quads cover them all and start again.
    /// </summary>
    private static MeshQuad[] Quads(int count) =>
        Enumerable.Range(0, count).Select(i => new MeshQuad(i * 0.75f - 3, -(i % 5) - 1.5f, i % 2, (QuadFlips)(i % 8))).ToArray();

    [Theory]
    [InlineData(9)]      // every flip, short indices
    [InlineData(10_000)] // past 32 767 vertices: int indices
    public void The_drawn_form_of_quads_is_the_drawn_form_of_their_arrays(int count)
    {
        var quads = Quads(count);
        var asQuads = new Mesh { Name = "quads" };
        asQuads.SetQuads(quads, Shapes);
        var fromQuads = new GpuMesh();
        fromQuads.Build(asQuads);

        var asArrays = new Mesh
        {
            Vertices = MeshQuads.ExpandVertices(quads, Shapes),
            Uvs = MeshQuads.ExpandUvs(quads, Shapes),
            Indices = MeshQuads.ExpandIndices(quads.Length),
        };
        var fromArrays = new GpuMesh();
        fromArrays.Build(asArrays);

        Assert.True(asQuads.HasQuads);
        Assert.Equal(fromArrays.Vertices, fromQuads.Vertices);
        Assert.Equal(fromArrays.ShortIndices, fromQuads.ShortIndices);
        Assert.Equal(fromArrays.IntIndices, fromQuads.IntIndices);
        Assert.Equal(fromArrays.PrimitiveCount, fromQuads.PrimitiveCount);
        // Four vertices a quad: 8,191 quads make 32,764 vertices and still fit short indices,
        // while 8,192 make 32,768 and need int ones.
        Assert.Equal(count > 8191, fromQuads.IntIndices is not null);
    }

    [Fact]
    public void Flips_move_the_corners_and_keep_the_texture_coordinates()
    {
        var shape = new MeshQuadShape(2, 1, 0, 0, 1, 1);
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners bottom-left, top-left, bottom-right, top-right of the picture, on a 2 × 1 rectangle at (10, 20).
        MeshQuads.Corners(new MeshQuad(10, 20, 0), shape, corners);
        // The order of the corners stays that of the picture in each case below; only their
        // positions change, so the texture coordinates can be left alone.
        Assert.Equal([new(10, 20, 0), new(10, 21, 0), new(12, 20, 0), new(12, 21, 0)], corners.ToArray());
        MeshQuads.Corners(new MeshQuad(10, 20, 0, QuadFlips.Horizontal), shape, corners);
        Assert.Equal([new(12, 20, 0), new(12, 21, 0), new(10, 20, 0), new(10, 21, 0)], corners.ToArray());
        MeshQuads.Corners(new MeshQuad(10, 20, 0, QuadFlips.Vertical), shape, corners);
        Assert.Equal([new(10, 21, 0), new(10, 20, 0), new(12, 21, 0), new(12, 20, 0)], corners.ToArray());
        // Transposed: the picture's left edge lies along the rectangle's top.
        MeshQuads.Corners(new MeshQuad(10, 20, 0, QuadFlips.Transposed), shape, corners);
        // Bottom-left and top-right trade places, while top-left and bottom-right stay where they
        // were.
        Assert.Equal([new(12, 21, 0), new(10, 21, 0), new(12, 20, 0), new(10, 20, 0)], corners.ToArray());
    }

    [Fact]
    public void Reading_or_editing_the_arrays_turns_the_quads_into_arrays_once()
    {
        var mesh = new Mesh { Name = "quads" };
        mesh.SetQuads(Quads(3), Shapes);
        var version = mesh.Version;
        Assert.Equal(6, mesh.TriangleCount);
        Assert.Equal(12, mesh.Vertices.Length);
        // Reading Vertices was enough to drop the quads. The version stays the same, as the mesh
        // still draws the same thing.
        Assert.False(mesh.HasQuads);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(18, mesh.Indices.Length);
        mesh.Validate();
        // Replacing one array must leave the others as they were expanded.
        mesh.Uvs = new Vector2[12];
        Assert.Equal(12, mesh.Vertices.Length);
        // Shapes has entries 0 and 1 only, so a quad asking for shape 2 is refused when it is set.
        Assert.Throws<ArgumentException>(() => mesh.SetQuads([new MeshQuad(0, 0, 2)], Shapes));
    }
}
