using System.Numerics;
using static LaneRunner.Game.Joint;

namespace LaneRunner.Game;

/// <summary>
/// Keeps bodies on the ground. Poses are authored by angle, so this works out where the soles
/// (or any part of the body) end up and moves the hips to put them on y = 0.
/// </summary>
internal static class Footing
{
    /// <summary>The height of the lowest heel or toe of the pose.</summary>
    public static float LowestSole(BodyPose pose, BodyRig rig)
    {
        var world = WorldMatrices(pose, rig);
        var lowest = float.MaxValue;
        foreach (var (joint, point) in Soles(rig))
            lowest = MathF.Min(lowest, Vector3.Transform(point, world[(int)joint]).Y);
        return lowest;
    }

    /// <summary>The height of the lowest point of the whole body (a few points on each part's outline).</summary>
    public static float LowestPoint(BodyPose pose, BodyRig rig)
    {
        var world = WorldMatrices(pose, rig);
        var lowest = float.MaxValue;
        foreach (var (joint, point) in Outline(rig))
            lowest = MathF.Min(lowest, Vector3.Transform(point, world[(int)joint]).Y);
        return lowest;
    }

    /// <summary>The pose with its hips moved up or down so the lowest sole is at <paramref name="lift"/>.</summary>
    public static BodyPose Planted(BodyPose pose, BodyRig rig, float lift = 0f) =>
        pose.Move(Hips, pose.Offset(Hips) - new Vector3(0f, LowestSole(pose, rig) - lift, 0f));

    /// <summary>The pose with its hips moved so the lowest point of the body rests on the ground.</summary>
    public static BodyPose Resting(BodyPose pose, BodyRig rig) =>
        pose.Move(Hips, pose.Offset(Hips) - new Vector3(0f, LowestPoint(pose, rig), 0f));

    /// <summary>The pose raised just enough that nothing is under the ground.</summary>
    public static BodyPose AboveGround(BodyPose pose, BodyRig rig)
    {
        var low = LowestPoint(pose, rig);
        return low < 0f ? pose.Move(Hips, pose.Offset(Hips) - new Vector3(0f, low, 0f)) : pose;
    }

    private static Matrix4x4[] WorldMatrices(BodyPose pose, BodyRig rig)
    {
        var world = new Matrix4x4[Joints.Count];
        for (var j = 0; j < Joints.Count; j++)
        {
            var local = Matrix4x4.CreateFromQuaternion(pose.Rotation((Joint)j)) * Matrix4x4.CreateTranslation(rig.Rest[j] + pose.Offset((Joint)j));
            world[j] = Joints.Parent[j] < 0 ? local : local * world[Joints.Parent[j]];
        }
        return world;
    }

    private static IEnumerable<(Joint, Vector3)> Soles(BodyRig rig)
    {
        var heel = -rig.LegThickness * 0.5f;
        var toe = rig.LegThickness * 0.5f + 0.47f;
        foreach (var shin in new[] { LowerLegL, LowerLegR })
        {
            yield return (shin, new Vector3(0f, -rig.Build.LowerLeg, heel));
            yield return (shin, new Vector3(0f, -rig.Build.LowerLeg, toe));
        }
    }

    private static IEnumerable<(Joint, Vector3)> Outline(BodyRig rig)
    {
        foreach (var sole in Soles(rig)) yield return sole;
        var b = rig.Build;
        var leg = rig.LegThickness * 0.5f;
        var arm = rig.ArmThickness * 0.5f;
        var d = rig.ChestHalfDepth;
        var w = rig.ChestHalfWidth;
        foreach (var z in new[] { -1f, 1f })
        {
            foreach (var j in new[] { UpperLegL, UpperLegR }) yield return (j, new Vector3(0f, -b.UpperLeg, z * leg));
            foreach (var j in new[] { LowerLegL, LowerLegR }) yield return (j, new Vector3(0f, 0f, z * leg));
            foreach (var j in new[] { LowerArmL, LowerArmR }) yield return (j, new Vector3(0f, -b.LowerArm, z * arm));
            foreach (var j in new[] { UpperArmL, UpperArmR }) yield return (j, new Vector3(0f, -b.UpperArm, z * arm));
            yield return (Hips, new Vector3(0f, -0.4f, z * d));
            yield return (Torso, new Vector3(0f, 0f, z * d));
            yield return (Torso, new Vector3(0f, b.Torso, z * d));
            yield return (Torso, new Vector3(z * w, b.Torso, 0f));
        }
        // The head, with room for hair and hats behind and above it.
        var s = b.HeadSize;
        foreach (var y in new[] { 0.15f, 0.15f + 1.2f * s })
            foreach (var z in new[] { -0.55f * s - rig.HairBehind, 0.6f * s + 0.05f })
                yield return (Head, new Vector3(0f, y, z));
        yield return (Head, new Vector3(0f, 0.15f + 1.2f * s + rig.HairAbove, 0f));
    }
}
