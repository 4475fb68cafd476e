using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A sky dome for the unlit sky material, in a map's colours: a gradient from the horizon up
/// (the camera sees only its lowest 20 degrees or so), a sun or moon with its halo, and stars.
/// Faces point inward; it is meant to follow the camera. Clouds are apart, so they can drift.
/// </summary>
internal static class SkyMeshes
{
    /// <summary>Inside the camera's far clip, so the dome is drawn behind everything else.</summary>
    public const float Radius = 430f;

    /// <summary>
    /// Where the dome ends, just below the horizon. Below it the sky is the horizon's colour
    /// throughout, which is what the camera clears to (<see cref="MapTheme.SkyColor"/>): a band
    /// of it on the dome would cost a software rasteriser its pixels and show nothing new.
    /// </summary>
    public const float LowestElevation = -2f;

    /// <summary>
    /// How far round from straight ahead (+z) the dome goes each way, in degrees. Every camera
    /// of the game looks ahead, within 15 degrees of level and of +z; at 1280 x 720 it sees 46
    /// degrees to either side, and 67 on a screen four times as wide as high, so what is more
    /// than 90 degrees round is never on screen.
    /// </summary>
    public const float Reach = 90f;

    /// <summary>The dome in <paramref name="look"/>'s colours, named <paramref name="name"/>.</summary>
    public static Mesh Build(SkyLook look, string name)
    {
        // Elevation (degrees) and colour of each ring, from below the horizon to the top.
        ReadOnlySpan<(float Elevation, uint Color)> rings =
        [
            (LowestElevation, look.Horizon), (3f, VertexColor.Lerp(look.Horizon, look.Mid, 0.5f)), (8f, look.Mid), (15f, look.High),
            (30f, look.Zenith), (90f, look.Zenith),
        ];
        // The sky is unlit and its colour only changes from ring to ring, so neighbouring bands
        // share their ring's vertices.
        var b = new MeshBuilder();
        const float step = 15f;
        // Columns from just past the reach on the left to just past it on the right.
        var columns = 2 * (int)MathF.Ceiling(Reach / step) + 1;
        var left = -step * (columns - 1) / 2f;
        Span<int> first = stackalloc int[rings.Length];
        for (var r = 0; r < rings.Length; r++)
        {
            var (elevation, color) = rings[r];
            first[r] = b.VertexCount;
            for (var i = 0; i < columns; i++)
            {
                var p = Point(elevation, left + i * step);
                b.AddVertex(p, -Vector3.Normalize(p), color);
            }
        }
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            for (var i = 0; i + 1 < columns; i++)
            {
                int a0 = first[r] + i, a1 = first[r] + i + 1, b0 = first[r + 1] + i, b1 = first[r + 1] + i + 1;
                // Inward: wound clockwise as seen from outside.
                if (rings[r].Elevation > -90f) b.AddTriangle(a0, b1, a1);
                if (rings[r + 1].Elevation < 90f) b.AddTriangle(a0, b0, b1);
            }
        }
        var rng = new RandomSource(0x57A2);
        for (var i = 0; i < look.Stars; i++)
        {
            // Most stars where the camera looks: ahead, a little above the horizon.
            var elevation = 4f + 26f * rng.Value * rng.Value;
            var azimuth = rng.Range(-80f, 80f) + (rng.Chance(0.3f) ? 180f : 0f);
            var size = rng.Range(0.9f, 2.2f);
            var color = VertexColor.Lerp(0xFFFFFFFFu, 0xBFD4FFFFu, rng.Value);
            // Those behind are never seen. They are left out after their draws, so the rest stay where they were.
            if (MathF.Abs(azimuth) <= Reach) Star(b, elevation, azimuth, size, color);
        }
        if (look.Sun is { } sun) Sun(b, sun);
        return b.Build(name);
    }

    /// <summary>How far ahead of the sky's centre clouds float, and how much nearer and farther they may be.</summary>
    public const float CloudDistance = 380f, CloudNearer = 30f, CloudFarther = 20f;

    /// <summary>The lowest and highest elevation of a cloud seen from the sky's centre, in degrees.</summary>
    public const float CloudLowest = 5f, CloudHighest = 13f;

    /// <summary>A cloud's scale: its size, and how much wider than that it may be.</summary>
    public const float CloudSmallest = 28f, CloudLargest = 48f, CloudWidest = 1.5f;

    /// <summary>How far to either side clouds drift before they come round again.</summary>
    public const float CloudHalfWidth = 420f;

    /// <summary>
    /// Where every camera of the game stands from the sky's centre: the run's rig carries the sky
    /// with it (the camera leans, crouches and shakes by a unit or two in it); the menu's stage
    /// has it at its origin and its camera poses within this box.
    /// </summary>
    public static readonly Vector3 CameraLow = new(-6f, -4f, -16f), CameraHigh = new(6f, 16f, 7f);

    /// <summary>
    /// A small cloud of squashed puffs, bright on top and shaded below, about 2 across and
    /// centred, for a drifting cloud object to scale. Clouds are always seen from ahead and below,
    /// so each puff keeps only the faces some camera can see (<see cref="SeenFromSomeCamera"/>).
    /// </summary>
    public static Mesh BuildCloud(uint top, uint bottom, string name)
    {
        var b = new MeshBuilder();
        var rng = new RandomSource(0xC10D);
        const int blobs = 5;
        for (var k = 0; k < blobs; k++)
        {
            var along = (k - (blobs - 1) / 2f) / blobs;
            var offset = new Vector3(along * 1.5f, (0.5f - MathF.Abs(along)) * 0.35f + rng.Range(0f, 0.1f), rng.Range(-0.1f, 0.1f));
            var size = rng.Range(0.32f, 0.42f) * (1.25f - MathF.Abs(along));
            var place = Matrix4x4.CreateScale(size * 1.3f, size * 0.75f, size) * Matrix4x4.CreateTranslation(offset);
            b.PushTransform(place);
            var firstVertex = b.VertexCount;
            Puff(b, top, place);
            b.PopTransform();
            // Shade the undersides: the sky is unlit, so the colour does the lighting.
            b.Recolor(firstVertex, (p, c) => p.Y < offset.Y ? bottom : c);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Whether some camera of the game sees the face (a, b, c) of a cloud from the front, for any
    /// place and scale a cloud can have. Facing is linear in the camera's offset from the cloud
    /// and in the scale's reciprocals, so the corners of their ranges are all the cases there are.
    /// </summary>
    public static bool SeenFromSomeCamera(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var lowY = CloudDistance * MathF.Tan(CloudLowest * MathF.PI / 180f);
        var highY = CloudDistance * MathF.Tan(CloudHighest * MathF.PI / 180f);
        ReadOnlySpan<float> xs = [CameraLow.X - CloudHalfWidth, CameraHigh.X + CloudHalfWidth];
        ReadOnlySpan<float> ys = [CameraLow.Y - highY, CameraHigh.Y - lowY];
        ReadOnlySpan<float> zs = [CameraLow.Z - CloudDistance - CloudFarther, CameraHigh.Z - CloudDistance + CloudNearer];
        ReadOnlySpan<float> sizes = [CloudSmallest, CloudLargest];
        ReadOnlySpan<float> widths = [1f, CloudWidest];
        foreach (var x in xs)
            foreach (var y in ys)
                foreach (var z in zs)
                    foreach (var size in sizes)
                        foreach (var width in widths)
                        {
                            var camera = new Vector3(x / (size * width), y / size, z / size);
                            if (Vector3.Dot(n, camera - a) > 0f) return true;
                        }
        return false;
    }

    /// <summary>A point on the dome at an elevation and azimuth (0 = straight ahead, +z), in degrees.</summary>
    private static Vector3 Point(float elevation, float azimuth, float radius = Radius)
    {
        var e = elevation * MathF.PI / 180f;
        var a = azimuth * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e)) * radius;
    }

    private static void Sun(MeshBuilder b, SunLook sun)
    {
        var centre = Point(sun.Elevation, sun.Azimuth, Radius * 0.97f);
        var toward = -Vector3.Normalize(centre);
        b.AddPolygonDisc(centre, toward, sun.Size * 1.9f, 20, sun.Halo);
        b.AddPolygonDisc(centre + toward * 1f, toward, sun.Size * 1.35f, 20, VertexColor.Lerp(sun.Halo, sun.Core, 0.45f));
        b.AddPolygonDisc(centre + toward * 2f, toward, sun.Size, 20, sun.Core);
    }

    private static void Star(MeshBuilder b, float elevation, float azimuth, float size, uint color)
    {
        var centre = Point(elevation, azimuth, Radius * 0.98f);
        b.AddPolygonDisc(centre, -Vector3.Normalize(centre), size, 4, color);
    }

    /// <summary>
    /// A unit ball of shared vertices, 8 around and 4 rings (unlit, it needs no flat faces), placed
    /// by <paramref name="place"/> in the cloud: only its faces some camera sees, and their vertices.
    /// </summary>
    private static void Puff(MeshBuilder b, uint color, Matrix4x4 place)
    {
        const int around = 8, rings = 4;
        Span<Vector3> points = stackalloc Vector3[around * (rings - 1) + 2];
        points[0] = Vector3.UnitY;
        for (var j = 1; j < rings; j++)
        {
            var theta = MathF.PI * j / rings;
            for (var i = 0; i < around; i++)
            {
                var phi = MathF.Tau * i / around;
                points[1 + (j - 1) * around + i] = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            }
        }
        points[^1] = -Vector3.UnitY;
        Span<int> added = stackalloc int[points.Length];
        added.Fill(-1);
        int At(int ring, int i) => 1 + (ring - 1) * around + (i % around);
        void Face(MeshBuilder b, Span<int> added, ReadOnlySpan<Vector3> points, int p, int q, int r)
        {
            if (!SeenFromSomeCamera(Vector3.Transform(points[p], place), Vector3.Transform(points[q], place), Vector3.Transform(points[r], place))) return;
            foreach (var v in (ReadOnlySpan<int>)[p, q, r])
                if (added[v] < 0) added[v] = b.AddVertex(points[v], points[v], color);
            b.AddTriangle(added[p], added[q], added[r]);
        }
        for (var i = 0; i < around; i++)
        {
            Face(b, added, points, 0, At(1, i + 1), At(1, i));
            for (var j = 1; j + 1 < rings; j++)
            {
                Face(b, added, points, At(j, i), At(j, i + 1), At(j + 1, i + 1));
                Face(b, added, points, At(j, i), At(j + 1, i + 1), At(j + 1, i));
            }
            Face(b, added, points, points.Length - 1, At(rings - 1, i), At(rings - 1, i + 1));
        }
    }
}
