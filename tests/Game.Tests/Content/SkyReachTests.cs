using System.Numerics;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// The sky dome and its stars go round only as far as any camera of the game can see: what is
/// left out behind must never be on screen, or the clear colour would show through there.
/// </summary>
public class SkyReachTests
{
    // Every camera of the game, all looking ahead along +z: the run's (14 degrees down, 10 while
    // rolling, leaning 2.5 either way; 60 degrees high) and the menu's three poses toward their
    // targets (50 high). (Position from the dome's centre, pitch down, roll, height of view.)
    public static TheoryData<float, float, float, float, float, float> Cameras() => new()
    {
        { 1.5f, 1.5f, 2f, 14f, 2.5f, 60f },
        { -1.5f, -2.5f, 2f, 10f, -2.5f, 60f },
        { 0f, 0f, 0f, 14f, 0f, 60f },
        { 4.6f, 6.2f, -15.5f, 7.35f, 0f, 50f },
        { 0f, 5.6f, -14f, 6.1f, 0f, 50f },
        { 0f, 15f, 6f, 9.2f, 0f, 50f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Every_direction_on_screen_above_the_dome_s_foot_meets_the_dome_even_four_times_as_wide_as_high(
        float x, float y, float z, float pitch, float roll, float viewHeight)
    {
        var camera = new Vector3(x, y, z);
        var tanHalf = MathF.Tan(viewHeight / 2f * MathF.PI / 180f);
        const float aspect = 4f;
        var (sp, cp) = MathF.SinCos(pitch * MathF.PI / 180f);
        var (sr, cr) = MathF.SinCos(roll * MathF.PI / 180f);
        var farthest = 0f;
        for (var i = 0; i <= 40; i++)
            for (var j = 0; j <= 40; j++)
            {
                float sx = (i / 20f - 1f) * tanHalf * aspect, sy = (j / 20f - 1f) * tanHalf;
                // Rolled about the view axis, then pitched down.
                float rx = sx * cr - sy * sr, ry = sx * sr + sy * cr;
                var d = Vector3.Normalize(new Vector3(rx, ry * cp - sp, ry * sp + cp));
                // Stars lie a little inside the dome: both must reach round far enough.
                foreach (var radius in (ReadOnlySpan<float>)[SkyMeshes.Radius, SkyMeshes.Radius * 0.97f])
                {
                    var b = Vector3.Dot(camera, d);
                    var t = -b + MathF.Sqrt(b * b - (camera.LengthSquared() - radius * radius));
                    var p = camera + d * t;
                    var elevation = MathF.Asin(p.Y / radius) * 180f / MathF.PI;
                    if (elevation < SkyMeshes.LowestElevation) continue;
                    var azimuth = MathF.Abs(MathF.Atan2(p.X, p.Z) * 180f / MathF.PI);
                    farthest = MathF.Max(farthest, azimuth);
                }
            }
        Assert.InRange(farthest, 60f, SkyMeshes.Reach - 5f);
    }
}

/// <summary>A cloud keeps only the faces some camera sees; one left out in error would be a hole in it.</summary>
public class CloudFacesTests
{
    [Fact]
    public void A_face_seen_from_the_front_from_any_camera_at_any_cloud_s_place_and_scale_is_kept()
    {
        var rng = new Random(5);
        float Between(float a, float b) => a + (b - a) * (float)rng.NextDouble();
        // Faces all round a ball, as a cloud's puffs have them.
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (var k = 0; k < 64; k++)
        {
            var normal = Vector3.Normalize(new Vector3(Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f)));
            var side = Vector3.Normalize(Vector3.Cross(normal, Math.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var up = Vector3.Cross(normal, side);
            var at = normal * 0.4f + new Vector3(Between(-0.7f, 0.7f), Between(-0.1f, 0.4f), Between(-0.1f, 0.1f));
            // Wound counter-clockwise seen from where the normal points.
            faces.Add((at, at + side * 0.1f, at + up * 0.1f));
        }
        var checkedFaces = 0;
        for (var n = 0; n < 3000; n++)
        {
            var camera = new Vector3(Between(SkyMeshes.CameraLow.X, SkyMeshes.CameraHigh.X), Between(SkyMeshes.CameraLow.Y, SkyMeshes.CameraHigh.Y), Between(SkyMeshes.CameraLow.Z, SkyMeshes.CameraHigh.Z));
            var elevation = Between(SkyMeshes.CloudLowest, SkyMeshes.CloudHighest) * MathF.PI / 180f;
            var cloud = new Vector3(Between(-SkyMeshes.CloudHalfWidth, SkyMeshes.CloudHalfWidth), SkyMeshes.CloudDistance * MathF.Tan(elevation),
                SkyMeshes.CloudDistance + Between(-SkyMeshes.CloudNearer, SkyMeshes.CloudFarther));
            var size = Between(SkyMeshes.CloudSmallest, SkyMeshes.CloudLargest);
            var scale = new Vector3(size * Between(1f, SkyMeshes.CloudWidest), size, size);
            foreach (var (a, b, c) in faces)
            {
                // In the world, as the renderer culls it.
                Vector3 World(Vector3 p) => cloud + p * scale;
                var front = Vector3.Dot(Vector3.Cross(World(b) - World(a), World(c) - World(a)), camera - World(a)) > 0f;
                if (!front) continue;
                checkedFaces++;
                Assert.True(SkyMeshes.SeenFromSomeCamera(a, b, c), $"a face toward {Vector3.Cross(b - a, c - a)} is seen from {camera} on a cloud at {cloud}, but left out");
            }
        }
        Assert.True(checkedFaces > 10000);
        // And the faces straight up and away are left out: no camera is above a cloud or beyond it.
        Assert.False(SkyMeshes.SeenFromSomeCamera(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 0f)));
        Assert.False(SkyMeshes.SeenFromSomeCamera(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(0f, 1f, 1f)));
    }

    [Fact]
    public void A_cloud_still_shows_its_whole_front()
    {
        // Seen from straight ahead, as the run's camera sees the cloud before it.
        var cloud = new MeshLibrary().Cloud(0);
        var place = Matrix4x4.CreateScale(40f) * Matrix4x4.CreateTranslation(0f, 60f, SkyMeshes.CloudDistance);
        Assert.True(new FlatView(cloud, place, Vector3.Zero).Covered > 500);
    }
}
