using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>Whether none, some or all of a draw's placements mirror the mesh.</summary>
internal enum Mirroring { None, Some, All }

/// <summary>Renderers sharing one mesh and material this frame: drawn in one instanced call.</summary>
internal sealed class InstanceBatch(Mesh mesh, Engine.Material material, GpuMesh gpu)
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public Mesh Mesh { get; } = mesh;
    public Engine.Material Material { get; } = material;
    public GpuMesh Gpu { get; } = gpu;
    public int Count { get; private set; }
    public int LastUsedFrame { get; set; } = -1;

    /// <summary>This frame's bend of the material, for culling.</summary>
    public Vector2 Bend { get; set; }

    /// <summary>Placements in Raylib's layout; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>How many of this frame's placements mirror (negative scale).</summary>
    public int MirroredCount { get; private set; }

    public Mirroring Mirroring => MirroredCount == 0 ? Mirroring.None : MirroredCount == Count ? Mirroring.All : Mirroring.Some;

    public void Clear()
    {
        Count = 0;
        MirroredCount = 0;
    }

    public void Add(in Matrix4x4 raylibTransform, bool mirrored)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        _transforms[Count++] = raylibTransform;
        if (mirrored) MirroredCount++;
    }
}

/// <summary>Collects non-static renderers (and lone static ones) into batches by mesh and material.</summary>
internal sealed class InstanceBatcher
{
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _active = new();
    private readonly List<BatchKey> _doomed = new();
    private int _frame;

    public IReadOnlyList<InstanceBatch> Active => _active;

    public void BeginFrame()
    {
        _frame++;
        _active.Clear();
        if (_frame % 120 == 0) Sweep();
    }

    /// <summary>This frame's batch for a mesh and material, made on first use.</summary>
    public InstanceBatch Batch(Mesh mesh, Engine.Material material, GpuMesh gpu, Vector2 bend)
    {
        var key = new BatchKey(mesh, material);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, material, gpu);
            _batches.Add(key, batch);
        }
        if (batch.LastUsedFrame != _frame)
        {
            batch.LastUsedFrame = _frame;
            batch.Clear();
            batch.Bend = bend;
            _active.Add(batch);
        }
        return batch;
    }

    private void Sweep()
    {
        _doomed.Clear();
        foreach (var (key, batch) in _batches)
            if (_frame - batch.LastUsedFrame > ForgetAfterFrames) _doomed.Add(key);
        foreach (var key in _doomed) _batches.Remove(key);
    }

    private readonly record struct BatchKey(Mesh Mesh, Engine.Material Material);
}
