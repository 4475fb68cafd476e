using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Tests.Rendering;

/// <summary>The view must keep the game's world the right way round: +x on the right of a camera looking along +z.</summary>
public class CameraMatricesTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>Clip coordinates the way OpenGL computes them from Raylib-layout matrices (column vectors).</summary>
    private static Vector4 Clip(in CameraMatrices m, Vector3 world)
    {
        var eye = Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(m.View));
        return Vector4.Transform(eye, Matrix4x4.Transpose(m.Projection));
    }

    private static Vector2 ScreenPixels(in CameraMatrices m, Vector3 world)
    {
        var c = Clip(m, world);
        var ndc = new Vector2(c.X / c.W, c.Y / c.W);
        return (ndc + Vector2.One) * 0.5f * Screen;
    }

    public static TheoryData<float, Vector3, bool, bool> Sides => new()
    {
        // yaw (degrees), world point, expect right of centre, expect above centre
        { 0f, new Vector3(-10, 0, 30), false, false },
        { 0f, new Vector3(10, 0, 30), true, false },
        { 0f, new Vector3(-3, 4, 30), false, true },
        { 90f, new Vector3(30, 0, -10), true, false },   // looking along +x: +x's right is -z
        { 90f, new Vector3(30, 0, 10), false, false },
        { 180f, new Vector3(10, 2, -30), false, true },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Points_land_on_the_side_the_world_convention_says(float yawDegrees, Vector3 point, bool right, bool above)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        var m = CameraMatrices.For(new Vector3(0, 1, 0), rotation, 60f, Screen, 0.3f, 1000f);
        var c = Clip(m, point);
        Assert.True(c.W > 0, "point should be in front of the camera");
        Assert.Equal(right, c.X / c.W > 0);
        Assert.Equal(above, c.Y / c.W > 0);
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        var m = CameraMatrices.For(Vector3.Zero, Quaternion.Identity, 60f, Screen, 0.5f, 400f);
        var near = Clip(m, new Vector3(0, 0, 0.5f));
        var far = Clip(m, new Vector3(0, 0, 400f));
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        Assert.True(Clip(m, new Vector3(0, 0, -5f)).W < 0, "a point behind the camera has negative w");
    }

    [Theory]
    [InlineData(0f, 0f, 12f, -15f, 40f)]
    [InlineData(25f, 10f, -8f, 3f, 120f)]
    [InlineData(-60f, -5f, 30f, -2f, 15f)]
    public void Projection_agrees_with_the_engines_screen_ray(float yaw, float pitch, float x, float y, float z)
    {
        var world = new World();
        var obj = world.CreateObject("cam");
        obj.Transform.Position = new Vector3(1, 5, -3);
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var m = CameraMatrices.For(camera, Screen);
        var point = obj.Transform.TransformPoint(new Vector3(x, y, z));

        var pixel = ScreenPixels(m, point);
        var (origin, direction) = camera.ScreenPointToRay(pixel, Screen);

        var expected = Vector3.Normalize(point - origin);
        Assert.True(Vector3.Dot(expected, direction) > 0.99999f, $"ray {direction} misses {expected}");
    }

    [Fact]
    public void Raylib_layout_is_the_transpose_raylibs_own_maths_expects()
    {
        var numerics = Matrix4x4.CreateScale(2f, 1f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.2f, 0.9f)
            * Matrix4x4.CreateTranslation(3f, -4f, 5f);
        var v = new Vector3(1.5f, -2f, 0.25f);

        var viaRaylib = Raymath.Vector3Transform(v, CameraMatrices.ToRaylib(numerics));

        var expected = Vector3.Transform(v, numerics);
        Assert.Equal(expected.X, viaRaylib.X, 4);
        Assert.Equal(expected.Y, viaRaylib.Y, 4);
        Assert.Equal(expected.Z, viaRaylib.Z, 4);
    }

    [Fact]
    public void Culling_drops_what_is_behind_beyond_or_too_small_and_keeps_what_the_bend_brings_in()
    {
        var m = CameraMatrices.For(Vector3.Zero, Quaternion.Identity, 60f, Screen, 0.3f, 500f);
        Assert.True(m.SphereVisible(new Vector3(0, 0, 50), 2f, Vector2.Zero));
        Assert.False(m.SphereVisible(new Vector3(0, 0, -20), 2f, Vector2.Zero));
        Assert.True(m.SphereVisible(new Vector3(0, 0, -1), 2f, Vector2.Zero), "a sphere around the camera is seen");
        Assert.False(m.SphereVisible(new Vector3(0, 0, 520), 5f, Vector2.Zero));
        Assert.False(m.SphereVisible(new Vector3(0, 0, 450), 0.1f, Vector2.Zero), "a tenth of a unit 450 away covers no pixel");

        // 300 ahead and 400 to the left is outside the view, until a bend of 0.005 per depth² shifts it 450 right.
        var offside = new Vector3(-400, 0, 300);
        Assert.False(m.SphereVisible(offside, 3f, Vector2.Zero));
        Assert.True(m.SphereVisible(offside, 3f, new Vector2(0.005f, 0f)));
    }

    // A track segment with its scenery: 480 wide and 200 long, so its bounding sphere reaches 260 out.
    private static readonly Bounds Segment = new(new Vector3(-240, -2, 0), new Vector3(240, 85, 200));

    [Theory]
    [InlineData(780f, false)]   // its nearest corner is 625 deep, past the far plane, though its sphere reaches back to 470
    [InlineData(535f, true)]    // its near end is in range
    [InlineData(-50f, true)]    // the camera stands over it
    [InlineData(-300f, false)]  // wholly behind
    public void Boxes_are_kept_only_when_some_of_them_lies_between_the_near_and_far_planes(float start, bool kept)
    {
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathF.PI / 180f);
        var m = CameraMatrices.For(new Vector3(0, 17, 119), pitch, 60f, Screen, 0.3f, 620f);
        Assert.Equal(kept, m.BoxWithinDepth(Segment, Matrix4x4.CreateTranslation(0, 0, start)));
    }

    [Fact]
    public void Depth_culling_follows_the_boxes_placement_and_turn()
    {
        var m = CameraMatrices.For(Vector3.Zero, Quaternion.Identity, 60f, Screen, 0.3f, 500f);
        var stick = new Bounds(new Vector3(-1, -1, 0), new Vector3(1, 1, 1000));
        // Turned a quarter about y, the stick lies along x, 600 ahead: beyond the far plane all along.
        var across = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-500, 0, 600);
        Assert.False(m.BoxWithinDepth(stick, across));
        // Left along z and started far behind, it still reaches past the camera.
        Assert.True(m.BoxWithinDepth(stick, Matrix4x4.CreateTranslation(0, 0, -900)));
    }

    public static TheoryData<Vector3, float, Vector3, float> PlacedBoxes => new()
    {
        // camera, turn about y (degrees), box placed at, squared distance to the box around it
        { Vector3.Zero, 0f, new Vector3(0, 0, 10), 100f },
        { new Vector3(0.5f, 0.5f, 10.5f), 0f, new Vector3(0, 0, 10), 0f },
        { new Vector3(3, 2, 0), 0f, new Vector3(0, 0, -6), 4f + 1f + 25f },
        // A unit cube turned 45 degrees: the box around it is sqrt 2 wide.
        { new Vector3(0, 0.5f, -10), 45f, Vector3.Zero, MathF.Pow(10.5f - MathF.Sqrt(0.5f), 2) },
    };

    [Theory]
    [MemberData(nameof(PlacedBoxes))]
    public void Distance_to_a_placed_box_is_to_the_nearest_point_of_the_box_around_it(Vector3 camera, float turn, Vector3 at, float expected)
    {
        var m = CameraMatrices.For(camera, Quaternion.Identity, 60f, Screen, 0.3f, 1000f);
        var local = new Bounds(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));
        var world = Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at + new Vector3(0.5f, 0f, 0.5f));

        Assert.Equal(expected, m.DistanceSquaredTo(local, world), 3);
    }
}
