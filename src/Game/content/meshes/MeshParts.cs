using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Small pieces several meshes share: stripes, windows, trees, lamps.</summary>
internal static class MeshParts
{
    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max, in FaceColors colors) =>
        b.AddBox((min + max) * 0.5f, max - min, colors);

    public static void Box(MeshBuilder b, Vector3 min, Vector3 max, uint color) =>
        b.AddBox((min + max) * 0.5f, max - min, color);

    /// <summary>
    /// Slanted stripes on the plane z = <paramref name="z"/>, over x0..x1, y0..y1, facing -z or +z.
    /// </summary>
    public static void Stripes(MeshBuilder b, float x0, float x1, float y0, float y1, float z, bool facingNegZ,
        float width, uint a, uint c)
    {
        var slant = (y1 - y0) * 0.8f;
        var count = (int)MathF.Ceiling((x1 - x0 + slant) / width) + 1;
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> clipped = stackalloc Vector2[8];
        Span<Vector3> points = stackalloc Vector3[8];
        for (var k = 0; k < count; k++)
        {
            var left = x0 - slant + k * width;
            poly[0] = new(left, y0);
            poly[1] = new(left + width, y0);
            poly[2] = new(left + width + slant, y1);
            poly[3] = new(left + slant, y1);
            var n = ClipX(poly[..4], clipped, x0, x1);
            if (n < 3) continue;
            for (var i = 0; i < n; i++)
            {
                // Counter-clockwise in x-y faces +z; read it backwards to face -z.
                var p = facingNegZ ? clipped[n - 1 - i] : clipped[i];
                points[i] = new Vector3(p.X, p.Y, z);
            }
            b.AddPolygon(points[..n], k % 2 == 0 ? a : c);
        }
    }

    /// <summary>A window on a wall facing -x (x = <paramref name="x"/>): frame, glass and a glint; in a far look the glass alone.</summary>
    public static void WindowNegX(MeshBuilder b, float x, float y0, float y1, float z0, float z1, uint frame, uint glass, bool far = false)
    {
        if (far)
        {
            WallQuadNegX(b, x - 0.04f, y0, y1, z0, z1, glass);
            return;
        }
        WallQuadNegX(b, x - 0.02f, y0 - 0.25f, y1 + 0.25f, z0 - 0.25f, z1 + 0.25f, frame);
        WallQuadNegX(b, x - 0.04f, y0, y1, z0, z1, glass);
        var w = (z1 - z0) * 0.22f;
        b.AddPolygon([new(x - 0.05f, y0 + 0.2f, z0 + w * 0.6f), new(x - 0.05f, y0 + 0.2f, z0 + w * 1.6f), new(x - 0.05f, y1 - 0.2f, z0 + w * 3f), new(x - 0.05f, y1 - 0.2f, z0 + w * 2f)],
            VertexColor.Lerp(glass, Palette.GlassLight, 0.6f));
    }

    /// <summary>A window on a wall facing -z (z = <paramref name="z"/>).</summary>
    public static void WindowNegZ(MeshBuilder b, float z, float x0, float x1, float y0, float y1, uint frame, uint glass)
    {
        WallQuadNegZ(b, z - 0.02f, x0 - 0.25f, x1 + 0.25f, y0 - 0.25f, y1 + 0.25f, frame);
        WallQuadNegZ(b, z - 0.04f, x0, x1, y0, y1, glass);
        var w = (x1 - x0) * 0.22f;
        b.AddPolygon([new(x1 - w * 0.6f, y0 + 0.2f, z - 0.05f), new(x1 - w * 1.6f, y0 + 0.2f, z - 0.05f), new(x1 - w * 3f, y1 - 0.2f, z - 0.05f), new(x1 - w * 2f, y1 - 0.2f, z - 0.05f)],
            VertexColor.Lerp(glass, Palette.GlassLight, 0.6f));
    }

    /// <summary>A flat rectangle on a plane x = const, facing -x.</summary>
    public static void WallQuadNegX(MeshBuilder b, float x, float y0, float y1, float z0, float z1, uint color) =>
        b.AddQuadAlongZ(new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), color);

    /// <summary>A flat rectangle on a plane x = const, facing +x.</summary>
    public static void WallQuadPosX(MeshBuilder b, float x, float y0, float y1, float z0, float z1, uint color) =>
        b.AddQuadAlongZ(new(x, y1, z0), new(x, y1, z1), new(x, y0, z1), new(x, y0, z0), color);

    /// <summary>A flat rectangle on a plane z = const, facing -z.</summary>
    public static void WallQuadNegZ(MeshBuilder b, float z, float x0, float x1, float y0, float y1, uint color) =>
        b.AddQuad(new(x1, y0, z), new(x0, y0, z), new(x0, y1, z), new(x1, y1, z), color);

    /// <summary>A flat rectangle on a plane z = const, facing +z.</summary>
    public static void WallQuadPosZ(MeshBuilder b, float z, float x0, float x1, float y0, float y1, uint color) =>
        b.AddQuad(new(x0, y0, z), new(x1, y0, z), new(x1, y1, z), new(x0, y1, z), color);

    /// <summary>A flat rectangle on a plane y = const, facing up, cut along z.</summary>
    public static void Ground(MeshBuilder b, float y, float x0, float x1, float z0, float z1, uint color) =>
        b.AddQuadAlongZ(new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), color);

    /// <summary>
    /// Pieces for a face this long along z, so that the world's bend can move it: cut by the
    /// builder's <see cref="MeshBuilder.SegmentLength"/>, or by <see cref="BendSegment"/> when it has none.
    /// </summary>
    public static int SegmentsAlongZ(MeshBuilder b, float length)
    {
        var segment = b.SegmentLength > 0f ? b.SegmentLength : BendSegment;
        return Math.Max(1, (int)MathF.Ceiling(length / segment - 1e-4f));
    }

    /// <summary>
    /// The longest stretch along z a world mesh keeps unbroken near the camera. The bend shifts a
    /// point by up to 0.00075 times its depth squared, so a straight piece this long strays from
    /// the curve by under a pixel even at the nearest ground the camera sees.
    /// </summary>
    public const float BendSegment = 10f;

    /// <summary>The most the bend moves a point sideways, or up or down, per unit of its depth squared.</summary>
    public const float MostBend = 0.00075f;

    /// <summary>
    /// The same for what stands 60 units or more beside the track: the camera never sees it
    /// closer than about 47 units, where twice the length strays no more on screen.
    /// </summary>
    public const float FarSegment = 20f;

    /// <summary>
    /// From how far away the track's segments and their scenery show their far looks. There a
    /// piece <see cref="FarCut"/> long follows the bend as closely as a <see cref="BendSegment"/>
    /// does at the nearest ground, and what a far look leaves out is a few pixels at most.
    /// </summary>
    public const float FarLookDistance = 70f;

    /// <summary>
    /// From how far away scenery shows its distant look: its far look without the faces that
    /// every camera so far off sees from behind (the back facets of trees and tanks, which the
    /// renderer would cull anyway), so the picture is the same with fewer triangles handed over.
    /// </summary>
    public const float DistantLookDistance = 150f;

    /// <summary>
    /// The renderer draws a segment in slices this long along z, each from its near or its far
    /// look, and puts a triangle in the slice where it begins. A far look's builder cuts its faces
    /// along z at every multiple of this (<see cref="MeshBuilder.SliceLength"/>), so they end where
    /// a slice does and no gap opens where a near slice meets a far one. (A face across z, or a
    /// shape the builder does not cut, may cross.)
    /// </summary>
    public const float FarSlice = 50f;

    /// <summary>
    /// The longest piece along z a far look keeps unbroken, for the bend (see
    /// <see cref="FarLookDistance"/>): its builder's <see cref="MeshBuilder.SegmentLength"/>.
    /// </summary>
    public const float FarCut = 25f;

    /// <summary>A leafy tree: trunk and two or three faceted blobs, or a pine of stacked cones.</summary>
    public static void Tree(MeshBuilder b, Vector3 foot, float height, RandomSource rng)
    {
        if (rng.Chance(0.35f))
        {
            b.AddCylinder(foot, foot + new Vector3(0f, height * 0.3f, 0f), height * 0.05f, 5, Palette.Trunk, FaceColors.Skip, smooth: false);
            for (var i = 0; i < 3; i++)
            {
                var y = height * (0.22f + 0.24f * i);
                var r = height * (0.3f - 0.07f * i);
                b.AddCylinder(foot + new Vector3(0f, y, 0f), foot + new Vector3(0f, y + height * 0.36f, 0f), r, 7, Palette.Pine,
                    VertexColor.Scale(Palette.Pine, 0.8f), endRadius: 0f, smooth: false);
            }
            return;
        }
        b.AddCylinder(foot, foot + new Vector3(0f, height * 0.55f, 0f), height * 0.06f, 5, Palette.Trunk, FaceColors.Skip, endRadius: height * 0.04f, smooth: false);
        var blobs = rng.Range(2, 4);
        for (var i = 0; i < blobs; i++)
        {
            var r = height * rng.Range(0.22f, 0.32f);
            var at = foot + new Vector3(rng.Range(-0.15f, 0.15f) * height, height * (0.58f + 0.14f * i), rng.Range(-0.15f, 0.15f) * height);
            // Five facets around read as a leafy blob as well as six, for a sixth fewer vertices.
            b.AddSphere(at, r, 5, rng.Pick(LeafColors), rings: 3);
        }
    }

    private static readonly uint[] LeafColors = [Palette.Leaves, Palette.LeavesDark, Palette.LeavesLight];

    /// <summary>A street lamp at <paramref name="foot"/> whose arm reaches toward -x (the track on the right side).</summary>
    public static void LampPost(MeshBuilder b, Vector3 foot, bool night = false, bool far = false)
    {
        if (night) LampPool(b, foot + new Vector3(-2.1f, 0.05f, 0f), 4.8f, far);
        // Square-cut, and only the faces toward the track and the camera: the camera looks along
        // +z from above the arm, never from beyond the lamp. (Where the bend turns a far lamp's
        // back toward it, that back is under a pixel wide.)
        var pole = Palette.LampPole;
        var open = FaceColors.Skip;
        if (far)
        {
            // From afar the pole is one face across its outline, lit as its front: its side is
            // under two pixels wide from 70 on. The arm is its front alone: its top adds a pixel
            // at most, and only from a jetpack. The foot's and the head's sides are up to four
            // pixels wide from the far lane, so they stay; the head's top shows from a jetpack.
            Box(b, foot + new Vector3(-0.45f, 0f, -0.45f), foot + new Vector3(0.45f, 0.6f, 0.45f), new FaceColors(open, pole, open, open, open, pole));
            Outline(b, foot + new Vector3(-0.18f, 0.6f, -0.18f), foot + new Vector3(0.18f, 9.1f, 0.18f), pole);
            WallQuadNegZ(b, foot.Z - 0.12f, foot.X - 2.2f, foot.X - 0.18f, foot.Y + 8.8f, foot.Y + 9.1f, pole);
            Box(b, foot + new Vector3(-2.6f, 8.3f, -0.45f), foot + new Vector3(-1.6f, 8.8f, 0.45f), new FaceColors(open, pole, pole, Palette.LampGlow, open, pole));
            return;
        }
        Box(b, foot + new Vector3(-0.45f, 0f, -0.45f), foot + new Vector3(0.45f, 0.6f, 0.45f), new FaceColors(open, pole, pole, open, open, pole));
        Box(b, foot + new Vector3(-0.18f, 0.6f, -0.18f), foot + new Vector3(0.18f, 9.1f, 0.18f), new FaceColors(open, pole, pole, open, open, pole));
        Box(b, foot + new Vector3(-2.2f, 8.8f, -0.12f), foot + new Vector3(-0.18f, 9.1f, 0.12f), new FaceColors(open, open, pole, open, open, pole));
        Box(b, foot + new Vector3(-2.6f, 8.3f, -0.45f), foot + new Vector3(-1.6f, 8.8f, 0.45f), new FaceColors(open, pole, pole, Palette.LampGlow, open, pole));
    }

    /// <summary>
    /// An upright box beside the track on the right, as the track's camera sees it from afar:
    /// its front (-z) and its side toward the track (-x) as one face from the side's back edge
    /// to the front's outer edge, which spans its outline from wherever that camera is, lit as
    /// the front. Fit for thin things only, whose side is a pixel or two wide from afar.
    /// </summary>
    public static void Outline(MeshBuilder b, Vector3 min, Vector3 max, uint color) =>
        b.AddQuadLitAs(new(max.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, min.Z), -Vector3.UnitZ, color);

    /// <summary>
    /// Lamplight on the ground: a disc glowing warm at its centre and fading to the ground's own
    /// lit colour at its rim, which the shader's per-vertex light blends smoothly.
    /// </summary>
    public static void LampPool(MeshBuilder b, Vector3 centre, float radius, bool far = false)
    {
        // An ellipse where it would reach the track's edge (x = 20) or past its own segment's ends.
        var local = Vector3.Transform(centre, b.Transform);
        var across = MathF.Min(radius, MathF.Abs(local.X) - 20.1f);
        var along = MathF.Min(radius, MathF.Min(local.Z + 0.9f, SceneryMeshes.Length + 0.9f - local.Z));
        if (across < 1f || along < 1f) return;
        var scale = new Vector3(across / radius, 1f, along / radius);
        // Seen from afar it is a thin streak along the ground: six steps round draw it as well.
        var around = far ? 6 : 10;
        var middle = b.AddVertex(centre, Vector3.UnitY, Palette.Glowing(Palette.LampPool));
        var ring = b.VertexCount;
        for (var i = 0; i < around; i++)
        {
            var a = MathF.Tau * i / around;
            var inner = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * scale * (radius * 0.45f);
            b.AddVertex(inner, Vector3.UnitY, Palette.PartlyGlowing(Palette.LampPool, 0.55f));
        }
        var rim = b.VertexCount;
        for (var i = 0; i < around; i++)
        {
            var a = MathF.Tau * i / around;
            // The rim is lit like the ground but tinted by the lamp: it melts into the dark pavement.
            b.AddVertex(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * scale * radius, Vector3.UnitY, Palette.GroundAtNight);
        }
        for (var i = 0; i < around; i++)
        {
            var j = (i + 1) % around;
            // Wound to face up, as the ground's quads are.
            b.AddTriangle(middle, ring + j, ring + i);
            b.AddTriangle(ring + i, ring + j, rim + j);
            b.AddTriangle(ring + i, rim + j, rim + i);
        }
    }

    /// <summary>Keeps the part of a convex polygon with x0 &lt;= x &lt;= x1.</summary>
    private static int ClipX(ReadOnlySpan<Vector2> input, Span<Vector2> output, float x0, float x1)
    {
        Span<Vector2> temp = stackalloc Vector2[8];
        var n = ClipEdge(input, temp, x0, keepAbove: true);
        return ClipEdge(temp[..n], output, x1, keepAbove: false);
    }

    private static int ClipEdge(ReadOnlySpan<Vector2> input, Span<Vector2> output, float x, bool keepAbove)
    {
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            var pIn = keepAbove ? p.X >= x : p.X <= x;
            var qIn = keepAbove ? q.X >= x : q.X <= x;
            if (pIn) output[count++] = p;
            if (pIn != qIn && p.X != x && q.X != x)
            {
                var t = (x - p.X) / (q.X - p.X);
                output[count++] = Vector2.Lerp(p, q, t);
            }
        }
        return count;
    }
}
