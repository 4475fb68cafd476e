using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A virtual camera: a shot that follows and looks at targets. The brain picks the live one with the highest priority.</summary>
public class VirtualCamera : Behaviour
{
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public int Priority { get; set; } = 10;

    /// <summary>Where the shot sits relative to <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 10, -25);
}

/// <summary>A virtual camera whose shots switch by the states of an animator it watches.</summary>
public sealed class StateDrivenCamera : VirtualCamera
{
    public Animator? AnimatedTarget { get; set; }
}

/// <summary>
/// Chooses the active virtual camera and, when it has an output camera, places that camera on
/// the active shot after every frame. Without an output camera it only keeps the choice.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly List<VirtualCamera> _cameras = new();

    /// <summary>The camera the brain drives; null leaves every camera alone.</summary>
    public Camera? OutputCamera { get; set; }

    /// <summary>The live virtual camera with the highest priority, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            _cameras.Clear();
            World.FindObjectsOfType(_cameras);
            VirtualCamera? best = null;
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && (best is null || c.Priority > best.Priority)) best = c;
            _cameras.Clear();
            return best;
        }
    }

    protected internal override void LateUpdate()
    {
        if (OutputCamera is null) return;
        var shot = ActiveVirtualCamera;
        if (shot?.Follow is null) return;
        var t = OutputCamera.Transform;
        t.Position = shot.Follow.Position + shot.FollowOffset;
        if (shot.LookAt is not null)
        {
            var dir = shot.LookAt.Position - t.Position;
            if (dir.LengthSquared() > 1e-6f) t.Rotation = LookRotation(Vector3.Normalize(dir));
        }
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> with y kept up.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
