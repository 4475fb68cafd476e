using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// What stands beside the track (x beyond +-20), 200 long like a platform: a town street, a
/// park with cottages, a downtown of towers, a freight yard, and the tall narrow towers of the
/// night line. Each side has its own seed, so the two sides and the variants never look copied.
/// </summary>
internal static class SceneryMeshes
{
    private enum Look { Town, Park, Downtown, Yard, Towers }

    // Each variant's look and its seed for its left side; the right takes the next. Picked among
    // many for a full skyline and, at night, well-lit windows, without more to draw.
    private static readonly (Look Look, int Seed)[] Variants =
        [(Look.Town, 910), (Look.Park, 1848), (Look.Downtown, 925), (Look.Yard, 3301), (Look.Yard, 3417), (Look.Towers, 5120), (Look.Towers, 5242)];

    public const int VariantCount = 7;

    /// <summary>How far beside the track people walk in scenery look <paramref name="variant"/>: on the town's pavement between the lamps and the shops' awnings, elsewhere a little farther out.</summary>
    public static float WalkX(int variant) => Variants[variant % VariantCount].Look == Look.Town ? 25f : 26.2f;

    /// <summary>The height of the ground people walk on: the park's path lies on the grass, the rest on a pavement or a dock.</summary>
    public static float WalkGround(int variant) => Variants[variant % VariantCount].Look == Look.Park ? 0.04f : 0.4f;
    public const float Length = PlatformMeshes.Length;
    private const float Start = 20f;

    /// <summary>
    /// One scenery look with its far and distant looks; at <paramref name="night"/> its windows are lit and its
    /// lamps pool light on the ground.
    /// </summary>
    public static Mesh Build(int variant, bool night = false)
    {
        var far = Build(variant, night, far: true);
        var distant = FarSight.WithoutUnseenFaces(far, FarSight.DistantNearestDepth, far.Name.Replace("Far", "Distant", StringComparison.Ordinal));
        return Build(variant, night, far: false).WithFar(far, MeshParts.FarLookDistance).WithDistant(distant, MeshParts.DistantLookDistance);
    }

