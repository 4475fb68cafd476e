using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps a drifting object inside a band of its parent's x: past one edge it comes back in at the
/// other, so a cloud that drifts for an hour still crosses the same sky.
/// </summary>
public sealed class WrapAround : Behaviour
{
    /// <summary>Half the width of the band, in the parent's units.</summary>
    public float halfWidth = 400f;

    protected override void LateUpdate()
    {
        var p = Transform.LocalPosition;
        if (p.X > halfWidth) Transform.LocalPosition = p with { X = p.X - 2f * halfWidth };
        else if (p.X < -halfWidth) Transform.LocalPosition = p with { X = p.X + 2f * halfWidth };
    }
}
