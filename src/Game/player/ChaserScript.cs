/*
 * Moves the chaser and turns steering into animator flags. While the run is live, Update applies
 * forward speed and gravity through the mover, then slides X toward the lane the runner is in, so
 * the chaser holds no lane of its own. The swipe methods change no position: they set vertical
 * speed, gravity or flags for later updates to act on. Delayed calls clear the roll and side-step
 * flags, while landing clears the jump flag; ChaserAnimationController picks clips from those
 * flags.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A second character behind the runner: it follows the runner's lane and repeats its jumps,
/// rolls and side steps, at the base speed.
/// </summary>
public sealed class ChaserScript : Behaviour, ISteerable
{
    public static ChaserScript? instance => SingleInstance<ChaserScript>.Current;

    public Transform myTransform = null!;
    public CharacterMover controller = null!;
    public Animator? modelAnimator;
    public float speed;
    public float gravity;
    public bool isGrounded;
    public Vector3 moveDirection;
    public bool hasJumpedFromGround;
    public bool jumpJustPressed;

    protected override void Awake()
    {
        SingleInstance<ChaserScript>.Record(this);
        myTransform = Transform;
        // A mover assigned beforehand is kept; the component is looked up only when the field is
        // null.
        controller ??= GameObject.GetComponent<CharacterMover>()!;
    }

    protected override void Start()
    {
        var manager = GameManager.instance!;
        gravity = manager.gravity;
        speed = manager.playerStartSpeed;
    }

    /// <summary>
    /// Index into lanePositions, where 0 is leftmost and 2 rightmost; with no runner present it
    /// falls back to 1, the middle lane.
    /// </summary>
    private static int RunnerLane => PlayerScript.instance?.currentLane ?? 1;

    protected override void Update()
    {
        SteeringKeys.Read(Input, this);
        if (!LiveRun.Now) return;

        var manager = GameManager.instance!;
        var dt = Time.DeltaTime;
        // Sampled before this frame's move; the side steps test this copy, whereas jumps and rolls
        // ask the mover directly.
        isGrounded = controller.IsGrounded;
        // Grounded, the velocity is rebuilt and built-up fall speed is dropped; airborne, it
        // carries over. Without the jumpJustPressed test, the upward speed set by UpSwiped would
        // be overwritten here before the mover ever used it.
        if (controller.IsGrounded && !jumpJustPressed) moveDirection = myTransform.Forward * speed;
        jumpJustPressed = false;
        if (!(PlayerPowerManager.instance?.isJetpackEnabled ?? false)) moveDirection.Y -= gravity * dt;
        moveDirection.Y = MathF.Max(-RunnerTuning.MaxFallSpeed, moveDirection.Y);
        controller.Move(moveDirection * dt);

        var pos = myTransform.Position;
        var laneX = manager.lanePositions[RunnerLane];
        pos.X = Approach.MoveTowards(pos.X, laneX, manager.playerLeftRightSpeed * dt);
        pos.Y = Math.Clamp(pos.Y, 0f, manager.jetPackHeight);
        myTransform.Position = pos;

        // Checked after the move, so a landing in this frame ends the jump flag at once.
        if (hasJumpedFromGround && controller.IsGrounded)
        {
            Log.Info("Has Touched Ground");
            hasJumpedFromGround = false;
            modelAnimator?.SetBool(CharacterParameters.Jump, false);
        }
        // Every landing ends a fast drop, also one begun by a roll after running off an edge.
        if (controller.IsGrounded) gravity = manager.gravity;
    }

    public void LeftSwiped()
    {
        if (RunnerLane == 0) return;
        // In the air no step flag is raised, yet the lane change still happens because Update
        // follows the runner's lane.
        if (isGrounded)
        {
            modelAnimator?.SetBool(CharacterParameters.StepRight, false);
            modelAnimator?.SetBool(CharacterParameters.StepLeft, true);
        }
        Invoke(nameof(DisableSideStep), RunnerTuning.SideStepTime);
    }

    public void RightSwiped()
    {
        if (RunnerLane == 2) return;
        if (isGrounded)
        {
            modelAnimator?.SetBool(CharacterParameters.StepLeft, false);
            modelAnimator?.SetBool(CharacterParameters.StepRight, true);
        }
        Invoke(nameof(DisableSideStep), RunnerTuning.SideStepTime);
    }

    public void UpSwiped()
    {
        if (!controller.IsGrounded) return;
        jumpJustPressed = true;
        moveDirection.Y = GameManager.instance!.jumpHeight;
        modelAnimator?.SetBool(CharacterParameters.StepRight, false);
        modelAnimator?.SetBool(CharacterParameters.StepLeft, false);
        modelAnimator?.SetBool(CharacterParameters.Jump, true);
        hasJumpedFromGround = true;
    }

    public void DownSwiped()
    {
        // The stronger or weaker pull lasts until Update finds the mover grounded and restores the
        // manager's gravity.
        if (!controller.IsGrounded) gravity = RunnerTuning.AirRollGravity;
        modelAnimator?.SetBool(CharacterParameters.StepRight, false);
        modelAnimator?.SetBool(CharacterParameters.StepLeft, false);
        modelAnimator?.SetBool(CharacterParameters.Slide, true);
        Invoke(nameof(PlayRun), RunnerTuning.SlideTime);
    }

    public void PlayRun()
    {
        modelAnimator?.SetBool(CharacterParameters.Slide, false);
        DisableSideStep();
    }

    public void DisableSideStep()
    {
        modelAnimator?.SetBool(CharacterParameters.StepRight, false);
        modelAnimator?.SetBool(CharacterParameters.StepLeft, false);
    }
}
