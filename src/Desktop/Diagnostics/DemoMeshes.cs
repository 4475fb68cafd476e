/*
 * Generates boxes, striped floors and coins as vertex-coloured meshes. Each public shape method
 * works out corner positions, feeds them to a fresh Builder as quads and triangles with an
 * explicit normal and colour, and ends with Build, which turns the lists into a Mesh. Faces do not
 * share vertices, which keeps normals and colours flat per face. Corners must be passed in an
 * order where (b - a) × (c - a) points along the normal, as it does in all the calls here.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Diagnostics;

/// <summary>Simple meshes for the renderer demo, made in code.</summary>
internal static class DemoMeshes
{
    /// <summary>A box centred on the origin, cut into <paramref name="segmentsZ"/> slices along z so it can bend.</summary>
    public static Mesh Box(string name, Vector3 size, uint color, int segmentsZ = 1, uint? topColor = null)
    {
        var b = new Builder();
        var h = size * 0.5f;
        var top = topColor ?? color;
        // The slices carry the four long sides; the two end caps are added once after the loop. A
        // box of 40 slices has 40 × 16 + 8 = 648 vertices.
        for (var s = 0; s < segmentsZ; s++)
        {
            // Both edges come from the slice index instead of a running sum, so one slice's z1
            // equals the next one's z0 and no crack opens between them.
            var z0 = -h.Z + size.Z * s / segmentsZ;
            var z1 = -h.Z + size.Z * (s + 1) / segmentsZ;
            b.Quad(new(-h.X, h.Y, z0), new(-h.X, h.Y, z1), new(h.X, h.Y, z1), new(h.X, h.Y, z0), Vector3.UnitY, top);
            b.Quad(new(-h.X, -h.Y, z0), new(h.X, -h.Y, z0), new(h.X, -h.Y, z1), new(-h.X, -h.Y, z1), -Vector3.UnitY, color);
            b.Quad(new(h.X, -h.Y, z0), new(h.X, h.Y, z0), new(h.X, h.Y, z1), new(h.X, -h.Y, z1), Vector3.UnitX, color);
            b.Quad(new(-h.X, -h.Y, z0), new(-h.X, -h.Y, z1), new(-h.X, h.Y, z1), new(-h.X, h.Y, z0), -Vector3.UnitX, color);
        }
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), -Vector3.UnitZ, color);
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ, color);
        return b.Build(name);
    }

    /// <summary>A flat strip on y = 0, centred on the origin, with alternating lane colours across x.</summary>
    public static Mesh Floor(string name, float width, float length, int lanes, uint colorA, uint colorB, int segmentsZ)
    {
        var b = new Builder();
        for (var lane = 0; lane < lanes; lane++)
        {
            var x0 = -width * 0.5f + width * lane / lanes;
            var x1 = -width * 0.5f + width * (lane + 1) / lanes;
            for (var s = 0; s < segmentsZ; s++)
            {
                var z0 = -length * 0.5f + length * s / segmentsZ;
                var z1 = -length * 0.5f + length * (s + 1) / segmentsZ;
                // The parity of lane plus slice makes a checkerboard, so the colour alternates
                // along z too. With a single lane this leaves plain cross stripes.
                var c = ((lane + s) & 1) == 0 ? colorA : colorB;
                b.Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), Vector3.UnitY, c);
            }
        }
        return b.Build(name);
    }

    /// <summary>A coin: a short cylinder standing on edge, facing z.</summary>
    public static Mesh Coin(string name, float radius, float thickness, uint face, uint rim, int sides = 16)
    {
        // Needs at least three sides: with two, p0 and p1 lie opposite each other and their sum
        // gives no usable rim normal.
        var b = new Builder();
        var hz = thickness * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0);
            // The back face takes p1 before p0, the reverse of the front face, because it looks
            // the other way.
            b.Triangle(new Vector3(0, 0, -hz), p1 with { Z = -hz }, p0 with { Z = -hz }, -Vector3.UnitZ, face);
            b.Triangle(new Vector3(0, 0, hz), p0 with { Z = hz }, p1 with { Z = hz }, Vector3.UnitZ, face);
            // The sum of the two rim points aims at the middle of the segment, so each rim quad is
            // shaded as one flat facet.
            var n = Vector3.Normalize(p0 + p1);
            b.Quad(p0 with { Z = -hz }, p1 with { Z = -hz }, p1 with { Z = hz }, p0 with { Z = hz }, n, rim);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Packs red into the highest byte and alpha into the lowest: Rgba(255, 205, 40) gives
    /// 0xFFCD28FF.
    /// </summary>
    public static uint Rgba(byte r, byte g, byte b, byte a = 255) => (uint)(r << 24 | g << 16 | b << 8 | a);

    /// <summary>
    /// Positions, normals and colours grow in lockstep, one entry per vertex. Indices are 16-bit,
    /// so a mesh must stay within 65,536 vertices.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<uint> _c = new();
        private readonly List<ushort> _i = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint color)
        {
            // The first index is taken before the corners are added. With 8 vertices present, the
            // quad becomes triangles 8, 9, 10 and 8, 10, 11, split along the a–c diagonal.
            var i = (ushort)_v.Count;
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
            {
                _v.Add(p);
                _n.Add(normal);
                _c.Add(color);
            }
            _i.AddRange([i, (ushort)(i + 1), (ushort)(i + 2), i, (ushort)(i + 2), (ushort)(i + 3)]);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, uint color)
        {
            var i = (ushort)_v.Count;
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                _v.Add(p);
                _n.Add(normal);
                _c.Add(color);
            }
            _i.AddRange([i, (ushort)(i + 1), (ushort)(i + 2)]);
        }

        /// <summary>
        /// The lists are copied into arrays, so adding to the builder later would not alter the
        /// mesh.
        /// </summary>
        public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray());
    }
}
