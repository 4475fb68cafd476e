using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The runner's abilities as the model sees them: the run manager's tuning, the runner's own
/// fixed tuning and the size of its rig, at one forward speed and frame time.
/// </summary>
internal sealed class MotionTuning
{
    public readonly float[] Lanes = new float[3];
    public float Speed, JetBoost, JumpSpeed, Gravity, LateralSpeed, Ceiling;
    public float AirRollGravity = RunnerTuning.AirRollGravity, MaxFall = RunnerTuning.MaxFallSpeed;

    /// <summary>How long a roll protects, and how soon a lane change on the ground ends it (the run clip it schedules).</summary>
    public float RollTime = RunnerTuning.RollTime, LaneChangeEndsRollAfter = RunnerTuning.StepTime;

    public float Radius, Height, StepOffset;

    /// <summary>The contact volume relative to the runner's position.</summary>
    public Bounds Detector;

    public float FrameTime;

    /// <summary>Takes the run manager's tuning and the size of the runner's mover and contact volume (relative to the runner).</summary>
    public void ReadFrom(GameManager manager, CharacterMover mover, Bounds detector)
    {
        for (var i = 0; i < Lanes.Length; i++) Lanes[i] = manager.lanePositions[i];
        JetBoost = manager.speedBoostDueToJetPack;
        JumpSpeed = manager.jumpHeight;
        Gravity = manager.gravity;
        LateralSpeed = manager.playerLeftRightSpeed;
        Ceiling = manager.jetPackHeight;
        Radius = mover.Radius;
        Height = mover.Height;
        StepOffset = mover.StepOffset;
        Detector = detector;
    }

    /// <summary>Frames of one frame time that fit in <paramref name="seconds"/>, rounded down a little so a timer is never thought longer than it is.</summary>
    public int Frames(float seconds) => Math.Max(0, (int)(seconds / FrameTime - 0.01f));
}
