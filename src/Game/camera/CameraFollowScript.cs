/*
 * Awake takes the rig's height and its z gap to the target from where the scene placed them, and
 * LateUpdate keeps that framing as the target moves. Each LateUpdate places the rig first, then
 * eases the child camera's local pose toward currentCamRef, so the lean is added on top of the
 * following. Without a live target, neither step runs and the camera holds still.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Moves the camera rig after the runner: a fixed distance behind, easing sideways, its height
/// tied to the ground the runner last stood on; the camera inside leans toward a reference pose.
/// </summary>
public sealed class CameraFollowScript : Behaviour
{
    public static CameraFollowScript? instance => SingleInstance<CameraFollowScript>.Current;

    public Transform? cameraTransform;
    public float camTransitionSpeed = 10f;
    public Transform? defaultCamRef;
    public Transform? swipeUpCamRef;
    public Transform? swipeDownCamRef;
    public Transform? swipeRightCamRef;
    public Transform? swipeLeftCamRef;
    public Transform? currentCamRef;
    public Transform? target;
    public float distance;
    public float height;
    public float currentHeight;
    public float horizontalSpeed = 2f;
    public float currentXPos;
    public float currentBaseHeight;
    public float baseHeight;

    protected override void Awake()
    {
        SingleInstance<CameraFollowScript>.Record(this);
        height = Transform.Position.Y;
        // Signed: a rig at z = -10 with its target at 0 gives -10, which LateUpdate adds to the
        // target's z.
        distance = Transform.Position.Z - (target?.Position.Z ?? 0f);
        currentHeight = height;
        currentCamRef = defaultCamRef;
        Invoke(nameof(SetTarget), 0.3f);
    }

    public void SetTarget() => target = GameManager.instance?.player?.Transform;

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var targetPos = target.Position;
        // Closes a share of the gap: speed 2 at dt 0.1 covers 20%. The clamp stops a long frame
        // from overshooting.
        currentXPos += (targetPos.X - currentXPos) * Math.Clamp(horizontalSpeed * dt, 0f, 1f);

        var runner = PlayerScript.instance;
        var powers = PlayerPowerManager.instance;
        baseHeight = runner?.baseHeight ?? 0f;
        // In a plain jump neither condition holds, so the height stays on the runner's baseHeight
        // and the camera doesn't bob.
        if ((runner?.controller.IsGrounded ?? false) || (powers?.isJetpackEnabled ?? false)) baseHeight = targetPos.Y;
        if (powers?.isJetPackJustTurnedOff ?? false) baseHeight = targetPos.Y;
        // Limits a change of ground height to 50 units per second, or 1 unit at dt 0.02.
        currentBaseHeight = Approach.MoveTowards(currentBaseHeight, baseHeight, 50f * dt);

        Transform.Position = new Vector3(currentXPos, currentBaseHeight + currentHeight, targetPos.Z + distance);

        // Reduced motion keeps the camera in its default pose: no lean or roll into a move.
        var reference = AccessOptions.ReducedMotion && defaultCamRef is not null ? defaultCamRef : currentCamRef;
        if (cameraTransform is null || reference is null) return;
        var k = Math.Clamp(dt * camTransitionSpeed, 0f, 1f);
        cameraTransform.LocalPosition = Vector3.Lerp(cameraTransform.LocalPosition, reference.LocalPosition, k);
        cameraTransform.LocalRotation = Quaternion.Slerp(cameraTransform.LocalRotation, reference.LocalRotation, k);
    }
}
