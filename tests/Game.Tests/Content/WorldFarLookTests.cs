using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Tests.Content.MeshGeometry;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// The track's segments and their scenery are drawn from afar in simpler looks. Such a look must
/// stand where the near one does, cost much less, follow the bend, meet the near look without a
/// gap and, at night, keep every lit window.
/// </summary>
public class WorldFarLookTests
{
    private static readonly MeshLibrary Library = new();

    // Each static world mesh and the most its far look may keep of its triangles.
    public static TheoryData<string, float> StaticWorld() => new()
    {
        { "Platform0", 0.36f },
        { "Platform1", 0.4f },
        { "Scenery0", 0.75f },
        { "Scenery1", 0.85f },
        { "Scenery2", 0.9f },
        { "Scenery3", 0.9f },
        { "Scenery4", 0.9f },
        { "Scenery5Night", 0.9f },
        { "Scenery6Night", 0.9f },
    };

    private static Mesh Named(string name) => Library.All().Single(m => m.Name == name);

    /// <summary>Whether the mesh is a track segment's or its scenery's, near or far.</summary>
    internal static bool IsStaticWorld(string name) => name.StartsWith("Platform", StringComparison.Ordinal) || name.StartsWith("Scenery", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(StaticWorld))]
    public void A_far_look_stands_where_the_near_one_does_with_far_fewer_triangles(string name, float mostKept)
    {
        var near = Named(name);
        var far = Assert.IsType<Mesh>(near.Far);
        Assert.Equal(name + "Far", far.Name);
        Assert.Null(Fault(far));
        Assert.Equal(MeshParts.FarLookDistance, near.FarDistance);
        Assert.Equal(near.LocalBounds.Min, far.LocalBounds.Min, new MeshLibraryTests.Near(0.01f));
        Assert.Equal(near.LocalBounds.Max, far.LocalBounds.Max, new MeshLibraryTests.Near(0.01f));
        Assert.True(far.TriangleCount <= near.TriangleCount * mostKept, $"{far.TriangleCount} triangles far against {near.TriangleCount} near");
        Assert.True(far.Vertices.Length < near.Vertices.Length);
    }

    // The bend strays a straight piece from its curve by its length squared; a far look is never
    // seen nearer than its distance, where a piece as long as the square root of that distance
    // over the near cut's strays no more on screen than the near cut does at the nearest ground.
    [Theory]
    [MemberData(nameof(StaticWorld))]
    public void A_far_look_is_cut_finely_enough_along_z_to_bend_where_it_is_seen(string name, float _)
    {
        var far = Named(name).Far!;
        var longest = MeshParts.BendSegment * MathF.Sqrt(MeshParts.FarLookDistance / 10f) + 0.01f;
        Assert.True(MeshParts.FarCut <= longest);
        foreach (var (a, b, c, t) in Triangles(far))
            Assert.True(ZSpan(a, b, c) <= longest, $"triangle {t / 3} spans {ZSpan(a, b, c):0.00} along z");
    }

    // The renderer draws a segment slice by slice, each slice from the look its distance asks
    // for, and puts a triangle in the slice where it begins. A far face running on past a slice's
    // end would then be dropped with the near slice before it, and its near pieces beyond the end
    // with the far slice: a gap. So a far look's long faces end at the cuts; only short things
    // (shorter than the near look's own cut) and faces kept exactly as the near look has them cross.
    // (The menu's previews stand their segments a whole number of slices from their origin too.)
    [Theory]
    [MemberData(nameof(StaticWorld))]
    public void A_far_look_s_long_faces_end_where_the_slices_do(string name, float _)
    {
        var near = Named(name);
        var nearTriangles = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var (a, b, c, _) in Triangles(near)) nearTriangles.Add((a, b, c));
        foreach (var (a, b, c, t) in Triangles(near.Far!))
        {
            var z0 = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
            var z1 = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            var cut = MathF.Ceiling(z0 / MeshParts.FarSlice + 1e-3f) * MeshParts.FarSlice;
            if (cut >= z1 - 1e-3f || z1 - z0 <= MeshParts.BendSegment || nearTriangles.Contains((a, b, c))) continue;
            Assert.Fail($"triangle {t / 3} runs from z = {z0:0.00} to {z1:0.00} across the cut at {cut}");
        }
    }

    // A far look leaves out the faces no camera ever sees the front of from where it is drawn.
    // Checked here the way the shader draws: in the camera's own space, looking down and leaning
    // as the track's and the menu's cameras do, bent there by the depth squared.
    [Theory]
    [InlineData("Scenery1")]
    [InlineData("Scenery2")]
    [InlineData("Scenery3")]
    [InlineData("Scenery5Night")]
    public void The_faces_a_far_look_leaves_out_are_turned_away_from_every_camera_that_could_see_them(string name)
    {
        var mesh = Named(name);
        var kept = FarSight.WithoutUnseenFaces(mesh);
        Assert.InRange(kept.TriangleCount, 1, mesh.TriangleCount - 50);
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var (a, b, c, _) in Triangles(kept)) seen.Add((a, b, c));
        // The cameras' extremes: across the lanes, from the menu's low one to a jetpack's, the
        // least and most they look down, their leans, near and far, and the bends either way.
        float[] across = [-11.5f, 4.6f, 11.5f], heights = [5.6f, 14.5f, 48.5f], pitches = [6f, 14f], leans = [-2.5f, 2.5f];
        float[] bends = [-5f * 0.00015f, 0f, 4f * 0.00015f], depths = [55f, 100f, 250f, 440f];
        var left = 0;
        foreach (var (a, b, c, t) in Triangles(mesh))
        {
            if (seen.Contains((a, b, c))) continue;
            left++;
            var ahead = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
            foreach (var x in across)
                foreach (var y in heights)
                    foreach (var pitch in pitches)
                        foreach (var lean in leans)
                        {
                            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * MathF.PI / 180f);
                            var toEye = Quaternion.Inverse(turn);
                            foreach (var depth in depths)
                                foreach (var bend in bends)
                                {
                                    var camera = new Vector3(x, y, ahead - depth);
                                    // The camera looks along +z; its own space looks along -z, as the shader's does.
                                    Vector3 Eye(Vector3 p)
                                    {
                                        var v = Vector3.Transform(p - camera, toEye);
                                        v = new Vector3(v.X, v.Y, -v.Z);
                                        return v + new Vector3(bend, bend, 0f) * (v.Z * v.Z);
                                    }
                                    var (ea, eb, ec) = (Eye(a), Eye(b), Eye(c));
                                    // The z flip mirrors the space, so the front is where the wound normal looks away.
                                    var front = Vector3.Dot(Vector3.Cross(eb - ea, ec - ea), ea) > 0f;
                                    Assert.False(front, $"triangle {t / 3} of {name} is seen from {camera} looking {pitch} degrees down, leaning {lean}, under a bend of {bend}");
                                }
                        }
        }
        Assert.True(left > 0);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_far_scenery_draws_the_same_numbers_so_every_building_roof_and_mill_stands_where_it_did(int variant, bool night)
    {
        var near = new List<PropSpot>();
        var far = new List<PropSpot>();
        SceneryMeshes.Build(variant, night, far: false, near);
        SceneryMeshes.Build(variant, night, far: true, far);
        Assert.NotEmpty(near);
        Assert.Equal(near, far);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_far_track_keeps_every_sleeper_in_its_own_colour(int variant)
    {
        // A sleeper's top takes the sleeper's colour, drawn after the lane's pebbles; the far look
        // darkens it a little for the front it stands for, so skipping a pebble's numbers would show.
        static List<(float X, uint Color)> Sleepers(Mesh mesh, Func<Vector3, bool> faces)
        {
            // Both triangles of a sleeper's face span it whole: one entry per sleeper.
            var found = new HashSet<(float X, float Z, uint Color)>();
            foreach (var (a, b, c, t) in Triangles(mesh))
            {
                var min = Vector3.Min(a, Vector3.Min(b, c));
                var max = Vector3.Max(a, Vector3.Max(b, c));
                if (MathF.Abs(max.X - min.X - 6.2f) < 1e-3f && faces(Vector3.Normalize(FaceNormal(a, b, c))))
                    found.Add((MathF.Round((min.X + max.X) / 2f), MathF.Round((min.Z + max.Z) / 2f, 1), mesh.Colors[mesh.Indices[t]]));
            }
            return found.Select(s => (s.X, s.Color)).Order().ToList();
        }
        var near = Library.Platform(variant);
        var tops = Sleepers(near, n => n.Y > 0.999f);
        var fars = Sleepers(near.Far!, n => n.Y > 0.1f && n.Z < -0.1f);
        Assert.Equal(3 * 60, tops.Count);
        Assert.Equal(tops.Count, fars.Count);
        Assert.Equal(tops.Select(s => (s.X, VertexColor.Scale(s.Color, 0.93f))).Order(), fars);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void At_night_a_far_scenery_keeps_every_lit_window_and_its_pools_of_lamplight(int variant)
    {
        var near = Library.PlatformScenery(variant, night: true);
        var far = near.Far!;
        uint[] windows = [Palette.Glowing(Palette.WindowLight), Palette.Glowing(Palette.WindowLightCool), Palette.Glowing(Palette.ShopLight)];
        foreach (var window in windows)
            Assert.Equal(Area(near, window), Area(far, window), 1f);
        Assert.True(windows.Sum(w => Area(near, w)) > 10f, "hardly a window is lit");
        // An unlit pane stays too: under the night light it is some 48 levels (of 255) darker
        // than the darkest wall it is on where the far look begins, and still 20 under the fog at 300.
        Assert.Equal(Area(near, Palette.GlassNight), Area(far, Palette.GlassNight), 1f);
        // The pools are simpler far away, but as many.
        var pool = Palette.Glowing(Palette.LampPool);
        Assert.Equal(near.Colors.Count(c => c == pool), far.Colors.Count(c => c == pool));
    }

    // A thin upright box drawn from afar as one face across its outline must cover what the box
    // covers on screen from every far camera of the track, on both sides, and face those cameras.
    [Theory]
    [InlineData(22.62f, 1f, 20.82f, 22.98f, 9.5f, 21.18f)] // a lamp's pole on a kerb
    [InlineData(28.82f, 0.6f, -0.18f, 29.18f, 9.1f, 0.18f)] // one in a park, at the segment's start
    public void A_thin_thing_s_outline_spans_its_box_from_every_far_camera(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        Vector3 min = new(x0, y0, z0), max = new(x1, y1, z1);
        const float focal = 360f / 0.57735f; // 720 rows under a 60 degree view
        foreach (var side in (float[])[-1f, 1f])
        {
            var outline = new MeshBuilder();
            outline.PushTransform(Matrix4x4.CreateScale(side, 1f, 1f));
            MeshParts.Outline(outline, min, max, Palette.LampPole);
            outline.PopTransform();
            var mesh = outline.Build("Outline");
            Assert.Null(Fault(mesh));
            var box = new MeshBuilder();
            box.PushTransform(Matrix4x4.CreateScale(side, 1f, 1f));
            MeshParts.Box(box, min, max, Palette.LampPole);
            box.PopTransform();
            var corners = box.Build("Box").Vertices;
            foreach (var x in (float[])[-13f, 0f, 13f])
                foreach (var y in (float[])[4f, 5.6f, 14.5f, 48.5f])
                    foreach (var depth in (float[])[MeshParts.FarLookDistance, 150f, 400f])
                    {
                        var camera = new Vector3(x, y, z0 - depth);
                        float Across(Vector3 p) => (p.X - camera.X) / (p.Z - camera.Z) * focal;
                        float Up(Vector3 p) => (p.Y - camera.Y) / (p.Z - camera.Z) * focal;
                        Assert.Equal(corners.Min(Across), mesh.Vertices.Min(Across), 0.05f);
                        Assert.Equal(corners.Max(Across), mesh.Vertices.Max(Across), 0.05f);
                        // Up and down only the top or the bottom, seen edge on, may be missed: under two pixels.
                        Assert.Equal(corners.Min(Up), mesh.Vertices.Min(Up), 2f);
                        Assert.Equal(corners.Max(Up), mesh.Vertices.Max(Up), 2f);
                        foreach (var (a, b, c, t) in Triangles(mesh))
                            Assert.True(Vector3.Dot(FaceNormal(a, b, c), camera - a) > 0f, $"triangle {t / 3} is turned away from {camera}");
                    }
        }
    }

    private static float Area(Mesh mesh, uint color)
    {
        var area = 0f;
        foreach (var (a, b, c, t) in Triangles(mesh))
            if (mesh.Colors[mesh.Indices[t]] == color) area += FaceNormal(a, b, c).Length() / 2f;
        return area;
    }
}
