using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps an interface rectangle over a point of the 3D scene as the main camera sees it, so
/// labels and buttons ride on a board that moves in the world.
/// </summary>
public sealed class ScreenOverlay : Behaviour
{
    /// <summary>The point the rectangle's centre sits on.</summary>
    public Transform? anchor;
    public UiCanvas? canvas;

    private UiRect? _rect;

    // Placed at once, so a rectangle made mid-frame is never drawn before it is over its point.
    protected override void Awake()
    {
        _rect = GameObject.GetComponent<UiRect>();
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Moves the rectangle over the anchor now.</summary>
    public void Place()
    {
        var camera = Camera.FindMain(World);
        if (_rect is null || anchor is null || canvas is null || camera is null) return;
        var eye = camera.Transform;
        var to = anchor.Position - eye.Position;
        var depth = Vector3.Dot(to, eye.Forward);
        if (depth < 1e-3f) return;
        var size = canvas.SizeFor(World.ScreenSize);
        var halfHeight = depth * MathF.Tan(camera.FieldOfViewFor(World.ScreenSize) * MathF.PI / 360f);
        var halfWidth = halfHeight * size.X / MathF.Max(1f, size.Y);
        var x = Vector3.Dot(to, eye.Right) / halfWidth * size.X * 0.5f;
        var y = Vector3.Dot(to, eye.Up) / halfHeight * size.Y * 0.5f;
        _rect.Anchor = new Vector2(0.5f, 0.5f);
        _rect.Offset = new Vector2(x, y);
    }
}
