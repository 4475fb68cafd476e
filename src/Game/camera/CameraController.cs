using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Kept for scenes that carry it; it has nothing to do.</summary>
public sealed class CameraController : Behaviour;
