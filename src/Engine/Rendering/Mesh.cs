using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// Triangle geometry with per-vertex normals and colours. Meshes are content: built once at
/// start and shared by every renderer that draws them. The host uploads each mesh once.
/// </summary>
public sealed class Mesh
{
    /// <summary>A mesh of the given vertices, one normal and colour each, and triangles as index triples; faulty data throws.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, uint[] colors, ushort[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': normals and colours must match the {vertices.Length} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
            if (i >= vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is past the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        LocalBounds = vertices.Length == 0 ? default : new Bounds(min, max);
    }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }
    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; }
    /// <summary>One normal for each vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>RGBA colours packed as 0xRRGGBBAA.</summary>
    public uint[] Colors { get; }
    /// <summary>Triangles, three vertex indices each.</summary>
    public ushort[] Indices { get; }
    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }
    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Slot for the host's uploaded copy.</summary>
    public object? HostData { get; set; }

    /// <summary>
    /// A simpler look drawn instead of this one when the mesh stands farther than
    /// <see cref="FarDistance"/> from the camera; null when there is none. What it leaves out
    /// should be under a pixel there.
    /// </summary>
    public Mesh? Far { get; private set; }

    /// <summary>From how far away <see cref="Far"/> is drawn.</summary>
    public float FarDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// A still simpler look drawn instead of <see cref="Far"/> beyond <see cref="DistantDistance"/>;
    /// null when there is none.
    /// </summary>
    public Mesh? Distant { get; private set; }

    /// <summary>From how far away <see cref="Distant"/> is drawn.</summary>
    public float DistantDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>The look to draw at <paramref name="distanceSquared"/> (squared) from the camera: this one, or its far or distant look beyond their distances.</summary>
    public Mesh SeenFrom(float distanceSquared) =>
        Distant is not null && distanceSquared > DistantDistance * DistantDistance ? Distant
        : Far is not null && distanceSquared > FarDistance * FarDistance ? Far : this;

    /// <summary>
    /// The same thing marked by shape and pattern rather than colour alone (stripes, chevrons, an
    /// outline), drawn instead of this one while the display asks for patterned looks; null when there is none.
    /// </summary>
    public Mesh? Patterned { get; private set; }

    /// <summary>The look to draw: the patterned one when <paramref name="patterned"/> and there is one, else this.</summary>
    public Mesh Look(bool patterned) => patterned && Patterned is not null ? Patterned : this;

    /// <summary>Gives the mesh its patterned look; returns this mesh.</summary>
    public Mesh WithPatterned(Mesh look)
    {
        if (look == this || look.Patterned is not null) throw new ArgumentException($"Mesh '{Name}': a patterned look must be another mesh without one of its own.");
        Patterned = look;
        return this;
    }

    /// <summary>Gives the mesh its far look, drawn beyond <paramref name="distance"/>; returns this mesh.</summary>
    public Mesh WithFar(Mesh far, float distance)
    {
        if (far == this || far.Far is not null) throw new ArgumentException($"Mesh '{Name}': a far look must be another mesh without a far look of its own.");
        if (!(distance > 0f)) throw new ArgumentOutOfRangeException(nameof(distance), distance, $"Mesh '{Name}': the far look's distance must be positive.");
        if (distance >= DistantDistance) throw new ArgumentOutOfRangeException(nameof(distance), distance, $"Mesh '{Name}': the far look must start before the distant look's {DistantDistance}.");
        Far = far;
        FarDistance = distance;
        return this;
    }

    /// <summary>Gives the mesh, which has a far look, its distant look, drawn beyond <paramref name="distance"/>; returns this mesh.</summary>
    public Mesh WithDistant(Mesh distant, float distance)
    {
        if (Far is null) throw new InvalidOperationException($"Mesh '{Name}': a distant look follows a far look.");
        if (distant == this || distant == Far || distant.Far is not null)
            throw new ArgumentException($"Mesh '{Name}': a distant look must be another mesh without looks of its own.");
        if (!(distance > FarDistance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, $"Mesh '{Name}': the distant look must start beyond the far look's {FarDistance}.");
        Distant = distant;
        DistantDistance = distance;
        return this;
    }
}
