using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Rendering;

public class SlicedMergerTests
{
    /// <summary>A strip on y = 0 from z = 0 to <paramref name="length"/>, cut every unit, facing up.</summary>
    internal static Mesh Strip(int length, uint color = 0x445566FFu)
    {
        var vertices = new List<Vector3>();
        var indices = new List<ushort>();
        for (var i = 0; i <= length; i++)
        {
            vertices.Add(new Vector3(0, 0, i));
            vertices.Add(new Vector3(1, 0, i));
        }
        for (var i = 0; i < length; i++)
        {
            var a = (ushort)(2 * i);
            indices.AddRange([a, (ushort)(a + 2), (ushort)(a + 3), a, (ushort)(a + 3), (ushort)(a + 1)]);
        }
        return new Mesh("strip", vertices.ToArray(), Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Enumerable.Repeat(color, vertices.Count).ToArray(), indices.ToArray());
    }

    private static Vector3 At(MeshData d, int i) => new(d.Positions[i * 3], d.Positions[i * 3 + 1], d.Positions[i * 3 + 2]);

    private static IEnumerable<string> TrianglesOf(MeshData d)
    {
        for (var t = 0; t < d.Indices.Length; t += 3)
            yield return $"{At(d, d.Indices[t])} {At(d, d.Indices[t + 1])} {At(d, d.Indices[t + 2])}";
    }

    [Fact]
    public void Every_triangle_lands_once_wound_as_before_and_each_chunk_stays_within_its_slice()
    {
        List<MeshMerger.Part> parts = [new(Strip(200), Matrix4x4.Identity), new(Strip(200), Matrix4x4.CreateTranslation(5, 1, 0))];
        var whole = MeshMerger.Merge(parts).SelectMany(TrianglesOf).Order().ToList();

        var chunks = SlicedMerger.Merge(parts, 50f);

        Assert.Equal(4, chunks.Count);
        Assert.Equal(whole, chunks.SelectMany(TrianglesOf).Order().ToList());
        foreach (var c in chunks)
        {
            Assert.True(c.Bounds.Size.Z <= 50f, $"a chunk spans {c.Bounds.Size.Z} along z");
            Assert.Equal(FaceWinding.AlongNormals, c.Winding);
            // Both strips' pieces of the slice share the chunk, and each vertex is copied once.
            Assert.Equal(c.VertexCount, c.Indices.Distinct().Count());
            Assert.Equal(new byte[] { 0x44, 0x55, 0x66, 0xFF }, c.Colors[..4]);
        }
    }

    [Fact]
    public void A_decal_stays_drawn_after_the_face_under_it_where_a_slice_ends_within_that_face()
    {
        // A wall cut every 10 from z = 45, so one piece spans the slice boundary at 50, and a
        // window on that piece just before the boundary, built after the wall.
        var wall = new Mesh("wall", [new(0, 0, 45), new(0, 0, 55), new(1, 0, 55), new(1, 0, 45)],
            Enumerable.Repeat(Vector3.UnitY, 4).ToArray(), [1, 1, 1, 1], [0, 1, 2, 0, 2, 3]);
        var window = new Mesh("window", [new(0.2f, 0.02f, 47), new(0.2f, 0.02f, 49), new(0.8f, 0.02f, 49), new(0.8f, 0.02f, 47)],
            Enumerable.Repeat(Vector3.UnitY, 4).ToArray(), [2, 2, 2, 2], [0, 1, 2, 0, 2, 3]);

        var chunks = SlicedMerger.Merge([new(wall, Matrix4x4.Identity), new(window, Matrix4x4.Identity)], 50f);

        // Drawn in order, chunk by chunk: every wall triangle must come before the window's.
        var order = chunks.SelectMany(c => Enumerable.Range(0, c.Indices.Length / 3).Select(t => c.Colors[c.Indices[3 * t] * 4 + 3])).ToList();
        Assert.True(order.LastIndexOf(1) < order.IndexOf(2), $"drawn as {string.Join(", ", order)}");
    }

    [Fact]
    public void A_slice_past_the_vertex_limit_is_split_too()
    {
        var chunks = SlicedMerger.Merge([new(Strip(40), Matrix4x4.Identity)], 100f, maxVertices: 30);

        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= 30));
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
        Assert.Equal(80, chunks.Sum(c => c.Indices.Length / 3));
    }

    [Fact]
    public void Parts_are_placed_and_their_normals_turned_before_slicing()
    {
        // Turned a quarter about x, the strip stands up along y, and its 200 along z become 1.
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, 120);

        var chunk = Assert.Single(SlicedMerger.Merge([new(Strip(200), turn)], 50f));

        Assert.Equal(120f, chunk.Bounds.Min.Z, 3);
        Assert.Equal(200f, chunk.Bounds.Size.Y, 3);
        var normal = new Vector3(chunk.Normals[0], chunk.Normals[1], chunk.Normals[2]);
        Assert.True(Vector3.Dot(normal, -Vector3.UnitZ) > 0.9999f, $"normal {normal}");
    }
}
