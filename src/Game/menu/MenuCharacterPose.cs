using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A character on the menu's turntable: it spins in once when shown, then stands breathing while
/// the turntable sways it gently from side to side, always showing its front.
/// </summary>
public sealed class MenuCharacterPose : Behaviour
{
    public ClipPlayer? clips;

    /// <summary>The heading that faces the camera, in degrees.</summary>
    public float facing = 180f;

    /// <summary>How far the sway turns it either way, in degrees.</summary>
    public float sway = 32f;

    /// <summary>Seconds of one sway there and back.</summary>
    public float swayPeriod = 7f;

    /// <summary>Seconds of the spin it comes in with.</summary>
    public float spinIn = 0.7f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        clips?.Play(CharacterClips.Idle);
        Turn();
    }

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        Turn();
    }

    private void Turn()
    {
        var heading = facing + sway * MathF.Sin(_age * MathF.Tau / swayPeriod);
        if (_age < spinIn)
        {
            // One whole turn that slows as it lands on the front.
            var t = _age / spinIn;
            heading -= 360f * (1f - t) * (1f - t);
        }
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }
}
