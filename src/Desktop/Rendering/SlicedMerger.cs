using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Merges like <see cref="MeshMerger"/>, but cuts the result along z into slices (by where each
/// triangle begins), each slice in chunks of its own. Each chunk is culled on its own: a
/// track segment half behind the camera then costs only the half in view.
/// </summary>
internal static class SlicedMerger
{
    public const int MaxSlices = 1024;

    /// <summary>A merged chunk and the slice (counted along z from 0, by slice length) its triangles begin in.</summary>
    public readonly record struct Chunk(int Slice, MeshData Data);

    public static List<MeshData> Merge(IReadOnlyList<MeshMerger.Part> parts, float sliceLength, int maxVertices = MeshMerger.MaxVerticesPerChunk) =>
        MergeBySlice(parts, sliceLength, out _, maxVertices).ConvertAll(c => c.Data);

    /// <summary>
    /// <see cref="Merge"/>, each chunk with its slice; a merge spread too far to slice comes back
    /// whole (<paramref name="sliced"/> false), every chunk in slice 0.
    /// </summary>
    public static List<Chunk> MergeBySlice(IReadOnlyList<MeshMerger.Part> parts, float sliceLength, out bool sliced, int maxVertices = MeshMerger.MaxVerticesPerChunk)
    {
        var placed = new Placed[parts.Count];
        int low = int.MaxValue, high = int.MinValue, triangles = 0, vertices = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            placed[p] = new Placed(parts[p], sliceLength);
            foreach (var slice in placed[p].Slices)
            {
                low = Math.Min(low, slice);
                high = Math.Max(high, slice);
            }
            triangles += placed[p].Slices.Length;
            vertices += placed[p].Positions.Length;
        }
        // Something spread over a great length is cheaper merged whole than in countless slices.
        sliced = triangles > 0 && (long)high - low <= MaxSlices;
        if (!sliced) return Whole(parts, maxVertices);
        var chunks = new List<Chunk>();

        // Sort the triangles by slice, keeping their order within one (a counting sort).
        var starts = new int[high - low + 2];
        foreach (var part in placed)
            foreach (var slice in part.Slices) starts[slice - low + 1]++;
        for (var s = 1; s < starts.Length; s++) starts[s] += starts[s - 1];
        var order = new (int Part, int Triangle)[triangles];
        var next = (int[])starts.Clone();
        for (var p = 0; p < placed.Length; p++)
            for (var t = 0; t < placed[p].Slices.Length; t++) order[next[placed[p].Slices[t] - low]++] = (p, t);

        // A chunk copies each vertex at most once, so it never needs more room than all the parts.
        var chunk = new ChunkBuilder(placed, Math.Min(maxVertices, vertices));
        for (var s = 0; s + 1 < starts.Length; s++)
        {
            for (var i = starts[s]; i < starts[s + 1]; i++)
            {
                if (!chunk.HasRoomFor(order[i].Part, order[i].Triangle)) chunks.Add(new Chunk(s + low, chunk.Finish()));
                chunk.Add(order[i].Part, order[i].Triangle);
            }
            if (!chunk.IsEmpty) chunks.Add(new Chunk(s + low, chunk.Finish()));
        }
        return chunks;
    }

    /// <summary>The parts merged unsliced, every chunk in slice 0.</summary>
    public static List<Chunk> Whole(IReadOnlyList<MeshMerger.Part> parts, int maxVertices = MeshMerger.MaxVerticesPerChunk) =>
        MeshMerger.Merge(parts, maxVertices).ConvertAll(d => new Chunk(0, d));

    /// <summary>A part's vertices in the anchor's space, and the slice of each of its triangles.</summary>
    private sealed class Placed
    {
        public Placed(MeshMerger.Part part, float sliceLength)
        {
            var (mesh, placement) = part;
            var n = mesh.Vertices.Length;
            Positions = new Vector3[n];
            Normals = new Vector3[n];
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < n; i++)
            {
                Positions[i] = Vector3.Transform(mesh.Vertices[i], placement);
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                var length = normal.Length();
                Normals[i] = length > 1e-12f ? normal / length : normal;
            }
            Colors = mesh.Colors;
            Indices = mesh.Indices;
            // By its nearest point: a decal lying within a face then never lands in an earlier slice
            // than the face, so it is still drawn after it and still wins depth ties far away.
            Slices = new int[Indices.Length / 3];
            for (var t = 0; t < Slices.Length; t++)
            {
                var z = MathF.Min(Positions[Indices[3 * t]].Z, MathF.Min(Positions[Indices[3 * t + 1]].Z, Positions[Indices[3 * t + 2]].Z));
                Slices[t] = (int)MathF.Floor(z / sliceLength);
            }
            CopiedIn = new int[n];
            CopiedAs = new ushort[n];
        }

        public Vector3[] Positions { get; }
        public Vector3[] Normals { get; }
        public uint[] Colors { get; }
        public ushort[] Indices { get; }
        public int[] Slices { get; }

        /// <summary>The chunk (counted from 1) each vertex was last copied into, and its index there.</summary>
        public int[] CopiedIn { get; }
        public ushort[] CopiedAs { get; }
    }

    /// <summary>Collects triangles into one chunk, copying each vertex once.</summary>
    private sealed class ChunkBuilder(Placed[] placed, int maxVertices)
    {
        private readonly float[] _positions = new float[maxVertices * 3];
        private readonly float[] _normals = new float[maxVertices * 3];
        private readonly byte[] _colors = new byte[maxVertices * 4];
        private readonly List<ushort> _indices = new();
        private int _vertices;
        private int _chunk = 1;
        private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

        public bool IsEmpty => _indices.Count == 0;

        public bool HasRoomFor(int part, int triangle)
        {
            var p = placed[part];
            var needed = 0;
            for (var k = 0; k < 3; k++)
                if (p.CopiedIn[p.Indices[3 * triangle + k]] != _chunk) needed++;
            return IsEmpty || _vertices + needed <= maxVertices;
        }

        public void Add(int part, int triangle)
        {
            var p = placed[part];
            for (var k = 0; k < 3; k++)
            {
                int v = p.Indices[3 * triangle + k];
                if (p.CopiedIn[v] != _chunk)
                {
                    p.CopiedIn[v] = _chunk;
                    p.CopiedAs[v] = (ushort)_vertices;
                    var position = p.Positions[v];
                    var normal = p.Normals[v];
                    var o = _vertices * 3;
                    (_positions[o], _positions[o + 1], _positions[o + 2]) = (position.X, position.Y, position.Z);
                    (_normals[o], _normals[o + 1], _normals[o + 2]) = (normal.X, normal.Y, normal.Z);
                    var c = _vertices * 4;
                    ColorPacking.Unpack(p.Colors[v], out _colors[c], out _colors[c + 1], out _colors[c + 2], out _colors[c + 3]);
                    _min = Vector3.Min(_min, position);
                    _max = Vector3.Max(_max, position);
                    _vertices++;
                }
                _indices.Add(p.CopiedAs[v]);
            }
        }

        public MeshData Finish()
        {
            var data = new MeshData(_positions[..(_vertices * 3)], _normals[..(_vertices * 3)], _colors[..(_vertices * 4)], _indices.ToArray(), new Bounds(_min, _max));
            _indices.Clear();
            _vertices = 0;
            _chunk++;
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
            return data;
        }
    }
}
