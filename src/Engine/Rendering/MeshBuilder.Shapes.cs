using System.Numerics;

namespace LaneRunner.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box (in the current transform) of one colour.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, uint color) => AddBox(center, size, FaceColors.Uniform(color));

    /// <summary>
    /// An axis-aligned box (in the current transform) with a colour per face. The faces along z
    /// are cut as <see cref="AddQuadAlongZ"/> cuts them.
    /// </summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, in FaceColors colors)
    {
        var h = size * 0.5f;
        float x0 = center.X - h.X, x1 = center.X + h.X, y0 = center.Y - h.Y, y1 = center.Y + h.Y, z0 = center.Z - h.Z, z1 = center.Z + h.Z;
        if (colors.PosY != FaceColors.Skip) AddQuadAlongZ(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), colors.PosY);
        if (colors.NegY != FaceColors.Skip) AddQuadAlongZ(new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), new(x0, y0, z0), colors.NegY);
        if (colors.PosX != FaceColors.Skip) AddQuadAlongZ(new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), new(x1, y0, z0), colors.PosX);
        if (colors.NegX != FaceColors.Skip) AddQuadAlongZ(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), colors.NegX);
        if (colors.PosZ != FaceColors.Skip) AddQuad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), colors.PosZ);
        if (colors.NegZ != FaceColors.Skip) AddQuad(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), colors.NegZ);
        return this;
    }

    /// <summary>
    /// A ramp filling the box <paramref name="center"/> +- <paramref name="size"/>/2: its slope
    /// rises from the bottom at -z to the top at +z. <see cref="FaceColors.PosY"/> colours the
    /// slope; <see cref="FaceColors.NegZ"/> is unused (that edge has no height).
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, in FaceColors colors)
    {
        var h = size * 0.5f;
        float x0 = center.X - h.X, x1 = center.X + h.X, y0 = center.Y - h.Y, y1 = center.Y + h.Y, z0 = center.Z - h.Z, z1 = center.Z + h.Z;
        if (colors.PosY != FaceColors.Skip) AddQuadAlongZ(new(x0, y0, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y0, z0), colors.PosY);
        if (colors.NegY != FaceColors.Skip) AddQuadAlongZ(new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), new(x0, y0, z0), colors.NegY);
        if (colors.PosZ != FaceColors.Skip) AddQuad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), colors.PosZ);
        // The sides are cut where the slope is.
        var cuts = CutsAlongZ(z0, z1);
        Span<Vector3> top = cuts.Count <= 64 ? stackalloc Vector3[cuts.Count] : new Vector3[cuts.Count];
        Span<Vector3> bottom = cuts.Count <= 64 ? stackalloc Vector3[cuts.Count] : new Vector3[cuts.Count];
        foreach (var (x, color) in new[] { (x1, colors.PosX), (x0, colors.NegX) })
        {
            if (color == FaceColors.Skip) continue;
            for (var i = 0; i < cuts.Count; i++)
            {
                var t = cuts[i];
                var z = z0 + (z1 - z0) * t;
                top[i] = new Vector3(x, y0 + (y1 - y0) * t, z);
                bottom[i] = new Vector3(x, y0, z);
            }
            if (x == x1) AddStrip(top, bottom, color);
            else AddStrip(bottom, top, color);
        }
        return this;
    }

    /// <summary>
    /// A cylinder (or cone, when the radii differ) from <paramref name="start"/> to
    /// <paramref name="end"/>, with caps of <paramref name="capColor"/> (<see cref="FaceColors.Skip"/> for none).
    /// Smooth sides share normals around; faceted ones get a flat normal per side.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 start, Vector3 end, float radius, int sides, uint sideColor, uint capColor,
        float endRadius = float.NaN, bool smooth = true)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A cylinder needs at least 3 sides.");
        var r0 = radius;
        var r1 = float.IsNaN(endRadius) ? radius : endRadius;
        var axis = end - start;
        var length = axis.Length();
        if (length < 1e-6f) return this;
        var dir = axis / length;
        Span<Vector3> ring = stackalloc Vector3[sides];
        UnitRing(dir, ring);
        if (sideColor != FaceColors.Skip)
        {
            if (smooth)
            {
                var first = _positions.Count;
                for (var i = 0; i < sides; i++)
                {
                    var normal = ring[i] * length + dir * (r0 - r1);
                    AddVertex(start + ring[i] * r0, normal, sideColor);
                    AddVertex(end + ring[i] * r1, normal, sideColor);
                }
                for (var i = 0; i < sides; i++)
                {
                    var j = (i + 1) % sides;
                    int a = first + 2 * i, b = first + 2 * j, c = b + 1, d = a + 1;
                    if (r0 > 0f) AddTriangle(a, b, c);
                    if (r1 > 0f) AddTriangle(a, c, d);
                }
            }
            else
            {
                for (var i = 0; i < sides; i++)
                {
                    var j = (i + 1) % sides;
                    AddStrip([start + ring[i] * r0, start + ring[j] * r0], [end + ring[i] * r1, end + ring[j] * r1], sideColor);
                }
            }
        }
        if (capColor != FaceColors.Skip)
        {
            if (r0 > 0f) AddFan(start, -dir, ring, r0, capColor, reverse: true);
            if (r1 > 0f) AddFan(end, dir, ring, r1, capColor, reverse: false);
        }
        return this;
    }

    /// <summary>A flat disc facing <paramref name="normal"/>: a fan round a vertex at its centre.</summary>
    public MeshBuilder AddDisc(Vector3 center, Vector3 normal, float radius, int sides, uint color)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A disc needs at least 3 sides.");
        var dir = Vector3.Normalize(normal);
        Span<Vector3> ring = stackalloc Vector3[sides];
        UnitRing(dir, ring);
        return AddFan(center, dir, ring, radius, color, reverse: false);
    }

    /// <summary>
    /// The disc of <see cref="AddDisc"/>, with the same corners, as one flat polygon: two triangles
    /// fewer and the same on screen. Only a fan has a centre vertex for a recolour to set apart.
    /// </summary>
    public MeshBuilder AddPolygonDisc(Vector3 center, Vector3 normal, float radius, int sides, uint color)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A disc needs at least 3 sides.");
        Span<Vector3> ring = stackalloc Vector3[sides];
        UnitRing(Vector3.Normalize(normal), ring);
        for (var i = 0; i < sides; i++) ring[i] = center + ring[i] * radius;
        return AddPolygon(ring, color);
    }

    /// <summary>
    /// A sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole
    /// (0: half as many as around); faceted unless <paramref name="smooth"/>.
    /// </summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, uint color, bool smooth = false, int rings = 0)
    {
        if (segments < 4) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 4 segments.");
        rings = rings > 0 ? Math.Max(2, rings) : Math.Max(2, segments / 2);
        Vector3 Point(int ringIndex, int i)
        {
            var theta = MathF.PI * ringIndex / rings;
            var phi = MathF.Tau * (i % segments) / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = Point(j, i);
                var b = Point(j, i + 1);
                var c = Point(j + 1, i + 1);
                var d = Point(j + 1, i);
                if (smooth)
                {
                    // At a pole two corners meet, and the quad is one triangle of three vertices.
                    var ia = AddVertex(center + a * radius, a, color);
                    var ib = j > 0 ? AddVertex(center + b * radius, b, color) : -1;
                    var ic = AddVertex(center + c * radius, c, color);
                    var id = j < rings - 1 ? AddVertex(center + d * radius, d, color) : -1;
                    if (j > 0) AddTriangle(ia, ib, ic);
                    if (j < rings - 1) AddTriangle(ia, ic, id);
                }
                else if (j > 0 && j < rings - 1)
                {
                    // Two rings and two meridians make a flat trapezoid: one face, four vertices.
                    AddPolygon([center + a * radius, center + b * radius, center + c * radius, center + d * radius], color);
                }
                else
                {
                    if (j > 0) AddTriangle(center + a * radius, center + b * radius, center + c * radius, color);
                    if (j < rings - 1) AddTriangle(center + a * radius, center + c * radius, center + d * radius, color);
                }
            }
        }
        return this;
    }

    private MeshBuilder AddFan(Vector3 center, Vector3 normal, ReadOnlySpan<Vector3> ring, float radius, uint color, bool reverse)
    {
        var c = AddVertex(center, normal, color);
        var first = _positions.Count;
        foreach (var p in ring) AddVertex(center + p * radius, normal, color);
        for (var i = 0; i < ring.Length; i++)
        {
            var a = first + i;
            var b = first + (i + 1) % ring.Length;
            if (reverse) AddTriangle(c, b, a);
            else AddTriangle(c, a, b);
        }
        return this;
    }

    /// <summary>Fills <paramref name="ring"/> with evenly spaced unit vectors round <paramref name="dir"/>, counter-clockwise seen from its tip.</summary>
    private static void UnitRing(Vector3 dir, Span<Vector3> ring)
    {
        var (u, v) = Perpendiculars(dir);
        for (var i = 0; i < ring.Length; i++)
        {
            var angle = MathF.Tau * i / ring.Length;
            ring[i] = u * MathF.Cos(angle) + v * MathF.Sin(angle);
        }
    }

    /// <summary>Two unit vectors that make a right-handed frame (u, v, dir).</summary>
    private static (Vector3 U, Vector3 V) Perpendiculars(Vector3 dir)
    {
        var helper = MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        var v = Vector3.Cross(dir, u);
        return (u, v);
    }
}
