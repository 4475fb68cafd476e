using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.Tests.Content.MeshGeometry;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// The scenery leaves out the part of a building's front that the building before it hides. Left
/// out wrongly, it would show as a hole into the street behind.
/// </summary>
public class HiddenFrontTests
{
    // The track's camera: within a lane and a lean of the edge lanes, from crouching to flying high,
    // looking 14 degrees down with a 60 degree view on a screen up to 2.4 times as wide as high.
    private static readonly float[] CameraXs = [-13.5f, -6f, 0f, 6f, 13.5f];
    private static readonly float[] CameraYs = [3f, 10f, 17f, 30f, 60f];
    private const float Pitch = 14f * MathF.PI / 180f;
    private static readonly float TanHalfY = MathF.Tan(30f * MathF.PI / 180f);
    private const float Aspect = 2.4f;

    [Theory]
    // The building before: its wall's inner and outer x, its height; then the gap to this front.
    [InlineData(28.5f, 46.5f, 20f, 2f)]
    [InlineData(28.5f, 50.5f, 30f, 6f)]
    [InlineData(27f, 41f, 55f, 4f)]
    [InlineData(62f, 84f, 50f, 3f)]
    [InlineData(70f, 104f, 85f, 6f)]
    public void What_is_left_out_of_a_front_is_behind_the_building_before_from_every_camera_that_could_see_it(
        float x0, float x1, float height, float gap)
    {
        var hidden = HiddenFront.Behind(x0, x1, height, gap);
        Assert.False(hidden.IsEmpty);
        const float before = 100f;
        var front = before + gap;
        var seen = 0;
        foreach (var px in Steps(hidden.X0, hidden.X1, 6))
            foreach (var py in Steps(0f, hidden.Top, 6))
                foreach (var cx in CameraXs)
                    foreach (var cy in CameraYs)
                        for (var distance = 0.5f; distance < 450f; distance *= 1.15f)
                        {
                            var camera = new Vector3(cx, cy, front - distance);
                            var point = new Vector3(px, py, front);
                            if (!InView(camera, point)) continue;
                            seen++;
                            // Where the ray meets the back of the building before, it is inside its wall.
                            var t = (before - camera.Z) / (point.Z - camera.Z);
                            var at = camera + (point - camera) * t;
                            Assert.True(t > 0f && at.X >= x0 && at.X <= x1 && at.Y >= 0f && at.Y <= height,
                                $"a camera at {camera} sees the left-out point {point} past the building before (through {at})");
                        }
        Assert.True(seen > 100, $"only {seen} views checked");
    }

    [Fact]
    public void A_front_is_left_whole_when_no_building_hides_it()
    {
        Assert.True(default(HiddenFront).IsEmpty);
        // A building lower than a gap's view down hides nothing of the next front.
        Assert.True(HiddenFront.Behind(28f, 46f, 3f, 6f).IsEmpty);
    }

    [Theory]
    // The hidden part's inner and outer x and its top, for a front from x 30 to 48 and 20 high.
    [InlineData(36f, 44f, 12f)]
    [InlineData(36f, 60f, 12f)]
    [InlineData(20f, 44f, 12f)]
    [InlineData(36f, 44f, 35f)]
    [InlineData(0f, 0f, 0f)]
    public void A_front_covers_exactly_what_is_not_hidden(float hiddenX0, float hiddenX1, float hiddenTop)
    {
        var hidden = new HiddenFront(hiddenX0, hiddenX1, hiddenTop);
        var b = new MeshBuilder();
        BuildingParts.Front(b, 30f, 48f, 50f, 20f, Palette.BuildingWalls[0], hidden);
        var faces = Triangles(b.Build("Front")).ToList();
        Assert.All(faces, t => Assert.True(Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A)).Z < -0.99f, "a front quad faces away from the camera"));
        foreach (var x in Steps(30.05f, 47.95f, 36))
            foreach (var y in Steps(0.05f, 19.95f, 40))
            {
                var left = x >= hiddenX0 && x <= hiddenX1 && y <= hiddenTop && !hidden.IsEmpty;
                var covered = faces.Count(t => Inside(t, x, y));
                // Covered once where it shows, so the quads neither overlap nor leave a seam.
                Assert.True(left ? covered == 0 : covered == 1, $"({x}, {y}) is covered {covered} times");
            }
    }

    /// <summary>Whether (x, y) lies in the triangle, seen along z.</summary>
    private static bool Inside((Vector3 A, Vector3 B, Vector3 C, int) t, float x, float y)
    {
        static float Side(Vector3 p, Vector3 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        var d1 = Side(t.A, t.B, x, y);
        var d2 = Side(t.B, t.C, x, y);
        var d3 = Side(t.C, t.A, x, y);
        return !((d1 < 0f || d2 < 0f || d3 < 0f) && (d1 > 0f || d2 > 0f || d3 > 0f));
    }

    /// <summary>Whether the camera at <paramref name="camera"/>, looking along +z and down, has <paramref name="point"/> on screen.</summary>
    private static bool InView(Vector3 camera, Vector3 point)
    {
        var d = point - camera;
        // Into the camera's own axes: pitched down about x.
        var forward = d.Z * MathF.Cos(Pitch) - d.Y * MathF.Sin(Pitch);
        var up = d.Y * MathF.Cos(Pitch) + d.Z * MathF.Sin(Pitch);
        if (forward <= 0.3f) return false;
        return MathF.Abs(up / forward) <= TanHalfY && MathF.Abs(d.X / forward) <= TanHalfY * Aspect;
    }

    private static IEnumerable<float> Steps(float from, float to, int count)
    {
        for (var i = 0; i <= count; i++) yield return from + (to - from) * i / count;
    }
}
