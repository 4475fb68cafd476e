using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Tests.Content.MeshGeometry;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// Far looks: simpler meshes drawn instead of the near ones from their far distance on. A far look
/// that differs on screen there shows as a pop while the thing comes nearer.
/// </summary>
public class FarLookTests
{
    private static readonly MeshLibrary Library = new();

    private static Mesh Named(string name) => Library.All().Single(m => m.Name == name);

    public static TheoryData<string> MeshesWithFarLooks()
    {
        var data = new TheoryData<string>();
        // The track's segments and their scenery are far looks of another kind, whole streets
        // drawn slice by slice, with tests of their own (WorldFarLookTests).
        foreach (var mesh in Library.All())
            if (mesh.Far is not null && !WorldFarLookTests.IsStaticWorld(mesh.Name)) data.Add(mesh.Name);
        return data;
    }

    [Fact]
    public void The_many_moving_things_have_far_looks() =>
        Assert.Subset(Library.All().Where(m => m.Far is not null).Select(m => m.Name).ToHashSet(),
            new HashSet<string> { "CoinGold", "TrainCarRed", "TrainCarGreen", "TrainCarPurple" });

    [Theory]
    [MemberData(nameof(MeshesWithFarLooks))]
    public void A_far_look_keeps_the_near_look_s_box_and_colours_with_far_fewer_triangles(string name)
    {
        var near = Named(name);
        var far = near.Far!;
        Assert.Null(Fault(far));
        Assert.Null(far.Far);
        // The renderer culls by the look it draws: the same box culls the same.
        Assert.Equal(near.LocalBounds.Min, far.LocalBounds.Min, new MeshLibraryTests.Near(1e-4f));
        Assert.Equal(near.LocalBounds.Max, far.LocalBounds.Max, new MeshLibraryTests.Near(1e-4f));
        Assert.Subset(near.Colors.ToHashSet(), far.Colors.ToHashSet());
        Assert.True(far.TriangleCount <= near.TriangleCount * 0.6f, $"{far.TriangleCount} triangles far against {near.TriangleCount} near");
        Assert.True(far.Vertices.Length < near.Vertices.Length);
    }

    // From its far distance, seen as the track's camera sees it (from behind and above, from
    // crouching to standing on a roof, across up to two lanes and a lean), the far look shows what
    // the near one shows but for a pixel or two, or one in seventy of a train's.
    [Theory]
    [InlineData("TrainCarRed", 0f)]
    [InlineData("TrainCarGreen", 0f)]
    [InlineData("TrainCarPurple", 0f)]
    [InlineData("CoinGold", 0f)]
    [InlineData("CoinGold", 35f)]
    [InlineData("CoinGold", 70f)]
    [InlineData("CoinGold", 88f)]
    public void From_its_far_distance_a_far_look_looks_like_the_near_one(string name, float turn)
    {
        var near = Named(name);
        var far = near.Far!;
        var place = Matrix4x4.CreateRotationY(turn * MathF.PI / 180f);
        foreach (var across in (ReadOnlySpan<float>)[0f, 10f, 21.5f])
            foreach (var above in (ReadOnlySpan<float>)[14.5f, 17f, 26f])
            {
                var behind = MathF.Sqrt(near.FarDistance * near.FarDistance - across * across - above * above);
                var camera = new Vector3(across, above, -behind);
                var nearView = new FlatView(near, place, camera);
                var farView = new FlatView(far, place, camera);
                var differing = nearView.DifferingFrom(farView, 0.25f);
                var allowed = Math.Max(2, nearView.Covered / 70);
                Assert.True(differing <= allowed, $"from {camera}, {differing} of {nearView.Covered} pixels differ");
            }
    }
}
