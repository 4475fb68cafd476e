/*
 * Checks the geometry that MeshBuilder produces: winding, normals, vertex and triangle counts,
 * cuts along z, colours, transforms and limits. Many tests are theories over shape names, which
 * MakeShape turns into a filled builder and a point inside the solid; the tests then build the
 * mesh and walk its index list three at a time. The cross product of two triangle edges gives the
 * side a triangle faces, and comparing it with a known outward direction reveals flipped faces.
 * Extent and Vector3Comparer support the test that compares placed boxes within a tolerance.
 */
using System.Numerics;

namespace LaneRunner.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Packed as red, green, blue, alpha from the highest byte to the lowest, so the trailing FF
    /// makes these opaque.
    /// </summary>
    private const uint Red = 0xFF0000FF, Green = 0x00FF00FF, Blue = 0x0000FFFF, White = 0xFFFFFFFF, Black = 0x000000FF, Grey = 0x808080FF;

    // Closed convex shapes around a known centre: every face must point away from it.
    public static TheoryData<string> ClosedShapes => new()
    {
        "box", "long box", "wedge", "long wedge", "cylinder", "faceted cylinder", "cone", "sphere", "smooth sphere",
        "odd sphere", "mirrored box", "rotated cylinder",
    };

    /// <summary>
    /// Returns the builder unbuilt so each test can choose how to build it, together with a point
    /// strictly inside the solid. The segment length of 10 forces cuts in the long box (95) and the
    /// long wedge (20), while the other shapes are shorter than one segment.
    /// </summary>
    private static (MeshBuilder Builder, Vector3 Centre) MakeShape(string name)
    {
        var b = new MeshBuilder { SegmentLength = 10f };
        var c = new Vector3(1f, 2f, 3f);
        switch (name)
        {
            case "box": b.AddBox(c, new Vector3(2f, 3f, 4f), White); break;
            case "long box": b.AddBox(c, new Vector3(2f, 1f, 95f), White); break;
            // A wedge's box centre lies on its slope; its solid centre sits a third of the way in.
            case "wedge":
                b.AddWedge(c, new Vector3(8f, 9f, 6f), FaceColors.Uniform(White));
                // The wedge is 9 high and 6 deep, and its triangular section has its centroid a
                // third of the way from the two straight sides. That is 3 above the base instead
                // of 4.5, hence 1.5 down, and 2 from the back instead of 3, hence 1 towards +z.
                c += new Vector3(0f, -9f / 6f, 6f / 6f);
                break;
            case "long wedge":
                b.AddWedge(c, new Vector3(8f, 9f, 20f), FaceColors.Uniform(White));
                c += new Vector3(0f, -9f / 6f, 20f / 6f);
                break;
            case "cylinder": b.AddCylinder(c - Vector3.UnitZ, c + Vector3.UnitZ, 1.5f, 12, White, Grey); break;
            case "faceted cylinder": b.AddCylinder(c - Vector3.UnitX, c + Vector3.UnitX, 1f, 6, White, Grey, smooth: false); break;
            // An end radius of zero shrinks one end to a point. A cap or a second side triangle
            // there would have no area and fail the degenerate check.
            case "cone": b.AddCylinder(c - Vector3.UnitY, c + Vector3.UnitY, 1f, 8, White, Grey, endRadius: 0f); break;
            case "sphere": b.AddSphere(c, 2f, 8, White); break;
            case "smooth sphere": b.AddSphere(c, 2f, 10, White, smooth: true); break;
            case "odd sphere": b.AddSphere(c, 2f, 5, White, rings: 3); break;
            case "mirrored box":
                // Scaling x by -1 turns clockwise into counter-clockwise, so the builder has to
                // reverse the winding under such a transform. The reference point is mirrored too,
                // to (-1, 2, 3).
                b.PushTransform(Matrix4x4.CreateScale(-1f, 1f, 1f)).AddBox(c, Vector3.One, White).PopTransform();
                c = new Vector3(-c.X, c.Y, c.Z);
                break;
            case "rotated cylinder":
                // System.Numerics multiplies row vectors from the left, so the rotation applies
                // first and the translation second. The centre goes through the same matrix to
                // stay inside the shape.
                var turn = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
                b.PushTransform(turn).AddCylinder(c - Vector3.UnitY, c + Vector3.UnitY, 1f, 10, White, Grey).PopTransform();
                c = Vector3.Transform(c, turn);
                break;
            default: throw new ArgumentException(name);
        }
        return (b, c);
    }

    /// <summary>
    /// Because the shapes are convex, the direction from the inner point to a triangle's middle
    /// always points out of the solid, so a positive dot product with the face normal proves the
    /// winding.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outward_with_unit_normals(string shape)
    {
        var (builder, centre) = MakeShape(shape);
        var mesh = builder.Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // The direction follows from the vertex order and the length is twice the triangle's
            // area, so a length near zero means that corners coincide or lie on one line.
            var faceNormal = Vector3.Cross(b - a, c - a);
            Assert.True(faceNormal.Length() > 1e-6f, $"{shape}: triangle {t / 3} is degenerate");
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(faceNormal, outward) > 0f, $"{shape}: triangle {t / 3} faces inward");
            // Smooth shapes tilt vertex normals away from the face normal, so only the same side
            // is required here, not equality.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(faceNormal, mesh.Normals[mesh.Indices[t + k]]) > 0f, $"{shape}: normals disagree with winding at triangle {t / 3}");
        }
    }

    // Vertices are what a software renderer pays for: a shape must not add any that no triangle uses.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shapes_add_no_vertex_that_no_triangle_uses(string shape)
    {
        var mesh = MakeShape(shape).Builder.Build(shape);
        // One flag per vertex, set through the index list; a flag still false marks a vertex that
        // costs work and draws nothing.
        var used = new bool[mesh.Vertices.Length];
        foreach (var i in mesh.Indices) used[i] = true;
        Assert.All(used, Assert.True);
    }

    /// <summary>
    /// A ring count of 0 selects half the segment count, so 8 around gives 4. Asking for 1 gives 2,
    /// since a single ring would leave no vertices between the poles.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(6, 1, 2)]
    public void Spheres_have_the_rings_asked_for_or_half_as_many_as_around(int segments, int rings, int expectedRings)
    {
        var mesh = new MeshBuilder().AddSphere(Vector3.Zero, 1f, segments, White, rings: rings).Build("ball");
        // Every ring of vertices between the poles lies at its own height.
        var heights = mesh.Vertices.Select(v => MathF.Round(v.Y, 3)).Distinct().Count();
        // Rings are bands, so 4 of them have 5 heights: two poles and three circles between.
        // Heights are rounded to merge floating-point noise within one circle.
        Assert.Equal(expectedRings + 1, heights);
        // The two polar bands have one triangle per segment and the others two. For 8 segments and
        // 4 rings that is 8 + 8 + 2 * 16 = 48, which equals 8 * (2 * 4 - 2).
        Assert.Equal(segments * (2 * expectedRings - 2), mesh.TriangleCount);
    }

    /// <summary>
    /// Two rows of three points give six inputs, but the shared apex leaves five vertices. The
    /// first step between the rows is a quad of two triangles and the last only one, because its
    /// far edge has no length.
    /// </summary>
    [Fact]
    public void A_strip_whose_rows_meet_at_an_end_adds_that_point_once()
    {
        // A triangle's outline as a strip: the rows meet at the apex.
        var apex = new Vector3(0f, 2f, 0f);
        var mesh = new MeshBuilder()
            .AddStrip([new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f), apex], [new Vector3(1f, 0f, 0f), new Vector3(0.5f, 1f, 0f), apex], White)
            .Build("taper");
        Assert.Equal(5, mesh.Vertices.Length);
        Assert.Equal(3, mesh.TriangleCount);
        Assert.Single(mesh.Vertices, v => v == apex);
    }

    /// <summary>
    /// A fan spends one triangle per side around a centre vertex, while a polygon is split between
    /// its own corners, so 12 sides take 10 triangles instead of 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 12)]
    [InlineData(0f, 0f, -1f, 8)]
    [InlineData(1f, 0f, 0f, 4)]
    [InlineData(0.3f, -0.8f, 0.5f, 7)]
    public void A_polygon_disc_has_the_fan_disc_s_corners_with_two_triangles_fewer(float nx, float ny, float nz, int sides)
    {
        var centre = new Vector3(1f, -2f, 3f);
        var normal = new Vector3(nx, ny, nz);
        var fan = new MeshBuilder().AddDisc(centre, normal, 1.5f, sides, White).Build("fan");
        var polygon = new MeshBuilder().AddPolygonDisc(centre, normal, 1.5f, sides, White).Build("polygon");

        Assert.Equal(sides - 2, polygon.TriangleCount);
        Assert.Equal(fan.TriangleCount - 2, polygon.TriangleCount);
        // The fan's centre is dropped and both lists are sorted, since the vertex order may
        // differ. The comparison is exact, so both methods must compute corners with the same
        // arithmetic.
        Assert.Equal(fan.Vertices.Where(v => v != centre).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z),
            polygon.Vertices.OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z));
        // The last case's normal is not of unit length, so it is normalised here; only the sign of
        // the dot product matters below.
        var facing = Vector3.Normalize(normal);
        for (var t = 0; t < polygon.Indices.Length; t += 3)
        {
            Vector3 a = polygon.Vertices[polygon.Indices[t]], b = polygon.Vertices[polygon.Indices[t + 1]], c = polygon.Vertices[polygon.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) > 0f, "a triangle faces away from the disc's normal");
        }
    }

    /// <summary>
    /// Passing the lighting normal at three times its length checks that the builder normalises it.
    /// The lighting direction (0, 1, -2) differs from the quad's own (0, 1, -1), so a builder that
    /// mixed them up would fail one of the two checks.
    /// </summary>
    [Fact]
    public void A_quad_lit_as_another_face_keeps_its_own_winding_and_takes_that_face_s_normal()
    {
        // A slanted face standing in for a step's front and top, lit as mostly the front.
        var lit = Vector3.Normalize(new Vector3(0f, 1f, -2f));
        var mesh = new MeshBuilder()
            .AddQuadLitAs(new(1f, 0f, 0f), new(-1f, 0f, 0f), new(-1f, 1f, 1f), new(1f, 1f, 1f), lit * 3f, Red)
            .Build("step");

        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal(2, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, lit) < 1e-5f, $"normal {n}"));
        Assert.All(mesh.Colors, c => Assert.Equal(Red, c));
        // From the corners, the edges (-2, 0, 0) and (-2, 1, 1) have the cross product (0, 2, -2),
        // which is this direction once normalised.
        var front = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), front) > 0f, "a triangle is wound away from the quad's front");
        }
    }

    // Flat faces are the low-poly look: each triangle of a faceted shape is lit as one flat face.
    [Theory]
    [InlineData("box")]
    [InlineData("long wedge")]
    [InlineData("faceted cylinder")]
    [InlineData("sphere")]
    [InlineData("odd sphere")]
    public void Faceted_shapes_keep_every_triangle_flat(string shape)
    {
        var mesh = MakeShape(shape).Builder.Build(shape);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // Each corner's normal must match the triangle's own, to within about 0.8 degrees at a
            // dot product of 0.9999. Normals averaged across neighbouring faces would fall below
            // that.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0.9999f, $"{shape}: triangle {t / 3} is not lit flat");
        }
    }

    /// <summary>
    /// A face can bend only where it has vertices, so no triangle may span more than one segment
    /// along z. A length of 95 with segments of 10 therefore needs at least ten pieces.
    /// </summary>
    [Theory]
    [InlineData(95f, 10f)]
    [InlineData(200f, 10f)]
    [InlineData(20f, 4f)]
    public void Long_faces_are_cut_along_z_so_they_can_bend(float length, float segment)
    {
        // Both shapes are centred at half the length so that they run from z = 0 to z = length,
        // and the wedge is moved aside in x.
        var mesh = new MeshBuilder { SegmentLength = segment }
            .AddBox(new Vector3(0f, 0f, length / 2f), new Vector3(3f, 1f, length), White)
            .AddWedge(new Vector3(10f, 0f, length / 2f), new Vector3(3f, 5f, length), FaceColors.Uniform(White))
            .Build("long");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var zs = new[] { mesh.Vertices[mesh.Indices[t]].Z, mesh.Vertices[mesh.Indices[t + 1]].Z, mesh.Vertices[mesh.Indices[t + 2]].Z };
            Assert.True(zs.Max() - zs.Min() <= segment + 1e-3f, $"triangle {t / 3} spans {zs.Max() - zs.Min()} along z");
        }
        // Cutting must not shorten or shift the shapes, so the outer ends stay where an uncut
        // shape has them.
        Assert.Equal(0f, mesh.LocalBounds.Min.Z, 3);
        Assert.Equal(length, mesh.LocalBounds.Max.Z, 3);
    }

    // Faces cut at slice ends as well as by length: (from, to, the places along z the face is cut at).
    public static TheoryData<float, float, float[]> SliceCuts => new()
    {
        { 0f, 200f, [0f, 25f, 50f, 75f, 100f, 125f, 150f, 175f, 200f] },
        { 13.5f, 31f, [13.5f, 31f] },
        { 40f, 70f, [40f, 50f, 70f] },
        { -4f, 10f, [-4f, 0f, 10f] },
        { 51f, 84f, [51f, 67.5f, 84f] },
        // Run the other way, a face is cut at the same places.
        { 84f, 51f, [51f, 67.5f, 84f] },
        // A sliver past a slice's end joins the piece before it.
        { 10f, 50.0004f, [10f, 30.0002f, 50.0004f] },
    };

    /// <summary>
    /// Slice ends are multiples of 50, and each stretch between them is divided evenly into pieces
    /// of at most 25. From 40 to 70 the face is cut at 50 only, as 10 and 20 both fit. From 51 to
    /// 84 there is no slice end, but 33 is too long, so it becomes two pieces of 16.5 that meet at
    /// 67.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(SliceCuts))]
    public void With_a_slice_length_faces_along_z_end_at_every_slice_s_end_and_are_cut_evenly_between(float from, float to, float[] cuts)
    {
        var mesh = new MeshBuilder { SegmentLength = 25f, SliceLength = 50f }
            .AddQuadAlongZ(new(0f, 0f, from), new(0f, 0f, to), new(1f, 0f, to), new(1f, 0f, from), White)
            .Build("cut");
        // Distinct compares exactly, so vertices on the same cut must share the very same z or the
        // count comes out too high.
        var zs = mesh.Vertices.Select(v => v.Z).Distinct().Order().ToArray();
        Assert.Equal(cuts.Length, zs.Length);
        for (var i = 0; i < cuts.Length; i++) Assert.Equal(cuts[i], zs[i], 3);
        // Each piece between neighbouring cuts is one quad, which is two triangles.
        Assert.Equal(2 * (cuts.Length - 1), mesh.Indices.Length / 3);
        // Cutting keeps the quad's winding: it still faces up.
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Dot(n, from < to ? Vector3.UnitY : -Vector3.UnitY) > 0.999f));
    }

    /// <summary>
    /// The expected table pins the argument order of FaceColors as +x, -x, +y, -y, +z, -z. The
    /// fourth is skipped, so five faces of four vertices remain, and a downward normal would be
    /// missing from the table and fail.
    /// </summary>
    [Fact]
    public void Box_faces_take_their_own_colours_and_skipped_faces_are_left_out()
    {
        var colors = new FaceColors(Red, Green, Blue, FaceColors.Skip, White, Black);
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, colors).Build("box");
        var expected = new Dictionary<Vector3, uint>
        {
            [Vector3.UnitX] = Red, [-Vector3.UnitX] = Green, [Vector3.UnitY] = Blue, [Vector3.UnitZ] = White, [-Vector3.UnitZ] = Black,
        };
        Assert.Equal(20, mesh.Vertices.Length);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            // Rounding strips small errors so that the normal can be used as an exact dictionary
            // key.
            var n = new Vector3(MathF.Round(mesh.Normals[i].X), MathF.Round(mesh.Normals[i].Y), MathF.Round(mesh.Normals[i].Z));
            Assert.True(expected.TryGetValue(n, out var color), $"unexpected face normal {n}");
            Assert.Equal(color, mesh.Colors[i]);
        }
    }

    /// <summary>
    /// The quarter turn about y lays the box's length of 6 along x, so it spans 10 - 3 to 10 + 3.
    /// The split at 24 relies on the first box having six faces of four vertices and on vertices
    /// being kept in the order they were added.
    /// </summary>
    [Fact]
    public void Transforms_place_shapes_and_pop_back()
    {
        var b = new MeshBuilder();
        b.PushTransform(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        b.AddBox(Vector3.Zero, new Vector3(2f, 2f, 6f), White);
        b.PopTransform();
        b.AddBox(new Vector3(0f, 5f, 0f), Vector3.One, White);
        var mesh = b.Build("placed");
        // The rotated box lies along x around (10, 0, 0); the second one is untouched.
        var (firstMin, firstMax) = Extent(mesh.Vertices.AsSpan(0, 24));
        var (secondMin, secondMax) = Extent(mesh.Vertices.AsSpan(24));
        var near = new Vector3Comparer(1e-4f);
        Assert.Equal(new Vector3(7f, -1f, -1f), firstMin, near);
        Assert.Equal(new Vector3(13f, 1f, 1f), firstMax, near);
        Assert.Equal(new Vector3(-0.5f, 4.5f, -0.5f), secondMin, near);
        Assert.Equal(new Vector3(0.5f, 5.5f, 0.5f), secondMax, near);
    }

    /// <summary>
    /// Popping with nothing pushed fails at once, while a push left open can be noticed only at
    /// Build. The message names the mesh so that the faulty shape can be found.
    /// </summary>
    [Fact]
    public void Unbalanced_transforms_are_reported()
    {
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().PopTransform());
        var ex = Assert.Throws<InvalidOperationException>(() => new MeshBuilder().PushTransform(Matrix4x4.Identity).Build("open"));
        Assert.Contains("open", ex.Message);
    }

    /// <summary>
    /// The cylinder of radius 1 around x = 2 spans 1 to 3, so its mirror image spans -3 to -1.
    /// Append must flip both the triangle order and the normals, or the copy would face inward.
    /// </summary>
    [Fact]
    public void Appended_parts_keep_their_winding_under_a_mirror()
    {
        var part = new MeshBuilder().AddCylinder(new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 3f), 1f, 8, White, Grey).Build("part");
        var mesh = new MeshBuilder().Append(part, Matrix4x4.CreateScale(-1f, 1f, 1f)).Build("mirrored");
        Assert.Equal(-3f, mesh.LocalBounds.Min.X, 3);
        Assert.Equal(-1f, mesh.LocalBounds.Max.X, 3);
        var centre = new Vector3(-2f, 0f, 1.5f);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], (a + b + c) / 3f - centre) > 0f);
        }
    }

    /// <summary>
    /// The vertex limit itself must still build, and one more must fail. The check sits in Build
    /// and not in AddVertex, and the same builder can go on being filled after a successful Build.
    /// </summary>
    [Fact]
    public void A_mesh_past_sixteen_bit_indices_fails_with_a_clear_message()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < MeshBuilder.MaxVertices; i++) b.AddVertex(new Vector3(i, 0f, 0f), Vector3.UnitY, White);
        Assert.Equal(MeshBuilder.MaxVertices, b.Build("full").Vertices.Length);
        b.AddVertex(Vector3.Zero, Vector3.UnitY, White);
        var ex = Assert.Throws<InvalidOperationException>(() => b.Build("Huge track"));
        Assert.Contains("Huge track", ex.Message);
        Assert.Contains("65536 vertices", ex.Message);
    }

    /// <summary>
    /// Only index 0 exists, so 1 and 2 are out of range. The error comes from AddTriangle itself,
    /// which points at the faulty call rather than at a later Build.
    /// </summary>
    [Fact]
    public void Triangles_must_name_existing_vertices()
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY, White);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(0, 1, 2));
    }

    /// <summary>
    /// Halving 0x80C0FF80 gives 40, 60 and 80 for the colour bytes and leaves the alpha at 80. FF
    /// halves to 127.5, and the expected 80 shows rounding up rather than truncation; the Lerp case
    /// depends on the same rounding.
    /// </summary>
    [Fact]
    public void Colours_pack_as_rgba_and_scale_without_touching_alpha()
    {
        Assert.Equal(0x12345678u, VertexColor.Pack(0x12, 0x34, 0x56, 0x78));
        Assert.Equal(0xAABBCCFFu, VertexColor.FromRgb(0xAABBCC));
        Assert.Equal(0x40608080u, VertexColor.Scale(0x80C0FF80u, 0.5f));
        Assert.Equal(0x808080FFu, VertexColor.Lerp(Black, White, 0.5f));
    }

    /// <summary>
    /// Starts from an inverted box so that the first point sets both ends. An empty span would
    /// return that inverted box.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(ReadOnlySpan<Vector3> points)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var p in points) (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        return (min, max);
    }

    /// <summary>
    /// Treats points within the tolerance as equal. The constant hash keeps the contract that equal
    /// values hash alike, which no hash of the coordinates could do for values that are merely
    /// close.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
