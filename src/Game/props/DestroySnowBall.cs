using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Removes its object three seconds after it starts.</summary>
public sealed class DestroySnowBall : Behaviour
{
    public const float Lifetime = 3f;

    protected override void Start() => Invoke(nameof(DestroyItself), Lifetime);

    private void DestroyItself() => Destroy(GameObject);
}
