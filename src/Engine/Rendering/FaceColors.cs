namespace LaneRunner.Engine;

/// <summary>
/// Colours of the six faces of a box, packed 0xRRGGBBAA. A face whose colour is
/// <see cref="Skip"/> is left out, which saves vertices on faces nobody sees.
/// </summary>
public readonly record struct FaceColors(uint PosX, uint NegX, uint PosY, uint NegY, uint PosZ, uint NegZ)
{
    /// <summary>The colour that leaves a face out (fully transparent black).</summary>
    public const uint Skip = 0u;

    /// <summary>Every face the same colour.</summary>
    public static FaceColors Uniform(uint color) => new(color, color, color, color, color, color);

    /// <summary>One colour on top, another on the four sides and the bottom.</summary>
    public static FaceColors TopAndSides(uint top, uint sides) => new(sides, sides, top, sides, sides, sides);

    /// <summary>Every face but the bottom, for things that stand on something.</summary>
    public static FaceColors NoBottom(uint color) => new(color, color, color, Skip, color, color);
}
