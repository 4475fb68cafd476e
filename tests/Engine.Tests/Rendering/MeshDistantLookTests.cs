/*
 * Checks how a mesh chooses between its near, far and distant looks, and which combinations of
 * looks it refuses. Looks are attached in order, WithFar before WithDistant, and SeenFrom then
 * picks one by distance.
 */
using System.Numerics;

namespace LaneRunner.Engine.Tests.Rendering;

public class MeshDistantLookTests
{
    /// <summary>
    /// The geometry is the same each time, so the name alone tells which look was returned.
    /// </summary>
    private static Mesh Triangle(string name) => new MeshBuilder().AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 0xFFFFFFFFu).Build(name);

    [Theory]
    // Distance from the camera and the look drawn: near up to 50, far up to 150, distant beyond.
    [InlineData(50f, "Near")]
    [InlineData(50.1f, "Far")]
    [InlineData(150f, "Far")]
    [InlineData(150.1f, "Distant")]
    [InlineData(1e6f, "Distant")]
    public void Each_look_is_drawn_between_its_distance_and_the_next(float distance, string look)
    {
        // WithDistant must return the mesh it was called on, so that calls can be chained as
        // WithFar's are.
        var near = Triangle("Near").WithFar(Triangle("Far"), 50f);
        Assert.Same(near, near.WithDistant(Triangle("Distant"), 150f));
        // SeenFrom takes the squared distance, so 50 is passed as 2500. A distance equal to a
        // limit still gets the nearer look.
        Assert.Equal(look, near.SeenFrom(distance * distance).Name);
    }

    [Fact]
    public void A_distant_look_follows_a_far_look_from_farther_away_and_has_no_looks_of_its_own()
    {
        var lone = Triangle("Lone");
        Assert.Throws<InvalidOperationException>(() => lone.WithDistant(Triangle("Distant"), 100f));
        var mesh = Triangle("Mesh").WithFar(Triangle("Far"), 50f);
        Assert.Throws<ArgumentException>(() => mesh.WithDistant(mesh.Far!, 100f));
        Assert.Throws<ArgumentException>(() => mesh.WithDistant(Triangle("Chained").WithFar(Triangle("Farther"), 10f), 100f));
        // The far look starts at 50, so a distant look must start strictly beyond it; an equal
        // distance would leave the far look no range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithDistant(Triangle("Distant"), 50f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithDistant(Triangle("Distant"), float.NaN));
        // The refused calls above must leave the mesh unchanged.
        Assert.Null(mesh.Distant);
        mesh.WithDistant(Triangle("Distant"), 100f);
        // A far look may not then reach past the distant one.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithFar(Triangle("Later"), 100f));
    }
}
