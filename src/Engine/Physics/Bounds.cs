using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>Its extent along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>The box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static Bounds FromCenter(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>Overlap including touching faces, so a mover stopped against a box still counts as touching it.</summary>
    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Strict overlap with some depth on every axis.</summary>
    public bool Penetrates(in Bounds o, float epsilon = 1e-4f) =>
        Min.X < o.Max.X - epsilon && Max.X > o.Min.X + epsilon &&
        Min.Y < o.Max.Y - epsilon && Max.Y > o.Min.Y + epsilon &&
        Min.Z < o.Max.Z - epsilon && Max.Z > o.Min.Z + epsilon;

    /// <summary>The smallest box holding both.</summary>
    public Bounds Union(in Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>The same box moved by <paramref name="by"/>.</summary>
    public Bounds Offset(Vector3 by) => new(Min + by, Max + by);

    /// <summary>True when <paramref name="p"/> lies inside or on the box.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Distance along the ray to the box, or null when the ray misses it.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction)
    {
        var tMin = 0f;
        var tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var lo = Min[axis];
            var hi = Max[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
