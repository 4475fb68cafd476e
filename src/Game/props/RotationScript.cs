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

    protected override void Start() => myTransform = Transform;

    protected override void FixedUpdate()
    {
        if (!rotate || myTransform is null) return;
        myTransform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * (MathF.PI / 180f));
    }
}
