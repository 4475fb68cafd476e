using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// One slice of a merged static group: its chunks, and, when its parts have far looks, the
/// chunks merged from those looks, drawn instead once the whole slice is farther away than
/// <see cref="FarDistance"/>; likewise its distant chunks beyond <see cref="DistantDistance"/>.
/// </summary>
internal sealed class StaticSlice(int index, float farDistance, float distantDistance = float.PositiveInfinity)
{
    private Bounds _bounds;
    private bool _hasBounds;

    /// <summary>Where the slice lies along the anchor's z, in slice lengths.</summary>
    public int Index { get; } = index;
    public float FarDistance { get; } = farDistance;
    public float DistantDistance { get; } = distantDistance;
    public List<GpuMesh> Near { get; } = new();
    /// <summary>Null when no part of the group has a far look (<see cref="FarDistance"/> is infinite); may be empty when the far looks leave the slice out.</summary>
    public List<GpuMesh>? Far { get; } = float.IsFinite(farDistance) ? new() : null;
    /// <summary>Null when no part of the group has a distant look; may be empty like <see cref="Far"/>.</summary>
    public List<GpuMesh>? Distant { get; } = float.IsFinite(distantDistance) ? new() : null;

    /// <summary>Around every chunk of every look, in the anchor's space.</summary>
    public Bounds Bounds => _bounds;

    public void Add(GpuMesh chunk, SliceLook look)
    {
        var list = look switch
        {
            SliceLook.Near => Near,
            SliceLook.Far => Far ?? throw new InvalidOperationException("A slice without far looks takes no far chunk."),
            _ => Distant ?? throw new InvalidOperationException("A slice without distant looks takes no distant chunk."),
        };
        list.Add(chunk);
        _bounds = _hasBounds ? _bounds.Union(chunk.Bounds) : chunk.Bounds;
        _hasBounds = true;
    }

    /// <summary>The chunks to draw when the slice's nearest point is <paramref name="distanceSquared"/> (squared) from the camera.</summary>
    public List<GpuMesh> SeenFrom(float distanceSquared) =>
        Distant is not null && distanceSquared > DistantDistance * DistantDistance ? Distant
        : Far is not null && distanceSquared > FarDistance * FarDistance ? Far : Near;
}

internal enum SliceLook { Near, Far, Distant }
