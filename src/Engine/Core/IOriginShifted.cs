namespace LaneRunner.Engine;

/// <summary>
/// A component that keeps world positions of its own (not in a transform) and moves them when
/// the world's origin moves. Transforms, tweens and contact sweeps are moved by the engine.
/// </summary>
public interface IOriginShifted
{
    /// <summary>Everything was moved back by <paramref name="dz"/> along z; move kept positions the same way.</summary>
    void OnOriginShifted(float dz);
}
