/*
 * Names the animator parameters; CharacterLibrary loops over the two lists to declare a model's
 * bools, and declares Speed and RunTrigger separately, for runners only.
 */
namespace LaneRunner.Game;

/// <summary>The animator parameters a character model declares.</summary>
public static class CharacterParameters
{
    public const string StepLeft = "StepLeft";
    public const string StepRight = "StepRight";
    public const string Jump = "Jump";
    public const string Slide = "Slide";
    public const string Dead = "Dead";
    public const string Flying = "Flying";
    public const string Speed = "Speed";
    public const string RunTrigger = "Run";

    public static readonly IReadOnlyList<string> RunnerBools = [StepLeft, StepRight, Jump, Slide, Dead, Flying];
    /// <summary>
    /// The chaser's animator has no Dead or Flying bool.
    /// </summary>
    public static readonly IReadOnlyList<string> ChaserBools = [StepLeft, StepRight, Jump, Slide];
}
