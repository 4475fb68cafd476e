namespace LaneRunner.Engine;

/// <summary>
/// A solid wedge: the box's top rises from its bottom at the low-z end to full height at the
/// high-z end (or the other way round), so a mover running along z rides up it.
/// </summary>
public sealed class RampCollider : Collider
{
    /// <summary>True: low at min z, high at max z.</summary>
    public bool RisesTowardPositiveZ { get; set; } = true;

    /// <summary>The ramp's height at the higher end of <paramref name="z0"/>..<paramref name="z1"/>, rising along z.</summary>
    public override float SurfaceHeight(in Bounds b, float z0, float z1)
    {
        var depth = b.Max.Z - b.Min.Z;
        if (depth <= 0f) return b.Max.Y;
        // The highest point of the slope under the band.
        var z = RisesTowardPositiveZ ? MathF.Min(z1, b.Max.Z) : MathF.Max(z0, b.Min.Z);
        var along = RisesTowardPositiveZ ? (z - b.Min.Z) / depth : (b.Max.Z - z) / depth;
        return b.Min.Y + Math.Clamp(along, 0f, 1f) * (b.Max.Y - b.Min.Y);
    }

    /// <summary>Only the wedge is solid: a box resting on the slope is not inside it.</summary>
    internal override bool BlocksBox(in Bounds bounds, in Bounds box) =>
        box.Penetrates(bounds) && box.Min.Y < SurfaceHeight(bounds, box.Min.Z, box.Max.Z) - 1e-4f;
}
