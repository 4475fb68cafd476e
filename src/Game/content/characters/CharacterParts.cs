namespace LaneRunner.Game;

/// <summary>Names of a character model's parts (its joints), as clip tracks and attachments find them.</summary>
public static class CharacterParts
{
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";

    /// <summary>Every part, parents before children (index = <see cref="Joint"/>).</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Hips, Torso, Head, UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight, UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight,
    ];
}

/// <summary>The joints of the body rig, in the order of <see cref="CharacterParts.All"/>. Left is the character's left (-x).</summary>
internal enum Joint { Hips, Torso, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, UpperLegL, LowerLegL, UpperLegR, LowerLegR }

internal static class Joints
{
    public const int Count = 11;

    /// <summary>Each joint's parent; -1 for the hips, which hang from the model root.</summary>
    public static readonly int[] Parent = [-1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9];

    public static bool IsLeft(Joint j) => j is Joint.UpperArmL or Joint.LowerArmL or Joint.UpperLegL or Joint.LowerLegL;

    public static bool IsLimb(Joint j) => j >= Joint.UpperArmL;

    /// <summary>The same joint on the other side (the hips, torso and head are their own mirror).</summary>
    public static Joint Mirror(Joint j) => j switch
    {
        Joint.UpperArmL => Joint.UpperArmR,
        Joint.LowerArmL => Joint.LowerArmR,
        Joint.UpperArmR => Joint.UpperArmL,
        Joint.LowerArmR => Joint.LowerArmL,
        Joint.UpperLegL => Joint.UpperLegR,
        Joint.LowerLegL => Joint.LowerLegR,
        Joint.UpperLegR => Joint.UpperLegL,
        Joint.LowerLegR => Joint.LowerLegL,
        _ => j,
    };
}
