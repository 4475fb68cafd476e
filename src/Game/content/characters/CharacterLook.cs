namespace LaneRunner.Game;

/// <summary>What a character wears on its head.</summary>
internal enum Headwear { Ponytail, BackwardCap, Beanie, SpikyHair, PuffAndHeadphones, GuardCap }

/// <summary>Body proportions: the rig's joint positions follow from these.</summary>
internal readonly record struct BodyBuild(float Width, float UpperLeg, float LowerLeg, float Torso, float UpperArm, float LowerArm, float HeadSize)
{
    public static readonly BodyBuild Regular = new(1f, 1.5f, 1.4f, 1.9f, 1.05f, 1.15f, 1f);
}

/// <summary>One character's look: colours, headwear and build.</summary>
internal sealed record CharacterLook(
    string Name,
    uint Skin,
    uint Hair,
    uint Top,
    uint Accent,
    uint Legs,
    uint Shoes,
    Headwear Headwear,
    BodyBuild Build,
    bool ShortSleeves = false,
    bool Shorts = false,
    bool Moustache = false,
    bool Gloves = false)
{
    /// <summary>How far the hair or hat reaches past the head: above it, and behind it.</summary>
    public (float Above, float Behind) HairReach => Headwear switch
    {
        Headwear.Ponytail => (0.15f, 0.6f),
        Headwear.BackwardCap => (0.4f, 0.6f),
        Headwear.Beanie => (0.75f, 0.1f),
        Headwear.SpikyHair => (0.6f, 0.3f),
        Headwear.PuffAndHeadphones => (0.85f, 0.5f),
        _ => (0.5f, 0.2f),
    };

    public static readonly CharacterLook[] Runners =
    [
        new("Rosa", 0xF2C6A0FF, 0x6B3A22FF, 0xE8473BFF, 0xFFD84AFF, 0x3E6FB8FF, 0xF7F7F2FF, Headwear.Ponytail, BodyBuild.Regular),
        new("Milo", 0xE3B08AFF, 0x3A2A20FF, 0xF59A2AFF, 0x2E8BE0FF, 0xC9B58AFF, 0xE23A3AFF, Headwear.BackwardCap,
            BodyBuild.Regular with { Width = 0.9f, UpperLeg = 1.55f, LowerLeg = 1.45f }, ShortSleeves: true, Shorts: true),
        new("Tank", 0x8D5A3CFF, 0x1F1A18FF, 0x8A4FD0FF, 0x35B06BFF, 0x5D6470FF, 0x2B2D33FF, Headwear.Beanie,
            BodyBuild.Regular with { Width = 1.25f, Torso = 2.0f, UpperArm = 1.1f }),
        new("Pip", 0xF7D5B8FF, 0xF5C832FF, 0x3FBF6AFF, 0xFFFFFFFF, 0x2F3F7AFF, 0xFF7A2FFF, Headwear.SpikyHair,
            BodyBuild.Regular with { Width = 0.95f, UpperLeg = 1.35f, LowerLeg = 1.3f, Torso = 1.75f, HeadSize = 1.12f }, ShortSleeves: true),
        new("Zara", 0xB97B55FF, 0x2A1C18FF, 0x2FB5B0FF, 0xFF6FA8FF, 0x2C2C38FF, 0xFFFFFFFF, Headwear.PuffAndHeadphones,
            BodyBuild.Regular with { Width = 0.95f, UpperLeg = 1.55f }),
    ];

    /// <summary>The guard who chases the runner: navy uniform, peaked cap, moustache, white gloves.</summary>
    public static readonly CharacterLook Chaser =
        new("Guard", 0xEDB995FF, 0x8C8C8CFF, 0x2D3F73FF, 0xF5C531FF, 0x24315AFF, 0x1E1E22FF, Headwear.GuardCap,
            BodyBuild.Regular with { Width = 1.15f, Torso = 2.0f }, Moustache: true, Gloves: true);
}
