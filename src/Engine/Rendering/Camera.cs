using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A perspective camera looking along its object's +z. The main camera carries the tag "MainCamera".</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (on a screen narrower than <see cref="KeepWidthBelowAspect"/>, see <see cref="FieldOfViewFor"/>).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// On a screen narrower than this aspect (width over height), the view keeps the width it has
    /// at this aspect and grows taller instead, so a tall window sees as much across as a wide
    /// one. 0 keeps <see cref="FieldOfView"/> on every screen.
    /// </summary>
    public float KeepWidthBelowAspect { get; set; }

    /// <summary>The vertical field of view, in degrees, on a screen of this size in pixels.</summary>
    public float FieldOfViewFor(Vector2 screenSize)
    {
        var aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        if (KeepWidthBelowAspect <= 0f || aspect >= KeepWidthBelowAspect || aspect <= 0f) return FieldOfView;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f) * KeepWidthBelowAspect / aspect;
        return MathF.Atan(tanHalf) * 360f / MathF.PI;
    }
    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.3f;
    /// <summary>Farthest distance drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Background colour (RGBA, 0..1).</summary>
    public Vector4 ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    /// <summary>The live camera whose object is tagged "MainCamera", or null. Walks only the live cameras.</summary>
    public static Camera? FindMain(World world)
    {
        var cameras = world.LiveCameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].GameObject.Tag == MainCameraTag) return cameras[i];
        return null;
    }

    internal override void OnBecameLive() => World.LiveCameras.Add(this);
    internal override void OnBecameDead() => World.LiveCameras.Remove(this);

    /// <summary>A ray from the camera through a screen point (pixels, y up).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        var ndcX = screenPoint.X / MathF.Max(1f, screenSize.X) * 2f - 1f;
        var ndcY = screenPoint.Y / MathF.Max(1f, screenSize.Y) * 2f - 1f;
        var tanHalf = MathF.Tan(FieldOfViewFor(screenSize) * MathF.PI / 360f);
        var t = Transform;
        // The world keeps x to the right of a camera looking along +z; the host mirrors its
        // projection to match, so the object's right axis is the screen's right.
        var dir = t.Forward + t.Up * (ndcY * tanHalf) + t.Right * (ndcX * tanHalf * aspect);
        return (t.Position, Vector3.Normalize(dir));
    }
}
