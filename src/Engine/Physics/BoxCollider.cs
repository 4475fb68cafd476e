namespace LaneRunner.Engine;

/// <summary>A plain box collider.</summary>
public sealed class BoxCollider : Collider;
