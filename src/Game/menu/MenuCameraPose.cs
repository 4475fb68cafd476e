using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Where the menu's camera stands while a panel is shown, and the point it looks at.</summary>
public sealed record MenuCameraPose(GameObject? Panel, Vector3 Position, Vector3 LookAt);
