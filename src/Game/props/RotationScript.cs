using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Spins its object about its own local z axis by a fixed number of degrees every fixed step.</summary>
public sealed class RotationScript : Behaviour
{
    public bool rotate;

    /// <summary>Degrees per fixed step, whatever the frame rate.</summary>
    public float speed = 1f;

    public Transform? myTransform;

    // One step's turn, made again only when the speed changes.
    private float _stepSpeed = float.NaN;
    private Quaternion _step;

    protected override void Start() => myTransform = Transform;

    protected override void FixedUpdate()
    {
        if (!rotate || myTransform is null) return;
        if (speed != _stepSpeed)
        {
            _step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * (MathF.PI / 180f));
            _stepSpeed = speed;
        }
        myTransform.LocalRotation *= _step;
    }
}
