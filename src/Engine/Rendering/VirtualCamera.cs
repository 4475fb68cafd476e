using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A virtual camera: a shot that follows and looks at targets. The brain picks the live one with the highest priority.</summary>
public class VirtualCamera : Behaviour
{
    /// <summary>The object the shot keeps its place to.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the shot looks at.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Among live virtual cameras, the highest priority is the active shot.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Where the shot sits relative to <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 10, -25);
}
