using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>Whether none, some or all of a draw's placements mirror the mesh.</summary>
internal enum Mirroring { None, Some, All }

/// <summary>Renderers sharing one mesh and material this frame: drawn in one instanced call.</summary>
internal sealed class InstanceBatch
{
    // Room for a long row of coins, so a crowded frame mid-run does not grow it.
    private Matrix4x4[] _transforms = new Matrix4x4[128];

    public Mesh Mesh { get; private set; } = null!;
    public Engine.Material Material { get; private set; } = null!;
    public GpuMesh Gpu { get; private set; } = null!;

    /// <summary>Makes the batch the one of this mesh and material; a spare batch is reused so.</summary>
    public InstanceBatch For(Mesh mesh, Engine.Material material, GpuMesh gpu)
    {
        Mesh = mesh;
        Material = material;
        Gpu = gpu;
        LastUsedFrame = -1;
        Clear();
        return this;
    }
    public int Count { get; private set; }
    public int LastUsedFrame { get; set; } = -1;

    /// <summary>This frame's bend of the material, for culling.</summary>
    public Vector2 Bend { get; set; }

    /// <summary>Placements (System.Numerics, row vectors); the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>How many of this frame's placements mirror (negative scale).</summary>
    public int MirroredCount { get; private set; }

    public Mirroring Mirroring => MirroredCount == 0 ? Mirroring.None : MirroredCount == Count ? Mirroring.All : Mirroring.Some;

    public void Clear()
    {
        Count = 0;
        MirroredCount = 0;
    }

    public void Add(in Matrix4x4 transform, bool mirrored)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        _transforms[Count++] = transform;
        if (mirrored) MirroredCount++;
    }
}

/// <summary>Collects non-static renderers (and lone static ones) into batches by mesh and material.</summary>
internal sealed class InstanceBatcher
{
    internal const int ForgetAfterFrames = 600;

    // Batches dropped by the sweep wait here for the next mesh first drawn, so a kind of object
    // shown again after a while, or for the first time mid-run, takes a batch without allocating.
    // These are for what no preload lists (the characters' parts); see Reserve.
    private const int SpareAtStart = 32;

    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new(256);
    private readonly List<InstanceBatch> _active = new(256);
    private readonly List<BatchKey> _doomed = new(256);
    private readonly Stack<InstanceBatch> _spare = new(SpareAtStart);
    private int _made;
    private int _frame;

    public InstanceBatcher()
    {
        for (var i = 0; i < SpareAtStart; i++) _spare.Push(NewBatch());
    }

    public IReadOnlyList<InstanceBatch> Active => _active;

    /// <summary>Batches waiting for a mesh first drawn.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>
    /// Sets <paramref name="kinds"/> more batches aside, one for each mesh the content can draw,
    /// so that however many of them a run meets before the sweep frees any, none allocates.
    /// </summary>
    public void Reserve(int kinds)
    {
        for (var i = 0; i < kinds; i++) _spare.Push(NewBatch());
    }

    private InstanceBatch NewBatch()
    {
        // Every batch made can come back to the spares in one sweep: keep room there for them all.
        _made++;
        _spare.EnsureCapacity(_made);
        return new InstanceBatch();
    }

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
            batch = (_spare.Count > 0 ? _spare.Pop() : NewBatch()).For(mesh, material, gpu);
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
        foreach (var key in _doomed)
        {
            if (_batches.Remove(key, out var batch)) _spare.Push(batch);
        }
    }

    private readonly record struct BatchKey(Mesh Mesh, Engine.Material Material);
}
