using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Groups static renderers by an anchor transform and material, and bakes each group into merged
/// meshes drawn with the anchor's matrix: a platform and everything static on it cost one call
/// per material however it moves.
/// <para>
/// Anchors start at the top of each hierarchy, which merges the most. A merged group whose
/// members later change (one switched off, or one moved under the anchor) is split one level
/// down: each child of the anchor becomes an anchor of its own. So parts that come and go or
/// move on their own (pooled platforms under one track object) end up in groups of their own,
/// and a change costs one re-bake of the small group rather than of the whole track.
/// </para>
/// </summary>
internal sealed class StaticBatcher(Func<MeshData, GpuMesh> upload) : IDisposable
{
    private const int MaxSplitPasses = 4;
    private const int ForgetAfterFrames = 600;

    // Sized for a track's worth of groups, so the frame that first meets one more does not grow them.
    private readonly Dictionary<GroupKey, StaticGroup> _groups = new(256);
    private readonly HashSet<Transform> _splits = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _pending = new(1024);
    private readonly List<StaticGroup> _active = new(256);
    private readonly List<GroupKey> _doomed = new(64);
    private readonly List<Transform> _doomedSplits = new(64);
    private int _pass;
    private int _frame;

    /// <summary>This frame's groups; those without chunks hold single renderers to draw one by one.</summary>
    public IReadOnlyList<StaticGroup> Active => _active;

    /// <summary>Bakes since the start, for measurements and tests.</summary>
    public int RebuildCount { get; private set; }

    public int GroupCount => _groups.Count;

    public void Add(MeshRenderer renderer) => _pending.Add(renderer);

    /// <summary>Sorts this frame's static renderers into groups, splitting and re-baking groups that changed.</summary>
    public void Resolve()
    {
        _frame++;
        for (var attempt = 0; attempt < MaxSplitPasses; attempt++)
        {
            Collect();
            if (!LearnSplits()) break;
        }
        foreach (var group in _active)
        {
            if (group.CheckOnce(_pass) == GroupChange.None) continue;
            group.Rebuild();
            RebuildCount++;
        }
        _pending.Clear();
        if (_frame % 120 == 0) Sweep();
    }

    /// <summary>The transform whose matrix draws this renderer's group.</summary>
    public Transform AnchorOf(Transform t)
    {
        while (t.Parent is not null && !_splits.Contains(t)) t = t.Parent;
        return t;
    }

    private void Collect()
    {
        _pass++;
        _active.Clear();
        foreach (var r in _pending)
        {
            var key = new GroupKey(AnchorOf(r.Transform), r.SharedMaterial!);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new StaticGroup(key.Anchor, key.Material, upload);
                _groups.Add(key, group);
            }
            if (group.LastSeenPass != _pass)
            {
                group.LastSeenPass = _pass;
                group.LastUsedFrame = _frame;
                group.Current.Clear();
                _active.Add(group);
            }
            group.Current.Add(r);
        }
    }

    /// <summary>Splits every merged group that changed one level down; true when any anchor was added.</summary>
    private bool LearnSplits()
    {
        var added = false;
        foreach (var group in _active)
        {
            if (group.Chunks.Count == 0 || group.CheckOnce(_pass) == GroupChange.None) continue;
            foreach (var r in group.Current)
            {
                var child = ChildOnPath(r.Transform, group.Anchor);
                if (child is not null && _splits.Add(child)) added = true;
            }
        }
        return added;
    }

    private static Transform? ChildOnPath(Transform t, Transform anchor)
    {
        if (t == anchor) return null;
        while (t.Parent is not null && t.Parent != anchor) t = t.Parent;
        return t.Parent == anchor ? t : null;
    }

    private void Sweep()
    {
        _doomed.Clear();
        foreach (var (key, group) in _groups)
        {
            var stale = _frame - group.LastUsedFrame > ForgetAfterFrames;
            if (stale || key.Anchor.GameObject.IsDestroyed) _doomed.Add(key);
        }
        foreach (var key in _doomed)
        {
            _groups[key].ReleaseChunks();
            _groups.Remove(key);
        }
        _doomedSplits.Clear();
        foreach (var t in _splits)
            if (t.GameObject.IsDestroyed) _doomedSplits.Add(t);
        foreach (var t in _doomedSplits) _splits.Remove(t);
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values) group.ReleaseChunks();
        _groups.Clear();
        _splits.Clear();
        _active.Clear();
    }

    private readonly record struct GroupKey(Transform Anchor, Engine.Material Material);
}
