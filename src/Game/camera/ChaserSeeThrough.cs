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

    // The parts of the runner the camera must see, beside a point just above its feet.
    private static readonly string[] PartNames = [CharacterParts.Hips, CharacterParts.Torso, CharacterParts.Head, CharacterParts.LowerLegLeft, CharacterParts.LowerLegRight];

    private readonly Transform?[] _parts = new Transform?[PartNames.Length];
    private PlayerScript? _runner;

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
        var alpha = Approach.MoveTowards(tint.W, target, FadeRate * Time.UnscaledDeltaTime);
        // Fully opaque exactly, so the chaser goes back to the opaque pass.
        if (alpha > 0.995f) alpha = 1f;
        if (alpha != tint.W) material.Tint = tint with { W = alpha };
    }

    private bool HidesRunner()
    {
        var camera = Camera.FindMain(World);
        var runner = PlayerScript.instance;
        if (camera is null || runner is null || mover is null || !runner.GameObject.ActiveInHierarchy) return false;
        if (runner != _runner) FindParts(runner);
        var eye = camera.Transform.Position;
        // The arms and cap reach a little past the mover's box.
        var box = new Bounds(mover.Bounds.Min - Reach, mover.Bounds.Max + Reach);
        if (Hides(box, eye, runner.Transform.Position + new Vector3(0f, 1f, 0f))) return true;
        // The body's own parts, so a runner lying after the crash counts as well as one standing.
        for (var i = 0; i < _parts.Length; i++)
            if (_parts[i] is { } part && Hides(box, eye, part.Position)) return true;
        return false;
    }

    private static bool Hides(in Bounds box, Vector3 eye, Vector3 point)
    {
        var toPoint = point - eye;
        var distance = toPoint.Length();
        return distance > 1e-3f && box.Raycast(eye, toPoint / distance) is { } hit && hit < distance;
    }

    private void FindParts(PlayerScript runner)
    {
        _runner = runner;
        var model = runner.playerFBX?.Transform ?? runner.Transform;
        for (var i = 0; i < PartNames.Length; i++) _parts[i] = model.FindDeep(PartNames[i]);
    }
}
