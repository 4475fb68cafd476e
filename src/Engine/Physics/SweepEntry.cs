namespace LaneRunner.Engine;

/// <summary>A live collider in the contact test's z order, with its boxes of this test.</summary>
internal struct SweepEntry
{
    public Collider Collider;
    /// <summary>The collider's own transform, held so the box is reached in fewer steps.</summary>
    public Transform Transform;
    /// <summary>Where the collider is now.</summary>
    public Bounds Now;
    /// <summary>The box it is tested with: for a contact-reporting collider, the path it swept.</summary>
    public Bounds Query;
    /// <summary>The low z of <see cref="Query"/>, the order's key (a box without one sorts first).</summary>
    public float Key;
    public bool Sensor;
}
