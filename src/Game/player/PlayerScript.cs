/*
 * Drives the runner frame by frame. Update reads the keys, rebuilds or keeps the velocity, moves
 * the controller, then slides x toward the lane and checks for a landing. The swipe methods,
 * called by SteeringKeys and SwipeControl, only change state such as the lane, upward speed,
 * gravity and clips, and Update turns that into motion. PlayerPowerManager writes the boost and
 * climb factor, while the collision and animation classes read or reset the lane and isRolling.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Moves the runner: forward by itself, under gravity, jumping, rolling, flying with the jetpack,
/// and sliding toward the x of its lane. Steering comes from swipes and from the keyboard.
/// </summary>
public sealed class PlayerScript : Behaviour, ISteerable
{
    public static PlayerScript? instance => SingleInstance<PlayerScript>.Current;

    /// <summary>True while protected after a continue.</summary>
    public static bool isHit;

    public Transform myTransform = null!;
    public GameObject? playerFBX;
    public GameObject? magnetObject;
    public GameObject? jetPackObject;
    public CharacterMover controller = null!;
    public Animator? characterModelAnimator;

    public float speed;
    public bool isGrounded;
    /// <summary>
    /// Index into the manager's lanePositions, kept from 0 to 2 by the checks in LeftSwiped and
    /// RightSwiped.
    /// </summary>
    public int currentLane = 1;
    public int previousLane;
    public float baseHeight;
    // A number, not a flag, on purpose: 1 or 0, it multiplies the jetpack's climb.
    public int isJetPackActive;
    public float speedBoostDueToJetPack = 1f;
    /// <summary>
    /// Set by DownSwiped and cleared by PlayRunAnimation; while true, large barricades do not end
    /// the run.
    /// </summary>
    public bool isRolling;
    public float gravity;
    public Vector3 moveDirection;
    public bool hasJumpedFromGround;
    public bool jumpJustPressed;

    private ClipPlayer? _clips;

    /// <summary>The clip player of the model.</summary>
    public ClipPlayer? Clips => _clips ??= playerFBX?.GetComponent<ClipPlayer>();

    protected override void Awake()
    {
        SingleInstance<PlayerScript>.Record(this);
        myTransform = Transform;
        controller ??= GameObject.GetComponent<CharacterMover>()!;
    }

    protected override void Start()
    {
        magnetObject?.SetActive(false);
        jetPackObject?.SetActive(false);
        previousLane = currentLane;
        var manager = GameManager.instance!;
        gravity = manager.gravity;
        speed = manager.playerStartSpeed;
    }

    protected override void Update()
    {
        SteeringKeys.Read(Input, this);
        if (!LiveRun.Now) return;

        var manager = GameManager.instance!;
        var dt = Time.DeltaTime;
        var jetpackOn = PlayerPowerManager.instance?.isJetpackEnabled ?? false;
        var grounded = controller.IsGrounded;
        isGrounded = grounded;
        if (grounded || jetpackOn) baseHeight = myTransform.Position.Y;
        // A fresh jump must skip this, or its upward speed would be overwritten before the move.
        if (grounded && !jumpJustPressed)
        {
            // With a boost of 2 and the jetpack on this is (0, 0.8, 2) times speed; without it,
            // (0, 0, 1). In the air this branch is skipped, so the velocity from take-off stays,
            // and with no gravity in flight the climb goes on up to the clamp below.
            var local = new Vector3(0f, speedBoostDueToJetPack * isJetPackActive * RunnerTuning.JetpackClimb, speedBoostDueToJetPack);
            moveDirection = myTransform.TransformDirection(local) * speed;
        }
        jumpJustPressed = false;
        if (!jetpackOn) moveDirection.Y -= gravity * dt;
        // With the air roll's gravity of 1000, at 60 frames a second, a drop from rest gains about
        // 16.7 a frame and meets this limit in the fifth.
        moveDirection.Y = MathF.Max(-RunnerTuning.MaxFallSpeed, moveDirection.Y);
        // Protected, it runs through the bodies of trains and barricades instead of pushing on them.
        controller.PassThroughLayers = isHit ? TrackTemplates.ObstacleLayers : 0;
        controller.Move(moveDirection * dt);

        var pos = myTransform.Position;
        var laneX = manager.lanePositions[currentLane];
        pos.X = Approach.MoveTowards(pos.X, laneX, manager.playerLeftRightSpeed * dt);
        // Holds the flight at its ceiling, since the velocity still points up there.
        pos.Y = Math.Clamp(pos.Y, 0f, manager.jetPackHeight);
        myTransform.Position = pos;

        // Asks again after the move: the value from before it is still true at take-off and would
        // end the jump at once.
        if (hasJumpedFromGround && controller.IsGrounded) Land(manager);
        // Every landing ends a fast drop, also one begun by a roll after running off an edge.
        if (controller.IsGrounded) gravity = manager.gravity;
    }

    // The route model (MotionModel) repeats the motion and this landing for the built-in player.
    private void Land(GameManager manager)
    {
        Log.Info("Has Touched Ground");
        hasJumpedFromGround = false;
        // After an air roll gravity still differs, so the roll clip and isRolling last until the
        // run clip already scheduled. The test must come before gravity is reset.
        if (gravity == manager.gravity) PlayerAnimationController.instance?.PlayRunAnimation();
        characterModelAnimator?.SetBool(CharacterParameters.Jump, false);
        if (PlayerPowerManager.instance is { } powers) powers.isJetPackJustTurnedOff = false;
        gravity = manager.gravity;
    }

    public void LeftSwiped()
    {
        if (currentLane == 0) return;
        ChangeLane(-1, CharacterParameters.StepLeft, CharacterParameters.StepRight, CharacterClips.StepLeft, CameraFollowScript.instance?.swipeLeftCamRef);
    }

    public void RightSwiped()
    {
        if (currentLane == 2) return;
        ChangeLane(+1, CharacterParameters.StepRight, CharacterParameters.StepLeft, CharacterClips.StepRight, CameraFollowScript.instance?.swipeRightCamRef);
    }

    /// <summary>
    /// Does not check the lane range; the callers do. In the air the lane changes but the current
    /// clip goes on.
    /// </summary>
    private void ChangeLane(int step, string stepParameter, string otherStepParameter, string stepClip, Transform? camRef)
    {
        SwingCamera(camRef);
        SoundFxManager.instance?.slideSound?.Play();
        previousLane = currentLane;
        currentLane += step;
        RunEvents.Raise(RunEventKind.LaneChanged, step);
        if (isGrounded)
        {
            characterModelAnimator?.SetBool(otherStepParameter, false);
            characterModelAnimator?.SetBool(stepParameter, true);
            Clips?.Play(stepClip);
            PlayerAnimationController.instance?.ScheduleRun(RunnerTuning.StepTime);
        }
        Invoke(nameof(DisableSideStep), RunnerTuning.SideStepTime);
        // A second change 0.3 seconds after the first moves the camera's return to 0.8 seconds
        // instead of 0.5.
        CancelInvoke(nameof(GetBackToDefault));
        Invoke(nameof(GetBackToDefault), RunnerTuning.CameraBackAfterStep);
    }

    public void UpSwiped()
    {
        Log.Info("before grounded");
        if (!controller.IsGrounded) return;
        Log.Info("after grounded");
        SoundFxManager.instance?.jumpSound?.Play();
        jumpJustPressed = true;
        // Despite its name, jumpHeight is used as an upward speed, not a distance; gravity wears
        // it down each frame.
        moveDirection.Y = GameManager.instance!.jumpHeight;
        characterModelAnimator?.SetBool(CharacterParameters.StepRight, false);
        characterModelAnimator?.SetBool(CharacterParameters.StepLeft, false);
        characterModelAnimator?.SetBool(CharacterParameters.Jump, true);
        PlayerAnimationController.instance?.CancelRun();
        Clips?.Play(CharacterClips.Jump);
        hasJumpedFromGround = true;
        RunEvents.Raise(RunEventKind.Jumped);
    }

    public void DownSwiped()
    {
        var powers = PlayerPowerManager.instance;
        // The clip test covers the flight itself, and the flag covers the fall after it, when the
        // jump clip plays.
        if ((Clips?.IsPlaying(CharacterClips.Flying) ?? false) || (powers?.isJetPackJustTurnedOff ?? false)) return;
        SoundFxManager.instance?.RocketLoop?.Stop();
        SoundFxManager.instance?.slideSound?.Play();
        if (!controller.IsGrounded) gravity = RunnerTuning.AirRollGravity;
        SwingCamera(CameraFollowScript.instance?.swipeDownCamRef);
        isRolling = true;
        RunEvents.Raise(RunEventKind.Rolled);
        characterModelAnimator?.SetBool(CharacterParameters.StepRight, false);
        characterModelAnimator?.SetBool(CharacterParameters.StepLeft, false);
        characterModelAnimator?.SetBool(CharacterParameters.Slide, true);
        Clips?.Play(CharacterClips.Roll);
        Invoke(nameof(PlayRun), RunnerTuning.SlideTime);
        // A step's pending run clip would end the roll early: with a step at 0 and a roll at 0.1
        // seconds, it would come at 0.2 instead of 0.8.
        PlayerAnimationController.instance?.CancelRun();
        PlayerAnimationController.instance?.ScheduleRun(RunnerTuning.RollTime);
        CancelInvoke(nameof(GetBackToDefault));
        Invoke(nameof(GetBackToDefault), RunnerTuning.CameraBackAfterRoll);
    }

    public void PlayRun()
    {
        characterModelAnimator?.SetBool(CharacterParameters.Slide, false);
        DisableSideStep();
    }

    public void DisableSideStep()
    {
        characterModelAnimator?.SetBool(CharacterParameters.StepRight, false);
        characterModelAnimator?.SetBool(CharacterParameters.StepLeft, false);
    }

    public void GetBackToDefault() => SwingCamera(CameraFollowScript.instance?.defaultCamRef);

    /// <summary>
    /// A missing reference leaves the camera's current target as it is.
    /// </summary>
    private static void SwingCamera(Transform? camRef)
    {
        var follow = CameraFollowScript.instance;
        if (follow is not null && camRef is not null) follow.currentCamRef = camRef;
    }
}
