using System.Numerics;

namespace LaneRunner.Engine.Tests.Rendering;

public class MeshFarLookTests
{
    private static Mesh Triangle(string name) => new MeshBuilder().AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 0xFFFFFFFFu).Build(name);

    [Theory]
    // Distance from the camera, and whether the far look is drawn (it starts beyond 50).
    [InlineData(0f, false)]
    [InlineData(49.9f, false)]
    [InlineData(50f, false)]
    [InlineData(50.1f, true)]
    [InlineData(1e6f, true)]
    public void A_mesh_is_drawn_in_its_far_look_only_beyond_its_distance(float distance, bool far)
    {
        var near = Triangle("Near");
        var simple = Triangle("Far");
        Assert.Same(near, near.WithFar(simple, 50f));
        // SeenFrom takes the squared distance, so 50 goes in as 2,500 and still gives the near
        // mesh; the switch comes strictly beyond it.
        Assert.Same(far ? simple : near, near.SeenFrom(distance * distance));
    }

    [Fact]
    public void A_mesh_without_a_far_look_is_always_drawn_as_itself()
    {
        var mesh = Triangle("Only");
        Assert.Null(mesh.Far);
        Assert.Same(mesh, mesh.SeenFrom(float.MaxValue));
    }

    [Fact]
    public void A_far_look_is_another_mesh_with_none_of_its_own_at_a_positive_distance()
    {
        var mesh = Triangle("Mesh");
        var chained = Triangle("Chained").WithFar(Triangle("Farther"), 10f);
        Assert.Throws<ArgumentException>(() => mesh.WithFar(mesh, 10f));
        Assert.Throws<ArgumentException>(() => mesh.WithFar(chained, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithFar(Triangle("Far"), 0f));
        // NaN fails every comparison, so a plain "distance <= 0" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithFar(Triangle("Far"), float.NaN));
        // Each refused call must leave the mesh without a far look.
        Assert.Null(mesh.Far);
    }
}
