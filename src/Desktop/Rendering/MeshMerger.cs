/*
 * Packs parts into chunks in list order, then bakes each chunk into one set of arrays. Merge only
 * counts, choosing a run of parts and its totals; Bake sizes its arrays from those totals and
 * fills them, moving vertices and normals by each part's placement. Order is kept throughout, so
 * triangles are drawn in the order the parts were given.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Bakes many meshes, each with its own placement, into as few meshes as 16-bit indices allow.
/// The static batcher draws each result with one call.
/// </summary>
internal static class MeshMerger
{
    /// <summary>
    /// A 16-bit index reaches 0 to 65535, hence 65536 vertices.
    /// </summary>
    public const int MaxVerticesPerChunk = ushort.MaxValue + 1;

    public readonly record struct Part(Mesh Mesh, Matrix4x4 Placement);

    public static List<MeshData> Merge(IReadOnlyList<Part> parts, int maxVertices = MaxVerticesPerChunk)
    {
        var chunks = new List<MeshData>();
        var start = 0;
        while (start < parts.Count)
        {
            // Greedy fill: with room for 65536, parts of 40000, 20000 and 10000 vertices give a
            // chunk of 60000 and another of 10000.
            var vertices = 0;
            var indices = 0;
            var end = start;
            // A mesh larger than a chunk still gets a chunk of its own.
            while (end < parts.Count && (end == start || vertices + parts[end].Mesh.Vertices.Length <= maxVertices))
            {
                vertices += parts[end].Mesh.Vertices.Length;
                indices += parts[end].Mesh.Indices.Length;
                end++;
            }
            chunks.Add(Bake(parts, start, end, vertices, indices));
            start = end;
        }
        return chunks;
    }

    private static MeshData Bake(IReadOnlyList<Part> parts, int start, int end, int vertexCount, int indexCount)
    {
        var positions = new float[vertexCount * 3];
        var normals = new float[vertexCount * 3];
        var colors = new byte[vertexCount * 4];
        var indices = new ushort[indexCount];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var vBase = 0;
        var iBase = 0;
        for (var p = start; p < end; p++)
        {
            var (mesh, placement) = parts[p];
            Matrix4x4.Invert(placement, out var inverse);
            // Normals go through the inverse transpose, which keeps them perpendicular to their
            // surface under uneven scale.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = Vector3.Transform(mesh.Vertices[i], placement);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                var len = n.Length();
                // A normal of almost no length stays as it is, which avoids dividing by zero.
                if (len > 1e-12f) n /= len;
                var o = (vBase + i) * 3;
                positions[o] = v.X;
                positions[o + 1] = v.Y;
                positions[o + 2] = v.Z;
                normals[o] = n.X;
                normals[o + 1] = n.Y;
                normals[o + 2] = n.Z;
                var c = (vBase + i) * 4;
                ColorPacking.Unpack(mesh.Colors[i], out colors[c], out colors[c + 1], out colors[c + 2], out colors[c + 3]);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            // Indices move past the vertices already baked: after 100 of them, index 2 becomes
            // 102. A mesh alone in its chunk keeps its indices, as vBase is 0.
            for (var i = 0; i < mesh.Indices.Length; i++) indices[iBase + i] = (ushort)(mesh.Indices[i] + vBase);
            vBase += mesh.Vertices.Length;
            iBase += mesh.Indices.Length;
        }
        // Without vertices min and max still hold their inverted starting values, so the bounds
        // are left at default.
        var bounds = vertexCount == 0 ? default : new Bounds(min, max);
        return new MeshData(positions, normals, colors, indices, bounds);
    }
}
