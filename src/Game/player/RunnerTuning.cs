namespace LaneRunner.Game;

/// <summary>
/// The runner's fixed tuning, beside the run manager's designer-set values: read by the runner,
/// the chaser and the model of their motion that plans the built-in player's routes.
/// </summary>
public static class RunnerTuning
{
    /// <summary>The fall speed never grows past this, in units per second.</summary>
    public const float MaxFallSpeed = 80f;

    /// <summary>Downward acceleration after a roll begun in the air: it pulls the runner down fast.</summary>
    public const float AirRollGravity = 1000f;

    /// <summary>While the jetpack is on, the climb speed is this share of the boosted forward speed.</summary>
    public const float JetpackClimb = 0.4f;

    /// <summary>A roll lasts until the run clip scheduled this long after it.</summary>
    public const float RollTime = 0.7f;

    /// <summary>A side step on the ground schedules the run clip (which ends a roll) this long after it.</summary>
    public const float StepTime = 0.2f;

    /// <summary>The animator's side-step state ends this long after a lane change.</summary>
    public const float SideStepTime = 0.2f;

    /// <summary>The animator's slide state ends this long after a roll.</summary>
    public const float SlideTime = 0.5f;

    /// <summary>The follow camera swings back this long after a lane change, and after a roll.</summary>
    public const float CameraBackAfterStep = 0.5f, CameraBackAfterRoll = 0.6f;
}
