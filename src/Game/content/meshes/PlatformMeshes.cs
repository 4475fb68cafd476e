using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The track segment: three lanes of rails on sleepers and gravel, from z = 0 to 200, rail tops
/// at y = 0 (where the runner's feet are), with a raised edge on both sides beyond x = +-16.
/// </summary>
internal static class PlatformMeshes
{
    public const int VariantCount = 2;
    public const float Length = 200f;
    public const float RailGauge = 3.5f;
    public const float SleeperSpacing = Length / 60f;

    /// <summary>Track segment look <paramref name="variant"/> with its far look.</summary>
    public static Mesh Build(int variant) => Build(variant, far: false).WithFar(Build(variant, far: true), MeshParts.FarLookDistance);

    /// <summary>
    /// One look alone: near, or the <paramref name="far"/> look, which gives each sleeper one face
    /// and leaves out the pebbles and the rails' feet.
    /// </summary>
    public static Mesh Build(int variant, bool far)
    {
        // A far look's faces end where the renderer's slices do, and follow the bend in longer pieces.
        var b = far
            ? new MeshBuilder { SegmentLength = MeshParts.FarCut, SliceLength = MeshParts.FarSlice }
            : new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        var rng = new RandomSource(0x7A11 + variant);
        var concrete = variant == 1;
        var open = FaceColors.Skip;

        Bed(b);
        foreach (var x in (ReadOnlySpan<float>)[-5f, 5f])
            MeshParts.Box(b, new(x - 0.5f, -0.75f, 0f), new(x + 0.5f, -0.5f, Length), new FaceColors(Palette.ConcreteDark, Palette.ConcreteDark, Palette.Conduit, open, open, open));

        foreach (var lane in LaneLayout.Positions)
        {
            // Ballast: a flat top whose shoulders slope down to the bed (they hide the top's own sides).
            MeshParts.Ground(b, BallastTop, lane - BallastTopHalf, lane + BallastTopHalf, 0f, Length, Palette.Gravel);
            b.AddQuadAlongZ(new(lane - BallastFootHalf, BedTop, 0f), new(lane - BallastFootHalf, BedTop, Length), new(lane - BallastTopHalf, BallastTop, Length), new(lane - BallastTopHalf, BallastTop, 0f), Palette.Gravel);
            b.AddQuadAlongZ(new(lane + BallastTopHalf, BallastTop, 0f), new(lane + BallastTopHalf, BallastTop, Length), new(lane + BallastFootHalf, BedTop, Length), new(lane + BallastFootHalf, BedTop, 0f), Palette.Gravel);
            Pebbles(b, lane, rng, far);
            Sleepers(b, lane, concrete, rng, far);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) Rail(b, lane + side * RailGauge * 0.5f, far);
        }

