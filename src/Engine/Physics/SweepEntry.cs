namespace LaneRunner.Engine;

/// <summary>A live collider of the contact test, with its boxes of this test.</summary>
internal struct SweepEntry
{
    public Collider Collider;
    /// <summary>The collider's own transform, held so the box is reached in fewer steps.</summary>
    public Transform Transform;
    /// <summary>Where the collider is now.</summary>
    public Bounds Now;
    /// <summary>The box it is tested with: for a contact-reporting collider, the path it swept.</summary>
    public Bounds Query;
    public bool Sensor;
    /// <summary>The chain's pose stamp and the collider's shape version the boxes were worked out at; -1 before the first test.</summary>
    public long PoseStamp;
    public int ShapeVersion;
}
