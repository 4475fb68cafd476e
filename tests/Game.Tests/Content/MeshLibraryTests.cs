/*
 * Checks the meshes of one shared library against what the game relies on: sizes, the running
 * surface, openings, roofs, colours and the sky. Theories take mesh names or variant numbers, look
 * the mesh up and then walk its triangles or vertices, with helpers from MeshGeometry. The tests
 * only read the library, so they need no order among themselves. Some limits are derived from the
 * camera's view, such as how long a piece may be along z and when a coin's detail falls under a
 * pixel.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Tests.Content.MeshGeometry;

namespace LaneRunner.Game.Tests.Content;

public class MeshLibraryTests
{
    /// <summary>
    /// Static because the member data methods need it before a test instance exists, and because
    /// xUnit makes a new instance for each case, which would otherwise build a library each time.
    /// </summary>
    private static readonly MeshLibrary Library = new();

    /// <summary>
    /// Throws on an unknown name, so a mesh renamed in the library but not in the inline data fails
    /// with that name in the message.
    /// </summary>
    private static Mesh Named(string name)
    {
        foreach (var mesh in Library.All())
            if (mesh.Name == name) return mesh;
        throw new ArgumentException($"No mesh named {name}");
    }

    public static TheoryData<string> AllMeshes()
    {
        var data = new TheoryData<string>();
        foreach (var mesh in Library.All()) data.Add(mesh.Name);
        return data;
    }

    // Meshes that lie along the track and must bend with it.
    public static TheoryData<string> WorldMeshes() =>
        ["Platform0", "Platform1", "Scenery0", "Scenery1", "Scenery2", "Scenery3", "Scenery4", "Scenery5Night", "Scenery6Night", "TrainCarRed", "TrainCarGreen", "TrainCarPurple", "SlantTrainRed", "SlantTrainPurple"];

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_mesh_is_well_formed(string name) => Assert.Null(Fault(Named(name)));

    // The bend moves a point sideways by a constant times its depth squared, so a straight piece
    // strays from the curve by that constant times its length squared: cut every 10, that is under
    // a pixel where the camera comes nearest (a train's roof, about 10 ahead). A piece twice as long
    // strays four times as far, which looks the same from four times as far away. The camera stays
    // within 11.5 of the middle and sees 45.7 degrees to either side, so the farther something
    // stands beside the track, the nearer it can never be seen.
    private const float CutNearTrack = 10f, NearestDepth = 10f, CameraReach = 11.5f, TanHalfWidth = 1.026f;

    /// <summary>
    /// The square root comes from stray growing with length squared while its size on screen
    /// shrinks with distance. At x = 20 the distance (20 - 11.5) / 1.026 is about 8.3, so the floor
    /// of 10 holds and the limit stays 10. At x = 52.54 the distance is 40, four times the nearest,
    /// so pieces may be 20 long. The last 0.01 absorbs rounding.
    /// </summary>
    private static float LongestCutAllowed(float side) =>
        CutNearTrack * MathF.Sqrt(MathF.Max(NearestDepth, (side - CameraReach) / TanHalfWidth) / NearestDepth) + 0.01f;

    [Theory]
    [MemberData(nameof(WorldMeshes))]
    public void World_meshes_are_cut_finely_enough_along_z_to_bend(string name)
    {
        foreach (var (a, b, c, t) in Triangles(Named(name)))
        {
            // The side nearest the track gives the strictest limit, so a wide triangle is judged
            // by its most visible end.
            var (span, side) = (ZSpan(a, b, c), NearestSide(a, b, c));
            Assert.True(span <= LongestCutAllowed(side), $"triangle {t / 3} at x = {side:0.0} spans {span:0.00} along z");
        }
    }

    // The sizes the game's tuning relies on: (mesh, min x y z, max x y z, tolerance).
    [Theory]
    [InlineData("TrainCarRed", -4f, 0f, -10f, 4f, 9f, 10f, 0.05f)]
    [InlineData("TrainCarGreen", -4f, 0f, -10f, 4f, 9f, 10f, 0.05f)]
    [InlineData("TrainCarPurple", -4f, 0f, -10f, 4f, 9f, 10f, 0.05f)]
    [InlineData("SlantTrainRed", -4f, 0f, -10f, 4f, 9f, 10f, 0.05f)]
    [InlineData("SlantTrainGreen", -4f, 0f, -10f, 4f, 9f, 10f, 0.05f)]
    [InlineData("SmallBarricade", -4f, 0f, -0.75f, 4f, 3.2f, 0.75f, 0.3f)]
    [InlineData("LargeBarricade", -4f, 0f, -0.75f, 4f, 12f, 0.75f, 0.3f)]
    [InlineData("CoinGold", -1.25f, -1.25f, -0.2f, 1.25f, 1.25f, 0.2f, 0.1f)]
    [InlineData("CoinGem", -1.25f, -1.25f, -0.5f, 1.25f, 1.25f, 0.5f, 0.1f)]
    [InlineData("Platform0", -20f, -2f, 0f, 20f, 4.4f, 200f, 0.01f)]
    [InlineData("Platform1", -20f, -2f, 0f, 20f, 3.7f, 200f, 0.01f)]
    public void Meshes_have_the_sizes_the_tuning_expects(string name, float x0, float y0, float z0, float x1, float y1, float z1, float tolerance)
    {
        var bounds = Named(name).LocalBounds;
        // The tolerance applies to each axis of each corner, so a barricade may be 0.3 off on a
        // side while a platform must fit to 0.01.
        Assert.Equal(new Vector3(x0, y0, z0), bounds.Min, new Near(tolerance));
        Assert.Equal(new Vector3(x1, y1, z1), bounds.Max, new Near(tolerance));
    }

    /// <summary>
    /// Probes the floor from above at points 0.05 apart along one line across the track. Each point
    /// must lie under some low triangle, and where a ballast covers it, no triangle of the bed may
    /// lie there too. Both the near and the far look must pass.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void The_track_floor_has_no_hole_and_no_bed_under_a_ballast(int variant, bool far)
    {
        var near = Library.Platform(variant);
        var mesh = far ? near.Far! : near;
        // The 0.37 moves the line off the exact middle, where a cut across the track would put
        // samples on triangle edges.
        const float z = PlatformMeshes.Length / 2f + 0.37f;
        for (var x = -PlatformMeshes.BedHalf + 0.02f; x < PlatformMeshes.BedHalf; x += 0.05f)
        {
            var underBallast = false;
            // The ballast is taken 0.01 narrower than it is, so the bed may meet its foot without
            // a rounding error counting as overlap.
            foreach (var lane in LaneLayout.Positions) underBallast |= MathF.Abs(x - lane) < PlatformMeshes.BallastFootHalf - 0.01f;
            var (floor, bed) = (false, false);
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
                // Upright faces have no area from above. Without this skip, a point in line with
                // one gives three zero sides, which Covers accepts, and a wall would pass as
                // floor.
                if (Vector3.Cross(b - a, c - a).Y == 0f || !Covers(a, b, c, x, z)) continue;
                // Only triangles wholly at or below the ballast's top count, so a rail or anything
                // else higher cannot cover up a hole.
                var low = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= PlatformMeshes.BallastTop + 1e-4f;
                floor |= low;
                // Compared exactly, without a tolerance: the bed is recognised only if its corners
                // carry the BedTop constant unchanged.
                bed |= low && a.Y == PlatformMeshes.BedTop && b.Y == PlatformMeshes.BedTop && c.Y == PlatformMeshes.BedTop;
            }
            Assert.True(floor, $"nothing of the track's floor at x = {x}: the ground beneath would show through");
            Assert.False(bed && underBallast, $"the bed is drawn under a ballast at x = {x}, where it can never be seen");
        }
    }

    // Whether the triangle, seen from above, covers the point (x, z).
    private static bool Covers(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        // Each value tells which side of an edge the point is on. Three of the same sign mean
        // inside for either winding, and zero counts for both, so a point on a shared edge is
        // covered by both triangles.
        static float Side(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
        float ab = Side(a, b, x, z), bc = Side(b, c, x, z), ca = Side(c, a, x, z);
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Rail_tops_are_the_running_surface_at_y_zero_in_every_lane(int variant)
    {
        var mesh = Library.Platform(variant);
        foreach (var lane in LaneLayout.Positions)
        {
            var highest = float.MinValue;
            var railTops = 0;
            foreach (var v in mesh.Vertices)
            {
                // With lanes 10 apart, 4.4 to each side takes in one lane's rails without reaching
                // into the next lane.
                if (MathF.Abs(v.X - lane) > 4.4f) continue;
                highest = MathF.Max(highest, v.Y);
                if (MathF.Abs(v.Y) < 1e-4f && MathF.Abs(MathF.Abs(v.X - lane) - PlatformMeshes.RailGauge / 2f) < 0.25f) railTops++;
            }
            // The highest vertex of the lane must be at zero, so nothing in the lane sticks up
            // above the rails.
            Assert.Equal(0f, highest, 4);
            Assert.True(railTops > 0, $"no rail top at y = 0 in lane {lane}");
        }
        // Both edges rise beyond x = +-16.
        var left = 0f;
        // Both start at zero, so a side with no raised vertex stays there and fails the 1.5 limit.
        var right = 0f;
        foreach (var v in mesh.Vertices)
        {
            if (v.X < -16f) left = MathF.Max(left, v.Y);
            if (v.X > 16f) right = MathF.Max(right, v.Y);
        }
        Assert.True(left > 1.5f && right > 1.5f, $"edges rise to {left} and {right}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Scenery_stays_beside_the_track_and_inside_its_segment(int variant)
    {
        // Day and night versions are both walked. The 20 is the platform's own half width, and the
        // z range lets scenery overhang a 200 long segment by 1 at either end.
        foreach (var v in Library.PlatformScenery(variant).Vertices.Concat(Library.PlatformScenery(variant, night: true).Vertices))
        {
            Assert.True(MathF.Abs(v.X) >= 20f - 1e-3f, $"vertex {v} stands on the track");
            Assert.InRange(v.Z, -1f, 201f);
        }
    }

    [Fact]
    public void Variants_differ_and_the_two_sides_of_the_scenery_are_not_mirror_copies()
    {
        Assert.NotEqual(Library.Platform(0).Vertices, Library.Platform(1).Vertices);
        for (var i = 0; i < Library.SceneryVariantCount; i++)
        {
            var mesh = Library.PlatformScenery(i);
            // Folds both sides onto positive x and rounds to whole units, so mirrored sides would
            // give equal sets. A vertex at (-23.4, 8, 50.2) becomes (23, 8, 50) in the left set.
            // Sets ignore order and repeats, so only the places count.
            var right = new HashSet<(int, int, int)>();
            var left = new HashSet<(int, int, int)>();
            foreach (var v in mesh.Vertices)
                (v.X > 0f ? right : left).Add(((int)MathF.Round(MathF.Abs(v.X)), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z)));
            Assert.False(right.SetEquals(left), $"scenery {i}: the left side mirrors the right");
            // Variants are told apart by vertex count alone, so each pair must differ in it.
            for (var j = i + 1; j < Library.SceneryVariantCount; j++)
                Assert.NotEqual(mesh.Vertices.Length, Library.PlatformScenery(j).Vertices.Length);
        }
    }

    [Fact]
    public void Variant_numbers_wrap_around_and_bad_looks_are_refused()
    {
        // Platform and scenery numbers wrap both ways: the count itself gives variant 0 and -1
        // gives the last. Callers can thus pass a running number. Assert.Same also requires the
        // stored mesh back, not an equal copy.
        Assert.Same(Library.Platform(0), Library.Platform(Library.PlatformVariantCount));
        Assert.Same(Library.Platform(Library.PlatformVariantCount - 1), Library.Platform(-1));
        Assert.Same(Library.PlatformScenery(1), Library.PlatformScenery(1 + 5 * Library.SceneryVariantCount));
        // Coin looks and train colours do not wrap, so a number out of range throws instead of
        // picking another look.
        Assert.Throws<ArgumentOutOfRangeException>(() => Library.Coin(Library.CoinLookCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => Library.Coin(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Library.TrainCar((TrainColor)7));
    }

    [Fact]
    public void A_train_car_has_a_flat_roof_at_nine_and_its_lights_at_the_front()
    {
        var mesh = Library.TrainCar(TrainColor.Green);
        var roof = new List<Vector3>();
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Nothing may rise above 9, since a vertex higher up would stand out of the roof the
            // runner lands on.
            if (v.Y > 8.5f) Assert.InRange(v.Y, 8.5f, 9f + 1e-4f);
            // The normal must point up as well as the height match, which leaves out the top
            // corners that belong to the side walls.
            if (MathF.Abs(v.Y - 9f) < 1e-4f && mesh.Normals[i].Y > 0.99f) roof.Add(v);
            if (mesh.Colors[i] == Palette.Headlight) Assert.True(v.Z < -9.9f, $"a headlight at z = {v.Z} is not on the front");
        }
        Assert.True(roof.Min(v => v.X) <= -3.5f && roof.Max(v => v.X) >= 3.5f, "the roof is too narrow to land on");
        Assert.True(roof.Min(v => v.Z) <= -9.5f && roof.Max(v => v.Z) >= 9.5f, "the roof does not run the car's length");
    }

    [Fact]
    public void A_slant_train_is_a_ramp_from_the_ground_up_to_a_roof()
    {
        var mesh = Library.SlantTrain(TrainColor.Red);
        var checkedPoints = 0;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // A slope rising 9 over 20 has the normal (0, 0.91, -0.41), well within the limits
            // below, while flat roofs, walls and the car's sides are left out.
            var n = mesh.Normals[i];
            // The runnable slope faces up and toward the runner (-z).
            if (n.Y < 0.8f || n.Z > -0.2f || MathF.Abs(v.X) > 3.5f) continue;
            // The line from the foot to the roof: z = -10 gives 0, z = 0 gives 4.5 and z = 10
            // gives 9.
            Assert.Equal(9f * (v.Z + 10f) / 20f, v.Y, 0.1f);
            checkedPoints++;
        }
        // Guards against an empty pass: if the filter let nothing through, the loop would have
        // checked no height at all.
        Assert.True(checkedPoints > 8);
        foreach (var v in mesh.Vertices)
            if (v.Z < -9.5f) Assert.True(v.Y < 0.6f, $"the ramp's foot stands {v.Y} high");
    }

    [Fact]
    public void A_large_barricade_leaves_an_opening_to_roll_under_and_a_board_above_it()
    {
        var mesh = Library.LargeBarricade;
        // The box stops short of the posts, the ground and the board, so only something standing
        // in the opening itself can fail this.
        Assert.False(AnyTriangleInside(mesh, new Bounds(new Vector3(-3f, 0.5f, -1f), new Vector3(3f, 3.9f, 1f))), "something blocks the opening");
        Assert.True(AnyTriangleInside(mesh, new Bounds(new Vector3(-3f, 5f, -1f), new Vector3(3f, 10f, 1f))), "no board above the opening");
        // The small one is a wall from low down, so it must be jumped.
        Assert.True(AnyTriangleInside(Library.SmallBarricade, new Bounds(new Vector3(-3f, 0.5f, -1f), new Vector3(3f, 2.5f, 1f))));
    }

    [Fact]
    public void A_far_gold_coin_leaves_out_its_ring_and_sides_that_are_under_a_pixel_there()
    {
        var near = Library.Coin(0);
        // IsType returns the mesh as not null, so a coin without a far look fails here and not
        // with a null reference further on.
        var far = Assert.IsType<Mesh>(near.Far);
        Assert.Null(far.Far);
        Assert.Equal(near.LocalBounds, far.LocalBounds);
        Assert.True(far.TriangleCount < near.TriangleCount * 0.7f, $"{far.TriangleCount} triangles far against {near.TriangleCount} near");
        Assert.Subset(near.Colors.ToHashSet(), far.Colors.ToHashSet());
        // The ring's width at the far look's distance, in pixels of a 60 degree view 2160 lines high.
        var pixelsPerUnitAtUnitDepth = 2160f / 2f / MathF.Tan(30f * MathF.PI / 180f);
        // A width w at distance d covers w times this factor, about 1871, divided by d. A ring 0.1
        // wide would cover 0.94 pixels at 200.
        var ring = (PickupMeshes.CoinRingOuter - PickupMeshes.CoinRingInner) * pixelsPerUnitAtUnitDepth / near.FarDistance;
        Assert.InRange(ring, 0f, 1f);
        // Its fewer sides come no more than a pixel inside the near coin's rim there.
        static float Inset(int sides) => PickupMeshes.CoinRadius * (1f - MathF.Cos(MathF.PI / sides));
        // Inset is how far the middle of a polygon's side falls short of its circle: 12 sides on a
        // radius of 1.25 give 1.25 * (1 - cos 15°), about 0.04. The lower bound of 0 also keeps
        // the far coin from having more sides than the near one.
        Assert.InRange((Inset(PickupMeshes.CoinFarSides) - Inset(PickupMeshes.CoinSides)) * pixelsPerUnitAtUnitDepth / near.FarDistance, 0f, 1f);
        // The gem has no far look.
        Assert.Null(Library.Coin(1).Far);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Coins_are_centred_and_face_the_runner(int look)
    {
        var mesh = Library.Coin(look);
        Assert.Equal(Vector3.Zero, mesh.LocalBounds.Center, new Near(0.05f));
        var size = mesh.LocalBounds.Size;
        Assert.InRange(size.X, 2.3f, 2.7f);
        Assert.InRange(size.Y, 2.3f, 2.7f);
        Assert.True(size.Z < size.X / 2f, "a coin should be flat, its faces toward -z");
        // Most of the visible surface looks along z.
        var facingZ = 0f;
        var total = 0f;
        foreach (var (a, b, c, _) in Triangles(mesh))
        {
            var n = FaceNormal(a, b, c);
            // The absolute value counts the front and the back alike, as both look along z.
            facingZ += MathF.Abs(n.Z);
            total += n.Length();
        }
        Assert.True(facingZ / total > 0.6f);
    }

    [Fact]
    public void The_coin_looks_and_the_power_ups_are_easy_to_tell_apart()
    {
        Mesh[] items = [Library.Coin(0), Library.Coin(1), Library.JetpackPickup, Library.MagnetPickup, Library.BadBonePickup];
        for (var i = 0; i < items.Length; i++)
            for (var j = i + 1; j < items.Length; j++)
            {
                // Compares average colours only, not shapes, so recolouring one item can bring it
                // too close to any of the other four.
                var distance = Vector3.Distance(AverageColor(items[i]), AverageColor(items[j]));
                Assert.True(distance > 0.15f, $"{items[i].Name} and {items[j].Name} look alike (colour distance {distance:0.00})");
            }
    }

    [Theory]
    [InlineData("JetpackPickup")]
    [InlineData("MagnetPickup")]
    [InlineData("BadBonePickup")]
    public void Power_ups_are_three_to_four_across_and_centred(string name)
    {
        var bounds = Named(name).LocalBounds;
        var size = bounds.Size;
        // Only the larger of width and height is held to the range; the depth and the smaller one
        // are free.
        Assert.InRange(MathF.Max(size.X, size.Y), 3f, 4f);
        Assert.True(bounds.Center.Length() < 0.25f, $"{name} is centred at {bounds.Center}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_map_s_sky_dome_and_what_is_on_it_face_inward_all_round(int map)
    {
        var mesh = Library.Sky(map);
        var dome = 0;
        // The sum of the corners points from the camera at the origin to the triangle's middle, so
        // a negative dot product means the face looks back at the camera.
        foreach (var (a, b, c, _) in Triangles(mesh))
        {
            // The dome itself and the sun, moon and stars just inside it all face the camera at the centre.
            Assert.True(Vector3.Dot(FaceNormal(a, b, c), a + b + c) < 0f, "a piece of the sky faces away from the camera");
            // A triangle counts as dome only with all three corners within 1 of the radius, which
            // the check after the loop uses to show that a dome is there.
            if (MathF.Abs(a.Length() - SkyMeshes.Radius) < 1f && MathF.Abs(b.Length() - SkyMeshes.Radius) < 1f && MathF.Abs(c.Length() - SkyMeshes.Radius) < 1f) dome++;
        }
        Assert.True(dome > 100);
        // The dome goes down to just below the horizon (a low sun's halo may reach lower); below
        // it, the camera's clear colour is the horizon's own.
        var onDome = Enumerable.Range(0, mesh.Vertices.Length).Where(i => MathF.Abs(mesh.Vertices[i].Length() - SkyMeshes.Radius) < 1f).ToArray();
        // Holds an index, not a vertex, so that the colour of the same lowest point can be read
        // below.
        var bottom = onDome.MinBy(i => mesh.Vertices[i].Y);
        Assert.Equal(SkyMeshes.Radius * MathF.Sin(SkyMeshes.LowestElevation * MathF.PI / 180f), mesh.Vertices[bottom].Y, 1f);
        Assert.InRange(SkyMeshes.LowestElevation, -4f, -1f);
        var theme = MapTheme.All[map];
        var lowest = mesh.Colors[bottom];
        Assert.Equal(theme.Sky.Horizon, lowest);
        // The theme holds this colour twice, packed in bytes and as fractions of 1, where a byte
        // of 51 is 0.2. Both must match exactly, or a seam would show where the dome ends.
        Assert.Equal(theme.SkyColor, new Vector4(VertexColor.Red(lowest), VertexColor.Green(lowest), VertexColor.Blue(lowest), VertexColor.Alpha(lowest)) / 255f);
        Assert.Equal(SkyMeshes.Radius, mesh.LocalBounds.Max.Y, 1f);
    }

    [Fact]
    public void The_sky_dome_lies_inside_the_gameplay_camera_s_far_clip_so_it_is_drawn() =>
        Assert.True(SkyMeshes.Radius < CameraRigBuilder.FarClip - 5f);

    /// <summary>
    /// Compares vectors axis by axis within a tolerance; the far look tests use it too.
    /// </summary>
    internal sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash, which no hash of
        /// the coordinates could promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