        Edge(b, variant, Matrix4x4.Identity, far);
        Edge(b, variant, Matrix4x4.CreateScale(-1f, 1f, 1f), far);
        return far ? FarSight.WithoutUnseenFaces(b.Build($"Platform{variant}Far")) : b.Build($"Platform{variant}");
    }

    /// <summary>Height of the bed between the walls, and of each lane's ballast on it, whose top is this wide at the top and at its feet.</summary>
    public const float BedTop = -0.75f, BallastTop = -0.6f, BallastTopHalf = 3.6f, BallastFootHalf = 4.4f;

    /// <summary>Half the bed's width: it runs from wall to wall.</summary>
    public const float BedHalf = 16f;

    /// <summary>
    /// The bed between the walls, where no ballast lies on it: under a ballast it can never be
    /// seen, and a software rasteriser would fill it all the same. Its ends meet the next
    /// segment's, so it is open there.
    /// </summary>
    private static void Bed(MeshBuilder b)
    {
        var from = -BedHalf;
        foreach (var lane in LaneLayout.Positions)
        {
            if (lane - BallastFootHalf > from) MeshParts.Ground(b, BedTop, from, lane - BallastFootHalf, 0f, Length, Palette.GravelDark);
            from = lane + BallastFootHalf;
        }
        if (from < BedHalf) MeshParts.Ground(b, BedTop, from, BedHalf, 0f, Length, Palette.GravelDark);
    }

    private static void Sleepers(MeshBuilder b, float lane, bool concrete, RandomSource rng, bool far)
    {
        var count = (int)MathF.Round(Length / SleeperSpacing);
        var open = FaceColors.Skip;
        for (var i = 0; i < count; i++)
        {
            var z = (i + 0.5f) * SleeperSpacing;
            var color = concrete ? VertexColor.Scale(Palette.ConcreteSleeper, rng.Range(0.94f, 1.04f)) : VertexColor.Lerp(Palette.Sleeper, Palette.SleeperDark, rng.Value);
            if (far)
            {
                FarSleeper(b, lane, z, color);
                continue;
            }
            // The camera never sees a sleeper's back or bottom, and it never goes past the outer
            // lanes: it sees their sleepers' inner ends only, and both ends in the middle lane.
            var end = VertexColor.Scale(color, 0.85f);
            var faces = new FaceColors(lane < 5f ? end : open, lane > -5f ? end : open, color, open, open, VertexColor.Scale(color, 0.9f));
            MeshParts.Box(b, new(lane - 3.1f, -0.62f, z - 0.55f), new(lane + 3.1f, -0.3f, z + 0.55f), faces);
        }
    }

    /// <summary>
    /// A sleeper seen from afar, that is from ahead and above: its front and its top. One face from
    /// the front's foot to the top's back edge covers both on screen; lit as they are together
    /// (the front shows about twice the top's height there), it reads as both.
    /// </summary>
    private static void FarSleeper(MeshBuilder b, float lane, float z, uint color)
    {
        float x0 = lane - 3.1f, x1 = lane + 3.1f, y0 = -0.62f, y1 = -0.3f, z0 = z - 0.55f, z1 = z + 0.55f;
        var normal = Vector3.Normalize(new Vector3(0f, 1f, -2.4f));
        b.AddQuadLitAs(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z1), new(x1, y1, z1), normal, VertexColor.Scale(color, 0.93f));
    }

    private static void Rail(MeshBuilder b, float x, bool far)
    {
        // Head and web as one bar on a foot; ends are open because the next segment carries on.
        // From afar the foot is under a pixel wide.
        var open = FaceColors.Skip;
        MeshParts.Box(b, new(x - 0.22f, -0.26f, 0f), new(x + 0.22f, 0f, Length), new FaceColors(Palette.RailSide, Palette.RailSide, Palette.RailTop, open, open, open));
        if (!far) MeshParts.Ground(b, -0.26f, x - 0.3f, x + 0.3f, 0f, Length, Palette.RailFoot);
    }

    private static void Pebbles(MeshBuilder b, float lane, RandomSource rng, bool far)
    {
        for (var i = 0; i < 30; i++)
        {
            var x = lane + rng.Range(-3.5f, 3.5f);
            var z = rng.Range(0.5f, Length - 0.5f);
            var r = rng.Range(0.2f, 0.38f);
            var turn = rng.Range(0f, MathF.Tau);
            Vector3 Corner(int k)
            {
                var a = turn - k * MathF.Tau / 3f;
                return new Vector3(x + MathF.Cos(a) * r, -0.595f, z + MathF.Sin(a) * r);
            }
            var color = rng.Chance(0.5f) ? Palette.GravelLight : Palette.GravelGrey;
            // Each pebble is under a pixel from afar; its numbers are drawn all the same, so the rest stays where it was.
            if (!far) b.AddTriangle(Corner(0), Corner(1), Corner(2), color);
        }
    }

    /// <summary>The right-hand edge (x from 16 to 20); mirrored for the left.</summary>
    private static void Edge(MeshBuilder b, int variant, Matrix4x4 place, bool far)
    {
        b.PushTransform(place);
        var open = FaceColors.Skip;
        if (variant == 0)
        {
            // A walkway with a yellow safety line and a low wall with posts.
            MeshParts.Box(b, new(16f, -2f, 0f), new(19.2f, 1.5f, Length), new FaceColors(open, Palette.ConcreteDark, Palette.Concrete, open, open, open));
            MeshParts.Ground(b, 1.51f, 16.3f, 16.8f, 0f, Length, Palette.SafetyYellow);
            MeshParts.Box(b, new(19.2f, -2f, 0f), new(20f, 3.6f, Length), new FaceColors(open, Palette.Concrete, Palette.Coping, open, open, open));
            for (var z = 10f; z < Length; z += 20f)
                MeshParts.Box(b, new(18.9f, 1.5f, z - 0.5f), new(20f, 4.4f, z + 0.5f), TrackSide(Palette.ConcreteDark));
        }
        else
        {
            // A brick retaining wall with coping and pillars, grass on top.
            MeshParts.Box(b, new(16f, -2f, 0f), new(17.2f, 2.5f, Length), new FaceColors(open, Palette.Brick, open, open, open, open));
            MeshParts.Box(b, new(15.8f, 2.5f, 0f), new(17.4f, 2.85f, Length), new FaceColors(open, Palette.Coping, Palette.Coping, open, open, open));
            MeshParts.Ground(b, 2.5f, 17.4f, 20f, 0f, Length, Palette.GrassDark);
            for (var z = 10f; z < Length; z += 20f)
            {
                MeshParts.Box(b, new(15.6f, -0.75f, z - 0.8f), new(17.6f, 3.4f, z + 0.8f), TrackSide(Palette.BrickDark));
                MeshParts.Box(b, new(15.5f, 3.4f, z - 0.9f), new(17.7f, 3.7f, z + 0.9f), TrackSide(Palette.Coping));
            }
            // Brick courses: darker bands make the wall read as brick from the runner's view.
            for (var y = 0.1f; y < 2.4f; y += 0.6f)
                MeshParts.WallQuadNegX(b, 15.99f, y, y + 0.12f, 0f, Length, Palette.BrickDark);
        }
        b.PopTransform();
    }

    /// <summary>
    /// The faces of something on the right-hand edge that the camera can see: the top and the
    /// faces toward the track and toward the camera. Its outer side is against the scenery.
    /// </summary>
    private static FaceColors TrackSide(uint color) => new(FaceColors.Skip, color, color, FaceColors.Skip, FaceColors.Skip, color);
}
