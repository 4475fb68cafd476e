using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// View and projection for a camera, in Raylib's layout (column vectors: translation in M14..M34).
/// The game's world keeps x to the right of a camera looking along +z; OpenGL looks along -z, so
/// the view flips z. That is a mirror, which is why the renderer does not cull back faces.
/// </summary>
internal readonly struct CameraMatrices
{
    /// <summary>Spheres smaller than this on screen (radius, in pixels) are not drawn.</summary>
    public const float MinPixelRadius = 0.6f;

    private CameraMatrices(Matrix4x4 engineView, Matrix4x4 view, Matrix4x4 projection, Vector3 position, float tanHalfY, float aspect, float near, float far, float targetHeight)
    {
        PixelsPerUnitAtUnitDepth = targetHeight * 0.5f / tanHalfY;
        EngineView = engineView;
        View = view;
        Projection = projection;
        Position = position;
        TanHalfY = tanHalfY;
        Aspect = aspect;
        Near = near;
        Far = far;
    }

    /// <summary>World to the camera's own space (x right, y up, z forward), row vectors.</summary>
    public Matrix4x4 EngineView { get; }

    /// <summary>World to OpenGL eye space, in Raylib's layout.</summary>
    public Matrix4x4 View { get; }

    /// <summary>OpenGL perspective, in Raylib's layout.</summary>
    public Matrix4x4 Projection { get; }

    public Vector3 Position { get; }
    public float TanHalfY { get; }
    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }

    /// <summary>Pixels covered by one unit seen face-on one unit away.</summary>
    public float PixelsPerUnitAtUnitDepth { get; }

    public static CameraMatrices For(Camera camera, Vector2 targetSize) =>
        For(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfViewFor(targetSize), targetSize, camera.NearClip, camera.FarClip);

    public static CameraMatrices For(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, Vector2 targetSize, float near, float far)
    {
        var aspect = targetSize.X / MathF.Max(1f, targetSize.Y);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        aspect = Math.Clamp(aspect, 1e-3f, 1e3f);
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var engineView);
        var glView = engineView * Matrix4x4.CreateScale(1f, 1f, -1f);
        var tanHalf = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        return new CameraMatrices(engineView, ToRaylib(glView), Perspective(tanHalf, aspect, near, far), position, tanHalf, aspect, near, far, MathF.Max(1f, targetSize.Y));
    }

    /// <summary>System.Numerics (row vectors, v * M) to Raylib's layout (column vectors, M * v).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>The usual OpenGL perspective (depth to -1..1), in Raylib's layout.</summary>
    public static Matrix4x4 Perspective(float tanHalfY, float aspect, float near, float far)
    {
        var f = 1f / tanHalfY;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>
    /// Whether a box (<paramref name="local"/> bounds placed by <paramref name="world"/>) reaches
    /// between the near and far planes. The bend moves points across the view, never in depth, so
    /// this is exact for bent surfaces too, and it drops long, wide boxes whose spheres still reach in.
    /// </summary>
    public bool BoxWithinDepth(in Bounds local, in Matrix4x4 world)
    {
        var toView = world * EngineView;
        // Depth is linear in the corner, so its extremes over the box lie half a size either side of the centre.
        var centre = Vector3.Transform(local.Center, toView).Z;
        var h = local.Size * 0.5f;
        var spread = MathF.Abs(toView.M13) * h.X + MathF.Abs(toView.M23) * h.Y + MathF.Abs(toView.M33) * h.Z;
        return centre + spread >= Near && centre - spread <= Far;
    }

    /// <summary>
    /// Squared distance from the camera to the nearest point of the box around a box
    /// (<paramref name="local"/> bounds placed by <paramref name="world"/>): never more than the
    /// distance to the placed box itself.
    /// </summary>
    public float DistanceSquaredTo(in Bounds local, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(local.Center, world);
        var h = local.Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        var outside = Vector3.Max(Vector3.Abs(Position - centre) - extent, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>
    /// Coarse visibility of a sphere. <paramref name="bendPerDepthSquared"/> is how far the bend
    /// moves a point sideways per unit of depth squared; the sphere is widened by the most it can
    /// move, so nothing the bend brings into view is dropped. Spheres too small to cover a pixel
    /// are dropped too: a software renderer pays for every far-off coin's triangles.
    /// </summary>
    public bool SphereVisible(Vector3 worldCenter, float radius, Vector2 bendPerDepthSquared)
    {
        var c = Vector3.Transform(worldCenter, EngineView);
        if (c.Z < -radius || c.Z - radius > Far) return false;
        if (c.Z > radius && radius * PixelsPerUnitAtUnitDepth < MinPixelRadius * c.Z) return false;
        var farDepth = MathF.Max(c.Z + radius, 0f);
        var shiftX = MathF.Abs(bendPerDepthSquared.X) * farDepth * farDepth;
        var shiftY = MathF.Abs(bendPerDepthSquared.Y) * farDepth * farDepth;
        // Half extents of the view at the sphere's far side, plus the sphere itself.
        var halfY = farDepth * TanHalfY;
        var halfX = halfY * Aspect;
        var slack = radius * 1.5f;
        return MathF.Abs(c.X) <= halfX + slack + shiftX && MathF.Abs(c.Y) <= halfY + slack + shiftY;
    }
}
