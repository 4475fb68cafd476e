namespace LaneRunner.Game;

/// <summary>The clip names a character model's clip player holds, exactly as the game plays them.</summary>
public static class CharacterClips
{
    public const string Run = "Run";
    public const string RunMagnet = "RunMagnet";
    public const string StepLeft = "StepLeft";
    public const string StepRight = "StepRight";
    public const string Jump = "Jump";
    public const string Roll = "Roll";
    public const string Flying = "Flying";
    public const string DeathOne = "DeathOne";
    public const string DeathTwo = "DeathTwo";

    /// <summary>Standing and breathing: the menu's characters, and the chaser outside play.</summary>
    public const string Idle = "Idle";

    public static readonly IReadOnlyList<string> Runner = [Run, RunMagnet, StepLeft, StepRight, Jump, Roll, Flying, DeathOne, DeathTwo, Idle];
    public static readonly IReadOnlyList<string> Chaser = [Run, Jump, Roll, StepLeft, StepRight, Idle];
}
