using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps the run near the world's origin: once the runner is a stretch along the track, the whole
/// world moves back by that stretch, so positions keep the precision of the first minute however
/// long a run lasts. The score counts from where the world began (<see cref="World.OriginZ"/>).
/// </summary>
public sealed class FloatingOrigin : Behaviour
{
    /// <summary>The stretch: a power of two, so the move is exact for everything within a factor of two of it.</summary>
    public const float Stretch = 4096f;

    /// <summary>The runner's distance from where the world began: the moved stretches plus its z.</summary>
    public static double DistanceOf(Transform runner) => runner.GameObject.World.OriginZ + runner.Position.Z;

    protected override void LateUpdate()
    {
        var runner = PlayerScript.instance;
        if (runner is null || runner.Transform.Position.Z < Stretch) return;
        World.ShiftOrigin(Stretch);
    }
}
