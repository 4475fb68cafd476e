namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// This frame's static groups, nearest first: what stands in front is drawn before what it hides,
/// so a graphics card's depth test throws the hidden pixels away before shading them. Pooled
/// segments come and go in any order, so the order is taken afresh each frame; from one frame to
/// the next it hardly changes, which keeps the insertion sort short.
/// </summary>
internal sealed class NearFirstOrder
{
    // Sized for a track's worth of groups, so a frame never grows them.
    private readonly List<StaticGroup> _groups = new(256);
    private float[] _distances = new float[256];

    public IReadOnlyList<StaticGroup> Groups => _groups;

    public void Sort(IReadOnlyList<StaticGroup> active, in CameraMatrices camera)
    {
        _groups.Clear();
        if (_distances.Length < active.Count) _distances = new float[active.Count * 2];
        for (var i = 0; i < active.Count; i++)
        {
            var group = active[i];
            var distance = Nearest(group, camera);
            var at = i;
            while (at > 0 && _distances[at - 1] > distance)
            {
                _distances[at] = _distances[at - 1];
                at--;
            }
            _distances[at] = distance;
            _groups.Insert(at, group);
        }
    }

    /// <summary>How far the group's nearest slice lies from the camera (squared); lone renderers count as at the camera.</summary>
    private static float Nearest(StaticGroup group, in CameraMatrices camera)
    {
        if (group.Slices.Count == 0) return 0f;
        var anchor = group.Anchor.LocalToWorld;
        var nearest = float.PositiveInfinity;
        foreach (var slice in group.Slices)
            nearest = MathF.Min(nearest, camera.DistanceSquaredTo(slice.Bounds, anchor));
        return nearest;
    }
}
