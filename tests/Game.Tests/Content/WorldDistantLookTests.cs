using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Tests.Content.MeshGeometry;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// Scenery far off is drawn in a distant look: its far look without the faces every camera that
/// far off sees from behind. Any other face left out would be a hole there.
/// </summary>
public class WorldDistantLookTests
{
    private static readonly MeshLibrary Library = new();

    public static TheoryData<int, bool> Sceneries()
    {
        var data = new TheoryData<int, bool>();
        for (var variant = 0; variant < SceneryMeshes.VariantCount; variant++)
            foreach (var night in (ReadOnlySpan<bool>)[false, true]) data.Add(variant, night);
        return data;
    }

    private static (Vector3, Vector3, Vector3, uint) Key(Mesh mesh, int t) =>
        (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]], mesh.Colors[mesh.Indices[t]]);

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void A_distant_look_keeps_every_far_face_a_distant_camera_may_see_the_front_of(int variant, bool night)
    {
        var near = Library.PlatformScenery(variant, night);
        var far = near.Far!;
        var distant = Assert.IsType<Mesh>(near.Distant);
        Assert.Equal(far.Name.Replace("Far", "Distant"), distant.Name);
        Assert.Equal(MeshParts.DistantLookDistance, near.DistantDistance);
        Assert.Null(Fault(distant));
        Assert.True(distant.TriangleCount <= far.TriangleCount);

        var kept = new HashSet<(Vector3, Vector3, Vector3, uint)>();
        for (var t = 0; t < distant.Indices.Length; t += 3) kept.Add(Key(distant, t));
        var dropped = 0;
        for (var t = 0; t < far.Indices.Length; t += 3)
        {
            if (kept.Remove(Key(far, t))) continue;
            dropped++;
            // Straight ahead of cameras across the track's width and a jetpack's height, from the
            // distant look's nearest depth on, the face is seen from behind (the bend only adds to that).
            var (a, b, c, _) = Key(far, t);
            var normal = Vector3.Cross(b - a, c - a);
            for (var depth = FarSight.DistantNearestDepth; depth <= CameraRigBuilder.FarClip; depth += 15f)
                foreach (var x in (ReadOnlySpan<float>)[-13f, 0f, 13f])
                    foreach (var y in (ReadOnlySpan<float>)[4f, 20f, 52f])
                        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
                        {
                            var camera = new Vector3(x, y, MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - depth);
                            Assert.True(Vector3.Dot(normal, camera - corner) <= 1e-3f * normal.Length(), $"face {t / 3} of {far.Name} faces a camera at {camera}");
                        }
        }
        // Every distant face is a far one.
        Assert.Empty(kept);
        Assert.Equal(far.TriangleCount - dropped, distant.TriangleCount);
    }

    [Fact]
    public void Trees_and_tanks_far_off_cost_fewer_triangles_in_their_distant_look()
    {
        var far = 0;
        var distant = 0;
        for (var variant = 0; variant < SceneryMeshes.VariantCount; variant++)
        {
            far += Library.PlatformScenery(variant).Far!.TriangleCount;
            distant += Library.PlatformScenery(variant).Distant!.TriangleCount;
        }
        Assert.True(distant < far * 0.98f, $"{distant} distant against {far} far");
    }
}
