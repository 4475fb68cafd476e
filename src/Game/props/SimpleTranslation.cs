using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Drifts its object steadily through the world: <see cref="direction"/> times <see cref="speed"/> units a second.</summary>
public sealed class SimpleTranslation : Behaviour
{
    /// <summary>Which way it drifts; its length scales the speed.</summary>
    public Vector3 direction;

    public float speed = 1f;

    // The step is turned into the parent's space, so the world position is not worked out and back each frame.
    protected override void Update()
    {
        var step = direction * (speed * Time.DeltaTime);
        var t = Transform;
        t.LocalPosition += t.Parent is { } parent ? parent.InverseTransformVector(step) : step;
    }
}
