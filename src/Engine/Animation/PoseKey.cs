using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A pose of one part at one moment of a clip.</summary>
public readonly record struct PoseKey(float Time, Vector3 Position, Quaternion Rotation);
