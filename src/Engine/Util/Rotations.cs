using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>Rotations built from directions.</summary>
public static class Rotations
{
    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> with y kept up.</summary>
    public static Quaternion LookAlong(Vector3 forward)
    {
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
