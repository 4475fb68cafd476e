using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Shapes are added in the builder's
/// current transform (see <see cref="PushTransform"/>). Triangles are wound so that
/// (b - a) x (c - a) points out of the surface, along its normal.
/// </summary>
/// <remarks>
/// Flat faces get their own vertices, so edges stay crisp in the low-poly look. A face longer
/// than <see cref="SegmentLength"/> along the local z axis is cut into pieces, because a
/// vertex shader that bends the world can only move vertices, not straighten long edges.
/// </remarks>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// The most vertices a mesh may have: indices are 16-bit, and 0xFFFF stays free because
    /// some GL setups reserve it to restart primitives.
    /// </summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<uint> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Stack<Matrix4x4> _transforms = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;
    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Faces longer than this along the local z axis are cut into pieces no longer than it
    /// (0 leaves them whole). Measured before the current transform.
    /// </summary>
    public float SegmentLength { get; set; }

    /// <summary>
    /// When above 0, faces along the local z axis are also cut at every multiple of this, and each
    /// part between into even pieces no longer than <see cref="SegmentLength"/>: meshes cut alike
    /// end their faces at the same places, such as where a renderer's slices end.
    /// </summary>
    public float SliceLength { get; set; }

    /// <summary>The transform shapes are added in.</summary>
    public Matrix4x4 Transform => _transform;

    /// <summary>Adds shapes in <paramref name="local"/>, applied before the current transform, until the matching <see cref="PopTransform"/>.</summary>
    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        _transforms.Push(_transform);
        SetTransform(local * _transform);
        return this;
    }

    /// <summary>Goes back to the transform in force before the last push.</summary>
    public MeshBuilder PopTransform()
    {
        if (_transforms.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        SetTransform(_transforms.Pop());
        return this;
    }

    /// <summary>Adds one vertex in the current transform and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, uint color)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        var length = n.Length();
        _normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound as the type describes.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        var count = _positions.Count;
        if ((uint)a >= count || (uint)b >= count || (uint)c >= count)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) names a vertex past the {count} added.");
        _indices.Add(a);
        // A mirroring transform turns the winding inside out; undo that.
        _indices.Add(_mirrored ? c : b);
        _indices.Add(_mirrored ? b : c);
        return this;
    }

    /// <summary>A flat triangle with its own vertices.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, uint color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return this;
        return AddTriangle(AddVertex(a, n, color), AddVertex(b, n, color), AddVertex(c, n, color));
    }

    /// <summary>
    /// A flat quad a-b-c-d (counter-clockwise seen from the front), cut into
    /// <paramref name="segments"/> pieces along a-b (and d-c).
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color, int segments = 1)
    {
        segments = Math.Max(1, segments);
        Span<Vector3> first = stackalloc Vector3[segments + 1];
        Span<Vector3> second = stackalloc Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            first[i] = Vector3.Lerp(a, b, t);
            second[i] = Vector3.Lerp(d, c, t);
        }
        return AddStrip(first, second, color);
    }

    /// <summary>
    /// A flat quad a-b-c-d (as <see cref="AddQuad"/>) whose edges a-b and d-c run along z, cut as
    /// the builder cuts faces along z (<see cref="SegmentLength"/>, <see cref="SliceLength"/>).
    /// </summary>
    public MeshBuilder AddQuadAlongZ(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color)
    {
        var cuts = CutsAlongZ(a.Z, b.Z);
        Span<Vector3> first = cuts.Count <= 64 ? stackalloc Vector3[cuts.Count] : new Vector3[cuts.Count];
        Span<Vector3> second = cuts.Count <= 64 ? stackalloc Vector3[cuts.Count] : new Vector3[cuts.Count];
        for (var i = 0; i < cuts.Count; i++)
        {
            first[i] = Vector3.Lerp(a, b, cuts[i]);
            second[i] = Vector3.Lerp(d, c, cuts[i]);
        }
        return AddStrip(first, second, color);
    }

    /// <summary>
    /// A quad a-b-c-d (counter-clockwise seen from the front) lit as if it faced
    /// <paramref name="normal"/>: for a face that stands in on screen for the faces it spans.
    /// </summary>
    public MeshBuilder AddQuadLitAs(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint color)
    {
        var first = AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        AddVertex(d, normal, color);
        return AddTriangle(first, first + 1, first + 2).AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// A flat strip between two rows of points: quads (first[i], first[i+1], second[i+1], second[i]).
    /// Rows may touch (a triangle is then left out), so tapering faces work too.
    /// </summary>
    public MeshBuilder AddStrip(ReadOnlySpan<Vector3> first, ReadOnlySpan<Vector3> second, uint color)
    {
        if (first.Length != second.Length || first.Length < 2) throw new ArgumentException("A strip needs two rows of the same length, at least 2.");
        // Newell's normal of the outline copes with rows that touch at an end.
        var normal = Vector3.Zero;
        var n = first.Length;
        for (var i = 0; i < 2 * n; i++)
        {
            var p = i < n ? first[i] : second[2 * n - 1 - i];
            var j = (i + 1) % (2 * n);
            var q = j < n ? first[j] : second[2 * n - 1 - j];
            normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }
        if (normal.LengthSquared() < 1e-14f) return this;
        // Vertices are added as triangles first use them, so a point where the rows touch costs one.
        Span<int> firstAt = n <= 64 ? stackalloc int[n] : new int[n];
        Span<int> secondAt = n <= 64 ? stackalloc int[n] : new int[n];
        firstAt.Fill(-1);
        secondAt.Fill(-1);
        for (var i = 0; i + 1 < n; i++)
        {
            if (!IsDegenerate(first[i], first[i + 1], second[i + 1]))
                AddTriangle(At(firstAt, first, i, normal, color), At(firstAt, first, i + 1, normal, color), At(secondAt, second, i + 1, normal, color));
            if (!IsDegenerate(first[i], second[i + 1], second[i]))
                AddTriangle(At(firstAt, first, i, normal, color), At(secondAt, second, i + 1, normal, color), At(secondAt, second, i, normal, color));
        }
        return this;
    }

    private int At(Span<int> added, ReadOnlySpan<Vector3> row, int i, Vector3 normal, uint color)
    {
        if (added[i] < 0) added[i] = AddVertex(row[i], normal, color);
        return added[i];
    }

    /// <summary>A flat convex polygon, points counter-clockwise seen from the front.</summary>
    public MeshBuilder AddPolygon(ReadOnlySpan<Vector3> points, uint color)
    {
        if (points.Length < 3) return this;
        var normal = Vector3.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }
        if (normal.LengthSquared() < 1e-14f) return this;
        var start = _positions.Count;
        foreach (var p in points) AddVertex(p, normal, color);
        for (var i = 1; i + 1 < points.Length; i++)
            if (!IsDegenerate(points[0], points[i], points[i + 1])) AddTriangle(start, start + i, start + i + 1);
        return this;
    }

    /// <summary>
    /// Recolours the vertices from <paramref name="firstVertex"/> on, from their final position
    /// and colour: handy for gradients and for shading the underside of a shape.
    /// </summary>
    public MeshBuilder Recolor(int firstVertex, Func<Vector3, uint, uint> recolor)
    {
        for (var i = Math.Max(0, firstVertex); i < _colors.Count; i++) _colors[i] = recolor(_positions[i], _colors[i]);
        return this;
    }

    /// <summary>Copies a built mesh in, placed by <paramref name="transform"/> and then the current transform.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        PushTransform(transform);
        var start = _positions.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++) AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Colors[i]);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        return PopTransform();
    }

    /// <summary>Copies another builder's shapes in, placed by <paramref name="transform"/> and then the current transform.</summary>
    public MeshBuilder Append(MeshBuilder part, Matrix4x4 transform)
    {
        if (ReferenceEquals(part, this)) throw new ArgumentException("A builder cannot append itself.", nameof(part));
        PushTransform(transform);
        var start = _positions.Count;
        for (var i = 0; i < part._positions.Count; i++) AddVertex(part._positions[i], part._normals[i], part._colors[i]);
        for (var i = 0; i < part._indices.Count; i += 3)
            AddTriangle(start + part._indices[i], start + part._indices[i + 1], start + part._indices[i + 2]);
        return PopTransform();
    }

    /// <summary>Makes the mesh. Throws when it has more vertices than 16-bit indices can address.</summary>
    public Mesh Build(string name)
    {
        if (_transforms.Count != 0)
            throw new InvalidOperationException($"Mesh '{name}': {_transforms.Count} PushTransform call(s) were never popped.");
        if (_positions.Count > MaxVertices)
            throw new InvalidOperationException(
                $"Mesh '{name}' has {_positions.Count} vertices, but 16-bit indices allow at most {MaxVertices}; split it into smaller meshes.");
        var indices = new ushort[_indices.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)_indices[i];
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), indices);
    }

    private void SetTransform(Matrix4x4 transform)
    {
        _transform = transform;
        _mirrored = transform.GetDeterminant() < 0f;
        _normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
    }

    private static bool IsDegenerate(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f;

    /// <summary>How many pieces a face of this length along z is cut into, without <see cref="SliceLength"/>.</summary>
    private int SegmentsAlongZ(float length) =>
        SegmentLength > 0f && length > SegmentLength ? (int)MathF.Ceiling(length / SegmentLength - 1e-4f) : 1;

    private readonly List<float> _cuts = new();

    /// <summary>
    /// Where a face from <paramref name="from"/> to <paramref name="to"/> along z is cut, as
    /// fractions of the way from one to the other: 0, the cuts between in order, 1.
    /// </summary>
    private List<float> CutsAlongZ(float from, float to)
    {
        _cuts.Clear();
        var length = to - from;
        if (SliceLength <= 0f || MathF.Abs(length) < 1e-6f)
        {
            var n = SegmentsAlongZ(MathF.Abs(length));
            for (var i = 0; i <= n; i++) _cuts.Add(i / (float)n);
            return _cuts;
        }
        // The places along z from the low end up, then as fractions from `from`.
        float z0 = MathF.Min(from, to), z1 = MathF.Max(from, to);
        _cuts.Add(z0);
        for (var a = z0; a < z1 - 1e-4f;)
        {
            var end = MathF.Min(z1, (MathF.Floor(a / SliceLength + 1e-4f) + 1f) * SliceLength);
            // A sliver left before the end is no piece of its own.
            if (z1 - end < 1e-3f) end = z1;
            var pieces = SegmentLength > 0f ? (int)MathF.Ceiling((end - a) / SegmentLength - 1e-4f) : 1;
            for (var i = 1; i < pieces; i++) _cuts.Add(a + (end - a) * i / pieces);
            _cuts.Add(end);
            a = end;
        }
        for (var i = 0; i < _cuts.Count; i++) _cuts[i] = (_cuts[i] - from) / length;
        if (length < 0f) _cuts.Reverse();
        _cuts[0] = 0f;
        _cuts[^1] = 1f;
        return _cuts;
    }
}
