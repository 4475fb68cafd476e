using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Removes its object as soon as it is created: it exists only in the laid-out scene.</summary>
public sealed class DestroyOnStart : Behaviour
{
    protected override void Awake() => Destroy(GameObject);
}
