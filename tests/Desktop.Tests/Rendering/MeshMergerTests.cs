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
        var placement = Matrix4x4.CreateScale(0.5f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2);

        var d = MeshMerger.Merge([new(slope, placement)])[0];

        // Squashing x by half steepens the slope: the normal (-1, 1) becomes (-2, 1), then the turn maps x to -z.
        var expected = Vector3.Normalize(Vector3.TransformNormal(new Vector3(-2, 1, 0), Matrix4x4.CreateRotationY(MathF.PI / 2)));
        var n = Normal(d, 0);
        Assert.Equal(1f, n.Length(), 4);
        Assert.True(Vector3.Dot(n, expected) > 0.9999f, $"normal {n}, expected {expected}");
    }

    /// <summary>A strip on y = 0 from z = 0 to <paramref name="length"/>, cut every unit, facing up.</summary>
    private static Mesh Strip(float length)
    {
        var n = (int)length;
        var vertices = new List<Vector3>();
        var indices = new List<ushort>();
        for (var i = 0; i <= n; i++)
        {
            vertices.Add(new Vector3(0, 0, i));
            vertices.Add(new Vector3(1, 0, i));
        }
        for (var i = 0; i < n; i++)
        {
            var a = (ushort)(2 * i);
            indices.AddRange([a, (ushort)(a + 2), (ushort)(a + 3), a, (ushort)(a + 3), (ushort)(a + 1)]);
        }
        return new Mesh("strip", vertices.ToArray(), Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Enumerable.Repeat(0x445566FFu, vertices.Count).ToArray(), indices.ToArray());
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> TrianglesOf(MeshData d)
    {
        for (var t = 0; t < d.Indices.Length; t += 3)
            yield return (Position(d, d.Indices[t]), Position(d, d.Indices[t + 1]), Position(d, d.Indices[t + 2]));
    }

    [Fact]
    public void Sliced_merging_keeps_every_triangle_once_and_each_chunk_within_its_slice()
    {
        var parts = new List<MeshMerger.Part> { new(Strip(200), Matrix4x4.Identity), new(Strip(200), Matrix4x4.CreateTranslation(5, 1, 0)) };
        var whole = MeshMerger.Merge(parts).SelectMany(TrianglesOf).OrderBy(t => t.ToString()).ToList();

        var chunks = MeshMerger.MergeSliced(parts, 50f);

        Assert.Equal(4, chunks.Count);
        Assert.Equal(whole, chunks.SelectMany(TrianglesOf).OrderBy(t => t.ToString()).ToList());
        foreach (var c in chunks)
        {
            Assert.True(c.Bounds.Size.Z <= 50f, $"a chunk spans {c.Bounds.Size.Z} along z");
            Assert.All(c.Indices, i => Assert.True(i < c.VertexCount));
            // Both strips' pieces of the slice share the chunk, each vertex copied once.
            Assert.Equal(c.VertexCount, c.Indices.Distinct().Count());
            Assert.Equal(new byte[] { 0x44, 0x55, 0x66, 0xFF }, c.Colors[..4]);
        }
    }

    [Fact]
    public void A_slice_past_the_vertex_limit_is_split_too()
    {
        var chunks = MeshMerger.MergeSliced([new(Strip(40), Matrix4x4.Identity)], 100f, maxVertices: 30);
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= 30));
        Assert.Equal(80, chunks.Sum(c => c.Indices.Length / 3));
    }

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
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
        Assert.Equal(quads * 4, chunks.Sum(c => c.VertexCount));
    }
}
