using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Static renderers under one anchor that share a material, baked into the anchor's own space so
/// the anchor's matrix draws them all in one call per chunk, wherever the anchor moves.
/// </summary>
internal sealed class StaticGroup(Transform anchor, Engine.Material material, Func<MeshData, GpuMesh> upload)
{
    private readonly Dictionary<MeshRenderer, Matrix4x4> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshMerger.Part> _parts = new();

    /// <summary>
    /// Merged meshes are cut into slices this long along the anchor's z, each culled on its own:
    /// a track segment is 200 long, and the camera often sees only its far or near end.
    /// </summary>
    public const float SliceLength = 50f;

    public Transform Anchor { get; } = anchor;
    public Engine.Material Material { get; } = material;

    /// <summary>The members seen this frame.</summary>
    public List<MeshRenderer> Current { get; } = new();

    /// <summary>Every merged chunk uploaded, near and far looks; empty when the group holds a single renderer.</summary>
    public List<GpuMesh> Chunks { get; } = new();

    /// <summary>The merged chunks by slice, nearest z first.</summary>
    public List<StaticSlice> Slices { get; } = new();

    /// <summary>The collection pass that last filled <see cref="Current"/>.</summary>
    public int LastSeenPass { get; set; } = -1;

    /// <summary>The frame that last drew this group.</summary>
    public int LastUsedFrame { get; set; }
    public bool HasBeenBuilt { get; private set; }
    public int BuildCount { get; private set; }

    private int _checkedPass = -1;
    private GroupChange _checked;

    /// <summary><see cref="Check"/>, computed once per collection pass.</summary>
    public GroupChange CheckOnce(int pass)
    {
        if (_checkedPass == pass) return _checked;
        _checkedPass = pass;
        _checked = Check(out _);
        return _checked;
    }

    /// <summary>What changed since the last bake: nothing, the set of members, or where one sits under the anchor.</summary>
    public GroupChange Check(out MeshRenderer? moved)
    {
        moved = null;
        if (!HasBeenBuilt || Current.Count != _baked.Count) return GroupChange.Members;
        for (var i = 0; i < Current.Count; i++)
        {
            var r = Current[i];
            if (!_baked.TryGetValue(r, out var baked)) return GroupChange.Members;
            if (Placement.Relative(r.Transform, Anchor) != baked)
            {
                moved = r;
                return GroupChange.Placement;
            }
        }
        return GroupChange.None;
    }

    /// <summary>Bakes the current members; more than one is needed to be worth a merged mesh.</summary>
    public void Rebuild()
    {
        ReleaseChunks();
        _baked.Clear();
        _parts.Clear();
        foreach (var r in Current)
        {
            var placement = Placement.Relative(r.Transform, Anchor);
            _baked[r] = placement;
            _parts.Add(new MeshMerger.Part(r.Mesh!, placement));
        }
        if (Current.Count > 1) Merge();
        _parts.Clear();
        HasBeenBuilt = true;
        _checkedPass = -1;
        BuildCount++;
    }

    /// <summary>
    /// Merges the parts by slice, and their far and distant looks too when any part has one. All
    /// merges cut the anchor's z at the same places, so a slice's far chunks stand where its near
    /// ones do.
    /// </summary>
    private void Merge()
    {
        // No part shows a simpler look nearer than its own distance; a part without a distant
        // look shows its far look (or itself) there.
        var farDistance = FarthestStart(p => p.Far is not null, p => p.FarDistance);
        var distantDistance = MathF.Max(farDistance, FarthestStart(p => p.Distant is not null, p => p.DistantDistance));
        var looks = new List<(List<SlicedMerger.Chunk> Chunks, SliceLook Look)>(3);
        var near = SlicedMerger.MergeBySlice(_parts, SliceLength, out var allSliced);
        looks.Add((near, SliceLook.Near));
        var lookParts = new List<List<MeshMerger.Part>> { _parts };
        if (float.IsFinite(farDistance))
            lookParts.Add(_parts.ConvertAll(p => p with { Mesh = p.Mesh.Far ?? p.Mesh }));
        if (float.IsFinite(distantDistance))
            lookParts.Add(_parts.ConvertAll(p => p with { Mesh = p.Mesh.Distant ?? p.Mesh.Far ?? p.Mesh }));
        for (var i = 1; i < lookParts.Count; i++)
        {
            looks.Add((SlicedMerger.MergeBySlice(lookParts[i], SliceLength, out var sliced), i == 1 ? SliceLook.Far : SliceLook.Distant));
            allSliced &= sliced;
        }
        // Slices must mean the same in every look, or a slice would draw its part of one look with all of another.
        if (!allSliced)
            for (var i = 0; i < looks.Count; i++) looks[i] = (SlicedMerger.Whole(lookParts[i]), looks[i].Look);
        var slices = new SortedDictionary<int, StaticSlice>();
        foreach (var (chunks, look) in looks)
            foreach (var chunk in chunks)
            {
                if (!slices.TryGetValue(chunk.Slice, out var slice)) slices.Add(chunk.Slice, slice = new StaticSlice(chunk.Slice, farDistance, distantDistance));
                var gpu = upload(chunk.Data);
                Chunks.Add(gpu);
                slice.Add(gpu, look);
            }
        Slices.AddRange(slices.Values);
    }

    /// <summary>The farthest distance among the parts that have the look, or infinity when none has it.</summary>
    private float FarthestStart(Predicate<Engine.Mesh> has, Func<Engine.Mesh, float> distance)
    {
        var farthest = float.NegativeInfinity;
        foreach (var part in _parts)
            if (has(part.Mesh)) farthest = MathF.Max(farthest, distance(part.Mesh));
        return float.IsNegativeInfinity(farthest) ? float.PositiveInfinity : farthest;
    }

    public void ReleaseChunks()
    {
        foreach (var chunk in Chunks) chunk.Dispose();
        Chunks.Clear();
        Slices.Clear();
    }
}

internal enum GroupChange { None, Members, Placement }

/// <summary>Local matrices along the parent chain, computed the way <see cref="Transform.LocalToWorld"/> does.</summary>
internal static class Placement
{
    public static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>The placement of <paramref name="t"/> in the space of its ancestor <paramref name="anchor"/>.</summary>
    public static Matrix4x4 Relative(Transform t, Transform anchor)
    {
        if (t == anchor) return Matrix4x4.Identity;
        var m = Local(t);
        for (var p = t.Parent; p is not null && p != anchor; p = p.Parent) m *= Local(p);
        return m;
    }
}
