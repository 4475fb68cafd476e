/*
 * Checks that WindingClassifier.Of names a winding only when all triangles agree with their
 * normals, and otherwise answers Mixed. Classify lays the given indices over one fixed quad on y =
 * 0 and gives its four corners the same normal.
 */
using System.Numerics;
using LaneRunner.Desktop.Rendering;

namespace LaneRunner.Desktop.Tests.Rendering;

public class WindingTests
{
    private static FaceWinding Classify(ushort[] indices, Vector3 normal)
    {
        // Triangle 0, 1, 2 has edges (0, 0, 1) and (1, 0, 1), whose cross product is (0, 1, 0): it
        // faces up.
        var positions = new float[] { 0, 0, 0, 0, 0, 1, 1, 0, 1, 1, 0, 0 };
        var normals = Enumerable.Range(0, 4).SelectMany(_ => new[] { normal.X, normal.Y, normal.Z }).ToArray();
        return WindingClassifier.Of(positions, normals, indices);
    }

    [Theory]
    [InlineData(new ushort[] { 0, 1, 2, 0, 2, 3 }, 1f, "AlongNormals")]
    [InlineData(new ushort[] { 0, 2, 1, 0, 3, 2 }, 1f, "AgainstNormals")]
    [InlineData(new ushort[] { 0, 1, 2, 0, 2, 3 }, -1f, "AgainstNormals")]
    [InlineData(new ushort[] { 0, 1, 2, 0, 3, 2 }, 1f, "Mixed")]   // one triangle turned: draw both sides
    [InlineData(new ushort[] { 0, 0, 1 }, 1f, "Mixed")]            // nothing to judge by
    public void Culling_is_only_allowed_when_every_triangle_agrees(ushort[] indices, float normalY, string expected)
    {
        Assert.Equal(Enum.Parse<FaceWinding>(expected), Classify(indices, new Vector3(0, normalY, 0)));
    }

    [Fact]
    public void Normals_lying_in_the_triangles_plane_do_not_decide()
    {
        // The faces point along y and the normals along x, so their dot product is 0 and favours
        // neither side.
        Assert.Equal(FaceWinding.Mixed, Classify([0, 1, 2, 0, 2, 3], Vector3.UnitX));
    }
}
