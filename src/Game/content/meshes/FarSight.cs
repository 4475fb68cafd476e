using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// What the track's camera can see of a world mesh's far look, which is drawn only where it lies
/// at least <see cref="NearestDepth"/> ahead of the camera. Faces turned away from every place the
/// camera can be there, under every bend the world can take, are culled by the renderer anyway:
/// a far look leaves them out, and with them the cost of sending them.
/// </summary>
internal static class FarSight
{
    /// <summary>
    /// How far ahead of the camera, along z, a far look's faces lie at the least. The renderer
    /// measures its distance to a slice's box; from a camera high above a low slice that is
    /// farther than the gap along z, so this stays well under <see cref="MeshParts.FarLookDistance"/>.
    /// </summary>
    public const float NearestDepth = 45f;

    /// <summary>Beyond the camera's far clip nothing is drawn.</summary>
    private const float FarthestDepth = CameraRigBuilder.FarClip + 20f;

    /// <summary>
    /// Where a camera can be: beside the middle of the track by up to two lanes and a lean, and
    /// from the menu's, low behind the turntable, up to a jetpack's flight, with room to spare.
    /// </summary>
    private const float CameraReach = 13f, LowestCamera = 4f, HighestCamera = 52f;

    /// <summary>
    /// Slack for what the reckoning below rounds off: the camera looks 14 degrees down and leans,
    /// so the view's depth, along which the bend grows, and its axes are not quite the world's.
    /// </summary>
    private const float DepthSlack = 15f, Slack = 0.1f;

    /// <summary>
    /// How far ahead a distant look's faces lie at the least: as <see cref="NearestDepth"/> is to
    /// the far look's distance, under <see cref="MeshParts.DistantLookDistance"/> by what a camera
    /// high above a low slice adds to its distance.
    /// </summary>
    public const float DistantNearestDepth = 135f;

    /// <summary>
    /// The mesh without the triangles no camera at least <paramref name="nearestDepth"/> behind
    /// them ever sees the front of, named <paramref name="name"/> (by default the mesh's own).
    /// </summary>
    public static Mesh WithoutUnseenFaces(Mesh mesh, float nearestDepth = NearestDepth, string? name = null)
    {
        var indices = new List<ushort>(mesh.Indices.Length);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i = mesh.Indices[t], j = mesh.Indices[t + 1], k = mesh.Indices[t + 2];
            var normal = Vector3.Cross(mesh.Vertices[j] - mesh.Vertices[i], mesh.Vertices[k] - mesh.Vertices[i]);
            if (!MaySee(mesh.Vertices[i], normal, nearestDepth) && !MaySee(mesh.Vertices[j], normal, nearestDepth) && !MaySee(mesh.Vertices[k], normal, nearestDepth)) continue;
            indices.Add((ushort)i);
            indices.Add((ushort)j);
            indices.Add((ushort)k);
        }
        // Keep only the vertices still used, in their order.
        var map = new int[mesh.Vertices.Length];
        Array.Fill(map, -1);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<uint>();
        for (var n = 0; n < indices.Count; n++)
        {
            var v = indices[n];
            if (map[v] < 0)
            {
                map[v] = vertices.Count;
                vertices.Add(mesh.Vertices[v]);
                normals.Add(mesh.Normals[v]);
                colors.Add(mesh.Colors[v]);
            }
            indices[n] = (ushort)map[v];
        }
        return new Mesh(name ?? mesh.Name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Whether some camera of a far look sees the front of a face with <paramref name="normal"/>
    /// at <paramref name="point"/>. The bend moves a point d ahead sideways and up by b d², and so
    /// tilts the face: its normal n becomes (nx, ny, nz - 2 b d (nx + ny)). From a camera at
    /// (cx, cy, pz - d) the face is seen from the front where
    /// nx (cx - px) + ny (cy - py) - nz d + b d² (nx + ny) &gt; 0;
    /// the camera's place and the bend make the most of it at their limits, for every d from
    /// <paramref name="nearestDepth"/> to the far clip.
    /// </summary>
    public static bool MaySee(Vector3 point, Vector3 normal, float nearestDepth = NearestDepth)
    {
        var length = normal.Length();
        if (length < 1e-12f) return false;
        var n = normal / length;
        var across = n.X * ((n.X > 0f ? CameraReach : -CameraReach) - point.X);
        var up = n.Y * ((n.Y > 0f ? HighestCamera : LowestCamera) - point.Y);
        var bent = (MathF.Abs(n.X) + MathF.Abs(n.Y)) * MeshParts.MostBend;
        for (var d = nearestDepth; d <= FarthestDepth; d += 5f)
        {
            var depth = d + DepthSlack;
            if (across + up - n.Z * d + bent * depth * depth > -Slack * d) return true;
        }
        return false;
    }
}
