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
    /// Merges the parts by slice, and their far looks too when any part has one. Both merges cut
    /// the anchor's z at the same places, so a slice's far chunks stand where its near ones do.
    /// </summary>
    private void Merge()
    {
        // No part shows its far look nearer than its own distance; without far looks there is none.
        var farDistance = float.PositiveInfinity;
        var anyFar = false;
        foreach (var part in _parts)
        {
            if (part.Mesh.Far is null) continue;
            farDistance = anyFar ? MathF.Max(farDistance, part.Mesh.FarDistance) : part.Mesh.FarDistance;
            anyFar = true;
        }
        var near = SlicedMerger.MergeBySlice(_parts, SliceLength, out var nearSliced);
        var far = new List<SlicedMerger.Chunk>();
        if (float.IsFinite(farDistance))
        {
            var farParts = _parts.ConvertAll(p => p with { Mesh = p.Mesh.Far ?? p.Mesh });
            far = SlicedMerger.MergeBySlice(farParts, SliceLength, out var farSliced);
            // Slices must mean the same in both, or a slice would draw its part of one look with all of the other.
            if (nearSliced != farSliced)
            {
                near = SlicedMerger.Whole(_parts);
                far = SlicedMerger.Whole(farParts);
            }
        }
        var slices = new SortedDictionary<int, StaticSlice>();
        foreach (var (chunks, isFar) in (ReadOnlySpan<(List<SlicedMerger.Chunk>, bool)>)[(near, false), (far, true)])
            foreach (var chunk in chunks)
            {
                if (!slices.TryGetValue(chunk.Slice, out var slice)) slices.Add(chunk.Slice, slice = new StaticSlice(chunk.Slice, farDistance));
                var gpu = upload(chunk.Data);
                Chunks.Add(gpu);
                slice.Add(gpu, isFar);
            }
        Slices.AddRange(slices.Values);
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
