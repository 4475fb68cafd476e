using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Tests.Content.MeshGeometry;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// A pedestrian leaves out the faces no camera can see: its legs' tops under its body, its arms'
/// inner sides against it and its head's top inside its hair. Left out wrongly, each would be a hole.
/// </summary>
public class WalkerHiddenFacesTests
{
    // The faces left out: a point on each, and which way it faced.
    public static TheoryData<float, float, float, float, float, float> LeftOut()
    {
        var data = new TheoryData<float, float, float, float, float, float>();
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, -0.3f, -0.1f, 0.1f, 0.3f, 0.5f])
            foreach (var z in (ReadOnlySpan<float>)[-0.28f, 0f, 0.28f])
                data.Add(x, 2.8f, z, 0f, 1f, 0f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var y in (ReadOnlySpan<float>)[2.92f, 3.9f, 4.88f])
                foreach (var z in (ReadOnlySpan<float>)[-0.24f, 0f, 0.24f])
                    data.Add(side * 0.7f, y, z, -side, 0f, 0f);
        foreach (var x in (ReadOnlySpan<float>)[-0.4f, 0f, 0.4f])
            foreach (var z in (ReadOnlySpan<float>)[-0.4f, 0f, 0.4f])
                data.Add(x, 5.85f, z, 0f, 1f, 0f);
        return data;
    }

    // Every camera is at least 5 above a walker's feet (the menu's lowest pose, 5.6 over a pavement
    // 0.4 high; the run's is above 14) and at least 10 to one side of it (walkers keep to the
    // pavements, 25 or more from the middle), before or behind it as it turns.
    [Theory]
    [MemberData(nameof(LeftOut))]
    public void A_left_out_face_is_behind_another_face_from_every_camera_that_it_faces(float x, float y, float z, float nx, float ny, float nz)
    {
        var walker = new MeshLibrary().Walker(0);
        var point = new Vector3(x, y, z);
        var normal = new Vector3(nx, ny, nz);
        var faces = Triangles(walker).ToList();
        var checkedViews = 0;
        foreach (var cx in (ReadOnlySpan<float>)[-40f, -25f, -10f, 10f, 25f, 40f])
            foreach (var cy in (ReadOnlySpan<float>)[5f, 8f, 14f, 26f, 60f])
                foreach (var cz in (ReadOnlySpan<float>)[-150f, -40f, -10f, -2f, 0f, 2f, 10f, 40f, 150f])
                {
                    var camera = new Vector3(cx, cy, cz);
                    if (Vector3.Dot(normal, camera - point) <= 0f) continue;
                    checkedViews++;
                    Assert.True(faces.Any(f => Hides(f.A, f.B, f.C, camera, point)), $"from {camera} the left-out point {point} shows");
                }
        Assert.True(checkedViews > 50);
    }

    /// <summary>Whether the face (a, b, c), turned toward the camera, crosses the sight line before the point.</summary>
    private static bool Hides(Vector3 a, Vector3 b, Vector3 c, Vector3 camera, Vector3 point)
    {
        var n = FaceNormal(a, b, c);
        if (Vector3.Dot(n, camera - a) <= 0f) return false;
        var d = point - camera;
        var denominator = Vector3.Dot(n, d);
        if (MathF.Abs(denominator) < 1e-9f) return false;
        var t = Vector3.Dot(n, a - camera) / denominator;
        if (t <= 0f || t >= 1f - 1e-4f) return false;
        var p = camera + d * t;
        // Inside, edges included: a sight line along a shared edge is still blocked.
        const float slack = -1e-5f;
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= slack * n.LengthSquared()
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= slack * n.LengthSquared()
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= slack * n.LengthSquared();
    }
}
