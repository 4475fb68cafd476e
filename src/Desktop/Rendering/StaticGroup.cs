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

    public List<GpuMesh> Chunks { get; } = new();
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
        if (Current.Count > 1)
            foreach (var chunk in SlicedMerger.Merge(_parts, SliceLength))
                Chunks.Add(upload(chunk));
        _parts.Clear();
        HasBeenBuilt = true;
        _checkedPass = -1;
        BuildCount++;
    }

    public void ReleaseChunks()
    {
        foreach (var chunk in Chunks) chunk.Dispose();
        Chunks.Clear();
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
