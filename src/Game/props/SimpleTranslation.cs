using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Drifts its object steadily through the world: <see cref="direction"/> times <see cref="speed"/> units a second.</summary>
public sealed class SimpleTranslation : Behaviour
{
    /// <summary>Which way it drifts; its length scales the speed.</summary>
    public Vector3 direction;

    public float speed = 1f;

    protected override void Update() => Transform.Position += direction * (speed * Time.DeltaTime);
}
