using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// A box volume on an object. Solid colliders stop character movers; trigger colliders report
/// contacts. A collider with <see cref="ReportsContacts"/> (the runner's volume, say) is tested
/// against every trigger along the path it swept since the last test, and both sides hear
/// <see cref="Behaviour.OnTriggerEnter"/> once per overlap.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    /// <summary>Box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _boundsStamp = -1;
            ShapeVersion++;
        }
    }

    /// <summary>Box size in the object's local space (scaled by the transform).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _boundsStamp = -1;
            ShapeVersion++;
        }
    }

    /// <summary>A trigger reports contacts and does not stop movers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (((ISlotted)this).Slot >= 0) World.Physics.TriggerFlagChanged();
        }
    }

    private bool _isTrigger;

    /// <summary>
    /// The layer (0 to 31) the collider is on; a character mover can be told to pass through the
    /// solids of chosen layers (<see cref="CharacterMover.PassThroughLayers"/>).
    /// </summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    private int _layer;

    /// <summary>The bit of <see cref="Layer"/> in a layer mask.</summary>
    public int LayerBit => 1 << _layer;

    /// <summary>This collider moves and looks for triggers (like a body carrying it).</summary>
    public bool ReportsContacts { get; set; }

    /// <summary>
    /// A contact-reporting collider tests the whole path it swept since the last test, so a fast
    /// body meets what it passed between two frames. A slow one may test where it is only, and is
    /// then not carried across everything between when its object jumps far (a recycled platform).
    /// </summary>
    public bool SweepsPath { get; set; } = true;

    /// <summary>The tag of the collider's object, which contacts are told apart by.</summary>
    public string Tag => GameObject.Tag;

    int ISlotted.Slot { get; set; } = -1;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    // The world box as last worked out, and the parent chain's pose stamp it was worked out at.
    private Bounds _bounds;
    private long _boundsStamp = -1;

    /// <summary>Names the collider in contact pairs; fresh each time it goes live, so a re-shown collider is met anew.</summary>
    internal int Id;
    internal Bounds LastSweepBounds;
    /// <summary>Counts changes of <see cref="Center"/> and <see cref="Size"/>, so a box kept elsewhere knows when it is out of date.</summary>
    internal int ShapeVersion;
    internal bool HasSweepStart;
    /// <summary>Held in the contact test's z order (which drops dead colliders lazily).</summary>
    internal bool InSweep;

    /// <summary>The collider's box in world space (rotation folded into an enclosing box).</summary>
    public Bounds Bounds
    {
        get => BoundsOn(Transform);
    }

    /// <summary>The world box, given this collider's own transform (for a caller that holds it already).</summary>
    internal Bounds BoundsOn(Transform t)
    {
        // Most colliders stand still on a platform: work the box out again only after their chain moved.
        var stamp = t.ChainPoseStamp;
        if (stamp != _boundsStamp)
        {
            _bounds = WorldBox(t);
            _boundsStamp = stamp;
        }
        return _bounds;
    }

    private Bounds WorldBox(Transform t)
    {
        var center = t.TransformPoint(Center);
        WorldRotationAndScale(t, out var r, out var scale);
        var half = Size * 0.5f * Vector3.Abs(scale);
        if (r != Quaternion.Identity)
        {
            var m = Matrix4x4.CreateFromQuaternion(r);
            half = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        }
        return new Bounds(center - half, center + half);
    }

    /// <summary>The transform's world rotation and lossy scale in one walk up its parents, worked out as those properties do.</summary>
    private static void WorldRotationAndScale(Transform t, out Quaternion rotation, out Vector3 scale)
    {
        if (t.Parent is not { } parent)
        {
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            return;
        }
        WorldRotationAndScale(parent, out rotation, out scale);
        rotation = Quaternion.Normalize(rotation * t.LocalRotation);
        scale *= t.LocalScale;
    }

    /// <summary>Height of the walkable top over the world z band [z0, z1]; a box is flat.</summary>
    public virtual float SurfaceHeight(in Bounds bounds, float z0, float z1) => bounds.Max.Y;

    /// <summary>True when <paramref name="box"/> cuts into the solid part of this collider (whose world box is <paramref name="bounds"/>).</summary>
    internal virtual bool BlocksBox(in Bounds bounds, in Bounds box) => box.Penetrates(bounds);

    internal override void OnBecameLive() => World.Physics.Register(this);

    internal override void OnBecameDead() => World.Physics.Unregister(this);
}
