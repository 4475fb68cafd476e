/*
 * Geometry helpers shared by the content tests, which mostly import them with using static.
 * Triangles turns a mesh's index list into corner positions, and the checks for faults, overlap
 * and colour are loops over it. FaceNormal supplies both a triangle's facing and, through its
 * length, its area. Nothing here changes a mesh or keeps state.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

/// <summary>Questions the tests ask of a mesh's triangles.</summary>
internal static class MeshGeometry
{
    /// <summary>
    /// Index is the position of the triangle's first corner in mesh.Indices, not the triangle's
    /// number: the second triangle yields 3. Divide by 3 for the number, or add 0 to 2 to reach its
    /// corners.
    /// </summary>
    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Index)> Triangles(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            yield return (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]], t);
    }

    /// <summary>
    /// Left unnormalised: the direction follows the winding and the length is twice the area.
    /// Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), for an area of 0.5.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>The first fault found, or null: bad numbers, flat triangles, normals that disagree with the winding.</summary>
    public static string? Fault(Mesh mesh)
    {
        if (mesh.Vertices.Length == 0 || mesh.TriangleCount == 0) return "is empty";
        if (mesh.Vertices.Length > MeshBuilder.MaxVertices) return $"has {mesh.Vertices.Length} vertices";
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Must come before the triangle checks: comparisons with NaN are false, so a NaN
            // corner would slip through both of them.
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return $"vertex {i} is not finite";
            var length = mesh.Normals[i].Length();
            if (MathF.Abs(length - 1f) > 1e-3f) return $"normal {i} has length {length}";
        }
        foreach (var (a, b, c, t) in Triangles(mesh))
        {
            var n = FaceNormal(a, b, c);
            if (n.Length() < 1e-7f) return $"triangle {t / 3} is degenerate";
            // Each corner's normal must lie on the side the winding faces; one exactly at right
            // angles to the face is refused too.
            for (var k = 0; k < 3; k++)
                if (Vector3.Dot(n, mesh.Normals[mesh.Indices[t + k]]) <= 0f)
                    return $"triangle {t / 3} is wound against its normals (it would be culled from the wrong side)";
        }
        return null;
    }

    /// <summary>How far a triangle stretches along z.</summary>
    public static float ZSpan(Vector3 a, Vector3 b, Vector3 c) => MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - MathF.Min(a.Z, MathF.Min(b.Z, c.Z));

    /// <summary>How near a triangle comes to the middle of the track (x = 0).</summary>
    public static float NearestSide(Vector3 a, Vector3 b, Vector3 c) => MathF.Min(MathF.Abs(a.X), MathF.Min(MathF.Abs(b.X), MathF.Abs(c.X)));

    /// <summary>Whether any triangle's bounding box reaches into the box.</summary>
    public static bool AnyTriangleInside(Mesh mesh, Bounds box)
    {
        foreach (var (a, b, c, _) in Triangles(mesh))
        {
            // Tests the triangle's box, not its surface, so a slanted triangle can count although
            // it passes the box by. A false result is therefore the stronger one.
            var own = new Bounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            if (own.Penetrates(box)) return true;
        }
        return false;
    }

    /// <summary>The average colour (r, g, b in 0..1) over the mesh's surface.</summary>
    public static Vector3 AverageColor(Mesh mesh)
    {
        var sum = Vector3.Zero;
        var area = 0f;
        foreach (var (a, b, c, t) in Triangles(mesh))
        {
            // Weighs each triangle by twice its area, and the factor cancels in the division at
            // the end. The first corner's colour stands for the whole triangle. Weights of 3 for
            // red and 1 for blue average to (0.75, 0, 0.25).
            var w = FaceNormal(a, b, c).Length();
            var color = mesh.Colors[mesh.Indices[t]];
            sum += new Vector3(VertexColor.Red(color), VertexColor.Green(color), VertexColor.Blue(color)) / 255f * w;
            area += w;
        }
        return sum / area;
    }

    /// <summary>
    /// Compares element by element, in order and without tolerance: the same shape with its
    /// vertices in another order is a different mesh here.
    /// </summary>
    public static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }
}
