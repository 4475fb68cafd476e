using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Draws the chaser see-through while it stands between the camera and the runner (as in a jump,
/// when both rise into the camera's line), so the runner is never hidden behind it.
/// </summary>
public sealed class ChaserSeeThrough : Behaviour
{
    /// <summary>How opaque the chaser is while it hides the runner.</summary>
    public const float HidingAlpha = 0.45f;

    /// <summary>Alpha change per second, so the chaser fades rather than blinks.</summary>
    public const float FadeRate = 5f;

    // Points up the runner's body the camera must see: feet, middle and head.
    private static readonly float[] BodyHeights = [1.0f, 0.5f * PlayerRigBuilder.Height, PlayerRigBuilder.Height - 0.5f];

    private static readonly Vector3 Reach = new(0.5f, 0.2f, 0.3f);

    /// <summary>The chaser's own material, tinted; the bend is copied from <see cref="bendSource"/>.</summary>
    public Material? material;
    public Material? bendSource;
    public CharacterMover? mover;

    /// <summary>True while the chaser stands in the camera's line to the runner.</summary>
    public bool IsHidingRunner { get; private set; }

    protected override void LateUpdate()
    {
        if (material is null) return;
        if (bendSource is not null)
            material.SetVector(SetShaderOffsets.OffsetParameter, bendSource.GetVector(SetShaderOffsets.OffsetParameter));
        IsHidingRunner = HidesRunner();
        var tint = material.Tint;
        var target = IsHidingRunner ? HidingAlpha : 1f;
        var alpha = Steps.MoveTowards(tint.W, target, FadeRate * Time.UnscaledDeltaTime);
        // Fully opaque exactly, so the chaser goes back to the opaque pass.
        if (alpha > 0.995f) alpha = 1f;
        if (alpha != tint.W) material.Tint = tint with { W = alpha };
    }

    private bool HidesRunner()
    {
        var camera = Camera.FindMain(World);
        var runner = PlayerScript.instance;
        if (camera is null || runner is null || mover is null || !runner.GameObject.ActiveInHierarchy) return false;
        var eye = camera.Transform.Position;
        // The arms and cap reach a little past the mover's box.
        var box = new Bounds(mover.Bounds.Min - Reach, mover.Bounds.Max + Reach);
        var feet = runner.Transform.Position;
        for (var i = 0; i < BodyHeights.Length; i++)
        {
            var point = feet + new Vector3(0f, BodyHeights[i], 0f);
            var toPoint = point - eye;
            var distance = toPoint.Length();
            if (distance < 1e-3f) continue;
            if (box.Raycast(eye, toPoint / distance) is { } hit && hit < distance) return true;
        }
        return false;
    }
}
