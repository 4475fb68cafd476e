/*
 * Checks how MeshMerger.Merge bakes placed meshes into flat vertex arrays: positions, normals,
 * colours, indices, bounds and the split into chunks. Each test pairs a four-vertex mesh with a
 * placement matrix, merges the parts and reads the result back, with Position and Normal gathering
 * three floats per vertex. Quad also feeds the batcher and still-view tests, so a change to it
 * reaches them too.
 */
using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Rendering;

public class MeshMergerTests
{
    /// <summary>A unit quad on y = 0 facing up, wound along its normal.</summary>
    internal static Mesh Quad(string name = "quad", uint color = 0x11223344) => new(
        name,
        [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [color, color, color, color],
        [0, 1, 2, 0, 2, 3]);

    private static Vector3 Position(MeshData d, int i) => new(d.Positions[i * 3], d.Positions[i * 3 + 1], d.Positions[i * 3 + 2]);
    private static Vector3 Normal(MeshData d, int i) => new(d.Normals[i * 3], d.Normals[i * 3 + 1], d.Normals[i * 3 + 2]);

    [Fact]
    public void Parts_are_placed_indices_follow_and_colours_unpack_as_rgba_bytes()
    {
        var placement = Matrix4x4.CreateTranslation(10, 2, -5);
        var chunks = MeshMerger.Merge([new(Quad(), Matrix4x4.Identity), new(Quad(color: 0xAABBCCDD), placement)]);

        var d = Assert.Single(chunks);
        Assert.Equal(8, d.VertexCount);
        // Vertex 6 is corner 2 of the second quad, (1, 0, 1), moved by (10, 2, -5). That quad's
        // indices are raised by the 4 vertices before it, and its colours start at byte 4 * 4 =
        // 16.
        Assert.Equal(new Vector3(11, 2, -4), Position(d, 6));
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, d.Indices);
        Assert.Equal(new byte[] { 0x11, 0x22, 0x33, 0x44 }, d.Colors[..4]);
        Assert.Equal(new byte[] { 0xAA, 0xBB, 0xCC, 0xDD }, d.Colors[16..20]);
        Assert.Equal(new Bounds(new Vector3(0, 0, -5), new Vector3(11, 2, 1)), d.Bounds);
    }

    [Fact]
    public void Normals_follow_a_squashed_and_turned_part_and_stay_unit_length()
    {
        // A slope: its normal must tilt the way a surface squashed on x tilts, not the way its points move.
        var slope = new Mesh("slope",
            [new(0, 0, 0), new(0, 0, 1), new(1, 1, 1), new(1, 1, 0)],
            Enumerable.Repeat(Vector3.Normalize(new Vector3(-1, 1, 0)), 4).ToArray(),
            [1, 1, 1, 1],
            [0, 1, 2, 0, 2, 3]);
        // Row vectors take the left matrix first, so the squash acts on the slope's own x before
        // the turn. The right normal ends near (0, 0.45, 0.89); carried along like a point it
        // would be (0, 0.89, 0.45), whose dot product with the right one is only 0.8.
        var placement = Matrix4x4.CreateScale(0.5f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2);

        var d = MeshMerger.Merge([new(slope, placement)])[0];

        // Squashing x by half steepens the slope: the normal (-1, 1) becomes (-2, 1), then the turn maps x to -z.
        var expected = Vector3.Normalize(Vector3.TransformNormal(new Vector3(-2, 1, 0), Matrix4x4.CreateRotationY(MathF.PI / 2)));
        var n = Normal(d, 0);
        Assert.Equal(1f, n.Length(), 4);
        Assert.True(Vector3.Dot(n, expected) > 0.9999f, $"normal {n}, expected {expected}");
    }

    /// <summary>
    /// Five quads at 8 vertices split as 2 + 2 + 1, and four quads fill 16 exactly, so the limit
    /// itself is still allowed.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 3)]      // two quads fit in 8 vertices
    [InlineData(4, 16, 1)]
    [InlineData(3, 4, 3)]      // one quad per chunk
    public void Chunks_never_pass_the_vertex_limit(int quads, int maxVertices, int expectedChunks)
    {
        var parts = Enumerable.Range(0, quads).Select(i => new MeshMerger.Part(Quad(), Matrix4x4.CreateTranslation(i, 0, 0))).ToList();

        var chunks = MeshMerger.Merge(parts, maxVertices);

        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= maxVertices));
        // Indices count from the start of their own chunk, not from the start of the whole merge.
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
        Assert.Equal(quads * 4, chunks.Sum(c => c.VertexCount));
    }
}
