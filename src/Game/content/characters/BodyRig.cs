using System.Numerics;

namespace LaneRunner.Game;

/// <summary>
/// Where each joint of a body sits, from its build: the feet at y = 0, facing +z. A part's mesh
/// hangs from its joint (limbs along -y), so rotating the joint swings the part.
/// </summary>
internal sealed class BodyRig
{
    /// <param name="build">The body's proportions.</param>
    /// <param name="hairAbove">How far hair or a hat rises above the head.</param>
    /// <param name="hairBehind">How far it reaches out behind the head.</param>
    public BodyRig(BodyBuild build, float hairAbove = 0.2f, float hairBehind = 0.2f)
    {
        Build = build;
        HairAbove = hairAbove;
        HairBehind = hairBehind;
        ChestHalfWidth = 0.875f * build.Width;
        ChestHalfDepth = 0.5f * (0.85f + 0.15f * build.Width);
        ArmThickness = 0.48f * (0.8f + 0.2f * build.Width);
        LegThickness = 0.62f * (0.8f + 0.2f * build.Width);
        HipsHeight = build.UpperLeg + build.LowerLeg + HipDrop;
        var shoulderX = ChestHalfWidth + ArmThickness * 0.5f;
        var hipX = 0.38f * build.Width;
        Rest = new Vector3[Joints.Count];
        Rest[(int)Joint.Hips] = new(0f, HipsHeight, 0f);
        Rest[(int)Joint.Torso] = new(0f, WaistRise, 0f);
        Rest[(int)Joint.Head] = new(0f, build.Torso + 0.1f, 0f);
        Rest[(int)Joint.UpperArmL] = new(-shoulderX, build.Torso - 0.25f, 0f);
        Rest[(int)Joint.UpperArmR] = new(shoulderX, build.Torso - 0.25f, 0f);
        Rest[(int)Joint.LowerArmL] = Rest[(int)Joint.LowerArmR] = new(0f, -build.UpperArm, 0f);
        Rest[(int)Joint.UpperLegL] = new(-hipX, -HipDrop, 0f);
        Rest[(int)Joint.UpperLegR] = new(hipX, -HipDrop, 0f);
        Rest[(int)Joint.LowerLegL] = Rest[(int)Joint.LowerLegR] = new(0f, -build.UpperLeg, 0f);
    }

    /// <summary>The hip joints sit this far below the hips' origin; the waist this far above.</summary>
    public const float HipDrop = 0.15f, WaistRise = 0.3f;

    public BodyBuild Build { get; }
    public float HairAbove { get; }
    public float HairBehind { get; }
    public float ChestHalfWidth { get; }
    public float ChestHalfDepth { get; }
    public float ArmThickness { get; }
    public float LegThickness { get; }

    /// <summary>Height of the hips' origin when standing.</summary>
    public float HipsHeight { get; }

    /// <summary>Each joint's standing position in its parent's space.</summary>
    public Vector3[] Rest { get; }

    public Vector3 RestOf(Joint j) => Rest[(int)j];
}
