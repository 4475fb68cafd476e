using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A character on the menu's turntable: it hops in when shown, then stands breathing while the
/// turntable turns it slowly round.
/// </summary>
public sealed class MenuCharacterPose : Behaviour
{
    public ClipPlayer? clips;

    /// <summary>Degrees a second the turntable turns.</summary>
    public float turnSpeed = 24f;

    /// <summary>The heading it shows when it comes in: facing the camera.</summary>
    public float startHeading = 180f;

    private float _heading;
    private float _untilIdle;

    protected override void OnEnable()
    {
        _heading = startHeading;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading * MathF.PI / 180f);
        if (clips is null) return;
        clips.Play(CharacterClips.Jump);
        _untilIdle = clips.Current?.Length ?? 0f;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _heading = (_heading + turnSpeed * dt) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading * MathF.PI / 180f);
        if (_untilIdle <= 0f) return;
        _untilIdle -= dt;
        if (_untilIdle <= 0f) clips?.Play(CharacterClips.Idle);
    }
}
