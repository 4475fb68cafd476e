using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// A kinematic character: an upright box with its origin at the feet, moved by a displacement
/// and stopped by solid colliders anywhere along its path, so a fast move does not pass through
/// a thin wall. It climbs ledges up to <see cref="StepOffset"/>, rides up ramps it runs onto from
/// their low end at any speed, and reports whether its last move ended on the ground. Colliders it
/// already overlaps when a move starts do not stop it, so it can slide out of them. Solids on the
/// layers of <see cref="PassThroughLayers"/> do not stop it either, though it still stands on them.
/// </summary>
public sealed class CharacterMover : Component
{
    private readonly Collider[] _hits = new Collider[32];

    /// <summary>Height of the box, from the feet.</summary>
    public float Height { get; set; } = 2f;
    /// <summary>Half the box's width and depth.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Offset of the box's bottom centre from the object's position.</summary>
    public Vector3 FootOffset { get; set; }

    /// <summary>The highest ledge the mover steps onto without being stopped.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>
    /// A mask of collider layers whose solids the mover passes through sideways, ahead and
    /// upward. It still comes down onto their tops and rides or steps up them as on any solid,
    /// so one standing on such a solid keeps standing on it. 0: every solid stops it.
    /// </summary>
    public int PassThroughLayers { get; set; }

    /// <summary>The last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public MoveFlags LastFlags { get; private set; }

    /// <summary>The character's box in world space.</summary>
    public Bounds Bounds => BoundsAt(Transform.Position);

    private Bounds BoundsAt(Vector3 position)
    {
        var foot = position + FootOffset;
        return new Bounds(new Vector3(foot.X - Radius, foot.Y, foot.Z - Radius), new Vector3(foot.X + Radius, foot.Y + Height, foot.Z + Radius));
    }

    /// <summary>Moves by <paramref name="motion"/>: height first, then across, then along.</summary>
    public MoveFlags Move(Vector3 motion)
    {
        var pos = Transform.Position;
        var flags = MoveFlags.None;
        // Everything the whole move could touch, found once.
        var reach = BoundsAt(pos).Union(BoundsAt(pos + motion));
        reach = new Bounds(reach.Min - new Vector3(0, StepOffset, 0), reach.Max + new Vector3(0, StepOffset, 0));
        var n = World.Physics.OverlapSolids(reach, GameObject, _hits);

        pos = MoveVertical(pos, motion.Y, n, ref flags);
        pos = MoveAcross(pos, new Vector3(motion.X, 0, 0), n, ref flags);
        pos = MoveAcross(pos, new Vector3(0, 0, motion.Z), n, ref flags);

        Transform.Position = pos;
        LastFlags = flags;
        IsGrounded = (flags & MoveFlags.Below) != 0;
        return flags;
    }

    private Vector3 MoveVertical(Vector3 pos, float dy, int n, ref MoveFlags flags)
    {
        var start = BoundsAt(pos);
        var target = pos.Y + dy;
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i];
            var b = c.Bounds;
            if (!OverlapsFootprint(start, b)) continue;
            var top = c.SurfaceHeight(b, start.Min.Z, start.Max.Z);
            if (dy <= 0f)
            {
                var feet = start.Min.Y;
                // Standing on or above the top, and this move would go below it.
                if (feet >= top - 1e-3f && target + FootOffset.Y <= top + 1e-4f)
                {
                    target = top - FootOffset.Y;
                    flags |= MoveFlags.Below;
                }
            }
            else if (!PassesThrough(c) && start.Max.Y <= b.Min.Y + 1e-3f && target + FootOffset.Y + Height > b.Min.Y)
            {
                target = b.Min.Y - Height - FootOffset.Y;
                flags |= MoveFlags.Above;
            }
        }
        return pos with { Y = target };
    }

    /// <summary>
    /// Moves along one horizontal axis. It first lifts onto whatever it can ride or step onto where
    /// the move ends, then stops at the nearest face along the whole path of anything it cannot
    /// climb, so a fast move cannot tunnel through a thin wall.
    /// </summary>
    private Vector3 MoveAcross(Vector3 pos, Vector3 delta, int n, ref MoveFlags flags)
    {
        if (delta == Vector3.Zero) return pos;
        var alongX = delta.X != 0f;
        var direction = alongX ? MathF.Sign(delta.X) : MathF.Sign(delta.Z);
        var start = BoundsAt(pos);
        var reach = alongX ? pos.X + delta.X : pos.Z + delta.Z;
        var next = pos;
        for (var pass = 0; pass < 3; pass++)
        {
            next = alongX ? pos with { X = reach } : pos with { Z = reach };
            var moved = BoundsAt(next);
            var lifted = false;
            for (var i = 0; i < n; i++)
            {
                var c = _hits[i];
                var b = c.Bounds;
                if (c.BlocksBox(b, start) || !c.BlocksBox(b, moved)) continue;
                var top = c.SurfaceHeight(b, moved.Min.Z, moved.Max.Z);
                if (!CanClimb(c, b, start, moved.Min.Y, top)) continue;
                if (top - FootOffset.Y > next.Y) next.Y = top - FootOffset.Y;
                lifted = true;
            }
            if (lifted) moved = BoundsAt(next);
            if (pass == 2) break; // out of passes: keep the last stop
            var swept = start.Union(moved);
            var stop = reach;
            var blocked = false;
            for (var i = 0; i < n; i++)
            {
                var c = _hits[i];
                var b = c.Bounds;
                if (PassesThrough(c) || c.BlocksBox(b, start) || !c.BlocksBox(b, swept)) continue;
                if (CanClimb(c, b, start, moved.Min.Y, c.SurfaceHeight(b, swept.Min.Z, swept.Max.Z))) continue;
                var face = alongX
                    ? (direction > 0 ? b.Min.X - Radius - FootOffset.X : b.Max.X + Radius - FootOffset.X)
                    : (direction > 0 ? b.Min.Z - Radius - FootOffset.Z : b.Max.Z + Radius - FootOffset.Z);
                if (direction > 0 ? face < stop : face > stop) stop = face;
                blocked = true;
            }
            if (!blocked)
            {
                if (lifted) flags |= MoveFlags.Below;
                return next;
            }
            flags |= MoveFlags.Sides;
            // Never backwards: a face behind the start means the mover is already against it.
            var from = alongX ? pos.X : pos.Z;
            reach = direction > 0 ? MathF.Max(stop, from) : MathF.Min(stop, from);
        }
        return next;
    }

    /// <summary>
    /// The first solid on the layers of <paramref name="layers"/> that the mover's box cuts into
    /// (resting on its top or against its face does not count), or null.
    /// </summary>
    public Collider? SolidInside(int layers)
    {
        var box = Bounds;
        var n = World.Physics.OverlapSolids(box, GameObject, _hits);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i];
            if ((layers & c.LayerBit) != 0 && c.BlocksBox(c.Bounds, box)) return c;
        }
        return null;
    }

    private bool PassesThrough(Collider c) => (PassThroughLayers & c.LayerBit) != 0;

    /// <summary>A ramp the mover was already riding, or a top low enough to step onto.</summary>
    private bool CanClimb(Collider c, in Bounds b, in Bounds start, float feet, float top)
    {
        if (c is RampCollider && start.Min.Y >= c.SurfaceHeight(b, start.Min.Z, start.Max.Z) - StepOffset - 1e-3f) return true;
        return top - feet <= StepOffset;
    }

    private static bool OverlapsFootprint(in Bounds a, in Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;
}
