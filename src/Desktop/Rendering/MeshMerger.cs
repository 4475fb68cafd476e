using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Bakes many meshes, each with its own placement, into as few meshes as 16-bit indices allow.
/// The static batcher draws each result with one call.
/// </summary>
internal static class MeshMerger
{
    public const int MaxVerticesPerChunk = ushort.MaxValue + 1;

    public readonly record struct Part(Mesh Mesh, Matrix4x4 Placement);

    public static List<MeshData> Merge(IReadOnlyList<Part> parts, int maxVertices = MaxVerticesPerChunk)
    {
        var chunks = new List<MeshData>();
        var start = 0;
        while (start < parts.Count)
        {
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

    /// <summary>
    /// Like <see cref="Merge"/>, but cut along z into slices <paramref name="sliceLength"/> long
    /// (by where each triangle's middle lies), each slice in chunks of its own. Each chunk is then
    /// culled on its own: a track segment half behind the camera costs only the half in view.
    /// </summary>
    public static List<MeshData> MergeSliced(IReadOnlyList<Part> parts, float sliceLength, int maxVertices = MaxVerticesPerChunk)
    {
        var placed = new MeshData[parts.Count];
        var slices = new SortedDictionary<int, List<(int Part, int Triangle)>>();
        for (var p = 0; p < parts.Count; p++)
        {
            placed[p] = Bake(parts, p, p + 1, parts[p].Mesh.Vertices.Length, parts[p].Mesh.Indices.Length);
            var d = placed[p];
            for (var t = 0; t + 2 < d.Indices.Length; t += 3)
            {
                var z = (d.Positions[d.Indices[t] * 3 + 2] + d.Positions[d.Indices[t + 1] * 3 + 2] + d.Positions[d.Indices[t + 2] * 3 + 2]) / 3f;
                var key = (int)MathF.Floor(z / sliceLength);
                if (!slices.TryGetValue(key, out var list)) slices.Add(key, list = new List<(int, int)>());
                list.Add((p, t));
            }
        }
        var chunks = new List<MeshData>();
        var chunk = new ChunkBuilder(placed, maxVertices);
        foreach (var triangles in slices.Values)
        {
            foreach (var (p, t) in triangles)
            {
                if (!chunk.HasRoomForATriangle) chunks.Add(chunk.Finish());
                chunk.Add(p, t);
            }
            if (!chunk.IsEmpty) chunks.Add(chunk.Finish());
        }
        return chunks;
    }

    /// <summary>Collects triangles of placed parts into one chunk, copying each vertex once.</summary>
    private sealed class ChunkBuilder(MeshData[] placed, int maxVertices)
    {
        private readonly List<float> _positions = new();
        private readonly List<float> _normals = new();
        private readonly List<byte> _colors = new();
        private readonly List<ushort> _indices = new();
        private readonly Dictionary<(int Part, int Vertex), ushort> _copied = new();

        public bool IsEmpty => _indices.Count == 0;

        public bool HasRoomForATriangle => IsEmpty || _positions.Count / 3 + 3 <= maxVertices;

        public void Add(int part, int triangle)
        {
            var d = placed[part];
            for (var k = 0; k < 3; k++)
            {
                int v = d.Indices[triangle + k];
                if (!_copied.TryGetValue((part, v), out var index))
                {
                    index = (ushort)(_positions.Count / 3);
                    _copied.Add((part, v), index);
                    for (var c = 0; c < 3; c++)
                    {
                        _positions.Add(d.Positions[v * 3 + c]);
                        _normals.Add(d.Normals[v * 3 + c]);
                    }
                    for (var c = 0; c < 4; c++) _colors.Add(d.Colors[v * 4 + c]);
                }
                _indices.Add(index);
            }
        }

        public MeshData Finish()
        {
            var positions = _positions.ToArray();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < positions.Length; i += 3)
            {
                var v = new Vector3(positions[i], positions[i + 1], positions[i + 2]);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            var data = new MeshData(positions, _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), new Bounds(min, max));
            _positions.Clear();
            _normals.Clear();
            _colors.Clear();
            _indices.Clear();
            _copied.Clear();
            return data;
        }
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
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = Vector3.Transform(mesh.Vertices[i], placement);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                var len = n.Length();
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
            for (var i = 0; i < mesh.Indices.Length; i++) indices[iBase + i] = (ushort)(mesh.Indices[i] + vBase);
            vBase += mesh.Vertices.Length;
            iBase += mesh.Indices.Length;
        }
        var bounds = vertexCount == 0 ? default : new Bounds(min, max);
        return new MeshData(positions, normals, colors, indices, bounds);
    }
}
