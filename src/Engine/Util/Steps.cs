using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>Moving a value toward a target by at most a step, never overshooting.</summary>
public static class Steps
{
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var to = target - current;
        var distance = to.Length();
        return distance <= maxDelta || distance == 0f ? target : current + to * (maxDelta / distance);
    }
}
