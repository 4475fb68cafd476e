using LaneRunner.Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace LaneRunner.Desktop.Rendering;

/// <summary>A mesh uploaded to the graphics card, with the local bounds used for culling.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private RlMesh _mesh;
    private bool _loaded;

    private GpuMesh(RlMesh mesh, Bounds bounds, FaceWinding winding)
    {
        _mesh = mesh;
        _loaded = true;
        Bounds = bounds;
        Winding = winding;
    }

    /// <summary>A stand-in with bounds only, for code that groups meshes without a graphics context.</summary>
    public static GpuMesh Detached(Bounds bounds)
    {
        var gpu = new GpuMesh(default, bounds, FaceWinding.Mixed);
        gpu._loaded = false;
        return gpu;
    }

    public RlMesh Mesh => _mesh;
    public Bounds Bounds { get; }
    public FaceWinding Winding { get; }
    public int VertexCount => _mesh.VertexCount;
    public int TriangleCount => _mesh.TriangleCount;

    public static GpuMesh Upload(MeshData data)
    {
        var mesh = new RlMesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.Indices.Length / 3,
        };
        // Raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.Positions.Length * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(data.Normals.Length * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)data.Colors.Length);
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        data.Positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
        data.Normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
        data.Colors.AsSpan().CopyTo(new Span<byte>(mesh.Colors, data.Colors.Length));
        data.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, data.Bounds, data.Winding);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}

/// <summary>
/// Uploads each engine mesh once, keeping the copy in <see cref="Engine.Mesh.HostData"/>, and
/// unloads them all with the window.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly List<Engine.Mesh> _uploaded = new();

    /// <summary>The uploaded copy, made on first use; null for an empty mesh.</summary>
    public GpuMesh? Of(Engine.Mesh mesh)
    {
        if (mesh.HostData is GpuMesh cached) return cached;
        if (mesh.Vertices.Length == 0 || mesh.Indices.Length == 0) return null;
        var gpu = GpuMesh.Upload(MeshData.From(mesh));
        mesh.HostData = gpu;
        _uploaded.Add(mesh);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded)
        {
            if (mesh.HostData is GpuMesh gpu) gpu.Dispose();
            mesh.HostData = null;
        }
        _uploaded.Clear();
    }
}