    /// <summary>
    /// One scenery look alone: near, or the <paramref name="far"/> look of the same layout, which
    /// leaves out what is a few pixels at most from <see cref="MeshParts.FarLookDistance"/> on.
    /// <paramref name="spots"/>, when given, hears where moving props can stand.
    /// </summary>
    public static Mesh Build(int variant, bool night, bool far, List<PropSpot>? spots = null)
    {
        // A far look's faces end where the renderer's slices do, and follow the bend in longer pieces.
        var b = far
            ? new MeshBuilder { SegmentLength = MeshParts.FarCut, SliceLength = MeshParts.FarSlice }
            : new MeshBuilder { SegmentLength = MeshParts.BendSegment };
        var found = spots is null ? null : new List<PropSpot>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (look, seed) = Variants[variant];
            var rng = new RandomSource(seed + (side > 0f ? 1 : 0));
            // Everything is laid out on the right; the mirror makes the left.
            b.PushTransform(Matrix4x4.CreateScale(side, 1f, 1f));
            switch (look)
            {
                case Look.Town: Town(b, rng, night, far, found); break;
                case Look.Park: Park(b, rng, night, far, found); break;
                case Look.Downtown: Downtown(b, rng, night, far, found); break;
                case Look.Yard: YardScenery.Build(b, rng, night, far, found); break;
                default: Towers(b, rng, night, far, found); break;
            }
            b.PopTransform();
            if (found is null) continue;
            foreach (var spot in found) spots!.Add(spot with { Position = spot.Position * new Vector3(side, 1f, 1f) });
            found.Clear();
        }
        var mesh = b.Build($"Scenery{variant}{(night ? "Night" : "")}{(far ? "Far" : "")}");
        return far ? FarSight.WithoutUnseenFaces(mesh) : mesh;
    }

    private static void Town(MeshBuilder b, RandomSource rng, bool night, bool far, List<PropSpot>? spots)
    {
        MeshParts.Box(b, new(Start, 0f, 0f), new(28f, 0.4f, Length), new FaceColors(FaceColors.Skip, Palette.Kerb, Palette.Pavement, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Ground(b, 0f, 28f, 240f, 0f, Length, Palette.Grass);
        for (var z = rng.Range(4f, 14f); z < Length; z += 25f) MeshParts.LampPost(b, new(22.8f, 0.4f, z), night, far);
        for (var z = rng.Range(8f, 20f); z < Length; z += rng.Range(30f, 60f))
        {
            if (far)
            {
                // From afar a hydrant is a red post: its front, its side toward the track and its top.
                MeshParts.Box(b, new(25.2f, 0.4f, z - 0.3f), new(25.8f, 1.5f, z + 0.3f), BuildingParts.Seen(Palette.Hydrant) with { PosX = FaceColors.Skip });
                continue;
            }
            // Capped on top only: it stands on the pavement.
            b.AddCylinder(new(25.5f, 0.4f, z), new(25.5f, 1.5f, z), 0.35f, 6, Palette.Hydrant, FaceColors.Skip, smooth: false);
            b.AddDisc(new(25.5f, 1.5f, z), Vector3.UnitY, 0.35f, 6, Palette.Hydrant);
        }
        Row(b, rng, 28.5f, 14f, 22f, 12f, 30f, FacadeStyle.Windows, 0.6f, 0f, Length, night, far, spots);
        Row(b, rng, 62f, 20f, 30f, 26f, 50f, FacadeStyle.Plain, 0f, 0.25f, Length, night, far, spots);
    }

    private static void Park(MeshBuilder b, RandomSource rng, bool night, bool far, List<PropSpot>? spots)
    {
        MeshParts.Ground(b, 0f, Start, 110f, 0f, Length, Palette.Grass);
        MeshParts.Ground(b, 0.04f, 24f, 28f, 0f, Length, Palette.Pavement);
        Fence(b, 21.5f, far);
        for (var z = rng.Range(0f, 10f); z < Length; z += 30f) MeshParts.LampPost(b, new(29f, 0f, z), night, far);
        for (var z = rng.Range(0f, 20f); z < Length - 14f; z += rng.Range(38f, 60f))
            BuildingParts.Cottage(b, rng, rng.Range(36f, 48f), z, rng.Range(10f, 14f), rng.Range(9f, 12f), rng.Pick(Palette.BuildingWalls), night, far);
        for (var i = 0; i < 15; i++)
        {
            var foot = new Vector3(rng.Range(31f, 105f), 0f, rng.Range(6f, Length - 6f));
            if (foot.X > 34f && foot.X < 62f && rng.Chance(0.5f)) foot.X += 28f;
            MeshParts.Tree(b, foot, rng.Range(8f, 15f), rng);
        }
        // A pond, and rolling hills far out.
        var pond = new Vector3(rng.Range(75f, 95f), 0.06f, rng.Range(40f, 160f));
        Span<Vector3> ring = stackalloc Vector3[10];
        for (var k = 0; k < ring.Length; k++)
        {
            var a = -MathF.Tau * k / ring.Length;
            ring[k] = pond + new Vector3(MathF.Cos(a) * 12f, 0f, MathF.Sin(a) * 9f);
        }
        b.AddPolygon(ring, Palette.Water);
        // A windmill on the rise behind the cottages, clear of the pond.
        var mill = new Vector3(100f, 0f, pond.Z < 100f ? 150f : 50f);
        PropMeshes.AddWindmillTower(b, mill);
        spots?.Add(new PropSpot(SpotKind.Windmill, mill, new Vector3(8f, 17.5f, 8f)));
        Hills(b, rng, 110f, 240f);
    }

    /// <summary>
    /// Rolling hills from <paramref name="x0"/> outward, five cells across and ten along. They
    /// flatten to the ground at both ends of the segment and at their inner edge, so they meet any
    /// neighbour. So far out, cells 20 long still follow the bend.
    /// </summary>
    private static void Hills(MeshBuilder b, RandomSource rng, float x0, float x1)
    {
        var across = (x1 - x0) / 5f;
        const float along = MeshParts.FarSegment;
        var wobble = rng.Range(0f, MathF.Tau);
        var peak = rng.Range(18f, 28f);
        float Height(float x, float z)
        {
            var rise = MathF.Min(1f, (x - x0) / 60f);
            var crest = MathF.Sin(MathF.PI * z / Length);
            return peak * rise * crest * crest * (0.65f + 0.35f * MathF.Sin(MathF.Tau * z / 100f + wobble + x * 0.03f));
        }
        for (var i = 0; i < 5; i++)
            for (var z = 0f; z < Length - 1e-3f; z += along)
            {
                var x = x0 + i * across;
                Vector3 P(float px, float pz) => new(px, Height(px, pz), pz);
                var top = (Height(x, z) + Height(x + across, z + along)) / (2f * peak);
                var color = VertexColor.Lerp(Palette.GrassDark, Palette.GrassLight, Math.Clamp(top, 0f, 1f) * 0.6f);
                b.AddQuad(P(x, z), P(x, z + along), P(x + across, z + along), P(x + across, z), color);
            }
    }

    private static void Downtown(MeshBuilder b, RandomSource rng, bool night, bool far, List<PropSpot>? spots)
    {
        MeshParts.Box(b, new(Start, 0f, 0f), new(26f, 0.4f, Length), new FaceColors(FaceColors.Skip, Palette.Kerb, Palette.PavementDark, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Ground(b, 0f, 26f, 240f, 0f, Length, Palette.Asphalt);
        for (var z = rng.Range(4f, 14f); z < Length; z += 25f) MeshParts.LampPost(b, new(22.8f, 0.4f, z), night, far);
        for (var z = rng.Range(0f, 10f); z < Length; z += rng.Range(24f, 36f))
            MeshParts.Tree(b, new(24.5f, 0.4f, z), rng.Range(6f, 8f), rng);
        Row(b, rng, 27f, 16f, 24f, 26f, 55f, FacadeStyle.Bands, 0.35f, 0f, Length, night, far, spots);
        Row(b, rng, 70f, 22f, 34f, 45f, 85f, FacadeStyle.Plain, 0f, 0.3f, Length, night, far, spots);
    }

    /// <summary>The night line's city: narrower, taller towers close to the track, lit floor by floor, and a wall of high ones behind.</summary>
    private static void Towers(MeshBuilder b, RandomSource rng, bool night, bool far, List<PropSpot>? spots)
    {
        MeshParts.Box(b, new(Start, 0f, 0f), new(26f, 0.4f, Length), new FaceColors(FaceColors.Skip, Palette.Kerb, Palette.PavementDark, FaceColors.Skip, FaceColors.Skip, FaceColors.Skip));
        MeshParts.Ground(b, 0f, 26f, 240f, 0f, Length, Palette.Asphalt);
        for (var z = rng.Range(2f, 10f); z < Length; z += 20f) MeshParts.LampPost(b, new(22.8f, 0.4f, z), night, far);
        Row(b, rng, 27f, 11f, 17f, 40f, 75f, FacadeStyle.Bands, 0.55f, 0f, Length, night, far, spots);
        Row(b, rng, 62f, 14f, 22f, 70f, 120f, FacadeStyle.Plain, 0f, 0.35f, Length, night, far, spots);
    }

    /// <summary>
    /// Buildings side by side along z from <paramref name="x0"/> outward. <paramref name="haze"/>
    /// fades far rows toward the horizon colour, which gives the view depth.
    /// </summary>
    private static void Row(MeshBuilder b, RandomSource rng, float x0, float minWidth, float maxWidth, float minHeight, float maxHeight,
        FacadeStyle style, float shops, float haze, float length, bool night, bool far, List<PropSpot>? spots)
    {
        var z = rng.Range(-4f, 2f);
        var last = -1;
        var roofs = 0;
        // The wall of the building before, which hides part of the next one's front.
        var before = (X0: 0f, X1: 0f, Height: 0f, End: float.NaN);
        // Rows well away from the track are never seen close enough to need the fine cuts.
        var fine = b.SegmentLength;
        if (x0 >= FarRow && !far) b.SegmentLength = MeshParts.FarSegment;
        while (z < length - 6f)
        {
            var width = MathF.Min(rng.Range(minWidth, maxWidth), length - z);
            var colorIndex = rng.Range(0, Palette.BuildingWalls.Length);
            if (colorIndex == last) colorIndex = (colorIndex + 3) % Palette.BuildingWalls.Length;
            last = colorIndex;
            var wall = VertexColor.Lerp(Palette.BuildingWalls[colorIndex], Palette.SkyHorizon, haze);
            var z0 = MathF.Max(z, 0f);
            // Drawn in the order the call would draw them, so the layout stays as it was.
            var front = x0 + rng.Range(0f, 3f);
            var depth = rng.Range(14f, 22f);
            var height = rng.Range(minHeight, maxHeight);
            var hidden = float.IsNaN(before.End) ? default : HiddenFront.Behind(before.X0, before.X1, before.Height, z0 - before.End);
            BuildingParts.Building(b, rng, front, z0, z + width, depth, height, wall, style, rng.Chance(shops), night, hidden, far);
            before = (front, front + depth, height, z + width);
            var roof = new Vector3(front + depth / 2f, height + 0.7f, (z0 + z + width) / 2f);
            // Near the track every other roof has a fan turned toward the track and the camera;
            // the rest may carry a gliding board.
            var fan = x0 < FarRow && roofs++ % 2 == 1;
            if (fan)
            {
                b.PushTransform(Matrix4x4.CreateFromQuaternion(FacingTrack) * Matrix4x4.CreateTranslation(roof));
                PropMeshes.AddFanHousing(b);
                b.PopTransform();
            }
            spots?.Add(new PropSpot(fan ? SpotKind.Fan : SpotKind.Roof, roof, new Vector3(depth, 0f, z + width - z0)));
            z += width + rng.Range(2f, 6f);
        }
        b.SegmentLength = fine;
    }

    /// <summary>A roof prop's turn on the right side: its front (-z) toward the track and the approaching camera.</summary>
    public static readonly Quaternion FacingTrack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    /// <summary>How far beside the track a row of buildings may take <see cref="MeshParts.FarSegment"/> cuts.</summary>
    private const float FarRow = 60f;

    private static void Fence(MeshBuilder b, float x, bool far)
    {
        // Only its top shows over the track's edge, and only its front and the side toward the track;
        // from afar a post's side and top are seen edge on.
        var white = Palette.FenceWhite;
        var open = FaceColors.Skip;
        var post = far ? new FaceColors(open, open, open, open, open, white) : new FaceColors(open, white, white, open, open, white);
        for (var z = 1f; z < Length; z += 5f)
            MeshParts.Box(b, new(x - 0.15f, 0f, z - 0.15f), new(x + 0.15f, 2.2f, z + 0.15f), post);
        foreach (var y in (ReadOnlySpan<float>)[0.7f, 1.6f])
            MeshParts.Box(b, new(x - 0.1f, y, 0f), new(x + 0.1f, y + 0.25f, Length), new FaceColors(open, white, white, open, open, open));
    }
}

/// <summary>What a place in the scenery is good for.</summary>
internal enum SpotKind { Roof, Fan, Windmill }

/// <summary>A place in the scenery a moving prop can stand on: its centre (on the surface) and its size.</summary>
internal readonly record struct PropSpot(SpotKind Kind, Vector3 Position, Vector3 Size);
