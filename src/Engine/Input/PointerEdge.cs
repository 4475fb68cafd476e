using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>The pointer going down (<see cref="Down"/>) or up at <see cref="Position"/>, in screen pixels.</summary>
public readonly record struct PointerEdge(bool Down, Vector2 Position);
