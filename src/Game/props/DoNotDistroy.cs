using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Keeps its object alive across scene loads.</summary>
// Spelled so on purpose: "do not destroy".
public sealed class DoNotDistroy : Behaviour
{
    protected override void Start() => World.KeepAcrossLoads(GameObject);
}
