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

    protected override void Start() => FaceWaypoint();

    protected override void Update() => Transform.Position += Transform.Forward * (WalkSpeed * Time.DeltaTime);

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
