using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>Bringing a value closer to a target by at most a step a call, never overshooting.</summary>
public static class Approach
{
    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxDelta"/> in a straight line, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var to = target - current;
        var distance = to.Length();
        return distance <= maxDelta || distance == 0f ? target : current + to * (maxDelta / distance);
    }
}
