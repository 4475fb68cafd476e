using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Paces between two waypoints: walks ahead at 5 units a second and, each time its trigger
/// volume meets an object tagged "Waypoint", turns toward the other end.
/// </summary>
public sealed class WaypointWalk : Behaviour
{
    public const string WaypointTag = "Waypoint";
    public const float WalkSpeed = 5f;

    /// <summary>Elements 0 and 1 are the two ends of the walk.</summary>
    public Transform[] waypoints = [];

    /// <summary>The waypoint walked toward.</summary>
    public int i;

    // A second's walk in the parent's space, and the facing it was worked out for: the walk turns
    // with its platform and needs neither the world position nor the world facing each frame.
    private Vector3 _localVelocity;
    private Quaternion _velocityFacing;
    private bool _hasVelocity;

    protected override void Start() => FaceWaypoint();

    protected override void Update()
    {
        var t = Transform;
        if (!_hasVelocity || t.LocalRotation != _velocityFacing) WorkOutVelocity(t);
        t.LocalPosition += _localVelocity * Time.DeltaTime;
    }

    private void WorkOutVelocity(Transform t)
    {
        var ahead = t.Forward * WalkSpeed;
        _localVelocity = t.Parent is { } parent ? parent.InverseTransformVector(ahead) : ahead;
        _velocityFacing = t.LocalRotation;
        _hasVelocity = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != WaypointTag) return;
        if (i == 0) i = 1;
        else if (i == 1) i = 0;
        FaceWaypoint();
    }

    private void FaceWaypoint()
    {
        if (i >= 0 && i < waypoints.Length && waypoints[i] is { } target) Transform.LookAt(target.Position);
    }
}
