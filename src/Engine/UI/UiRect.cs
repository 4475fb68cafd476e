using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// A rectangle of the interface. It is placed at <see cref="Anchor"/> (0..1 across its parent's
/// rectangle, or the canvas) plus <see cref="Offset"/> reference units, with <see cref="Pivot"/>
/// marking which point of the rectangle sits there. Y grows upward.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The point of the parent's rectangle it is placed at, 0..1 on each axis.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle that sits at the anchor, 0..1 on each axis.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Distance from the anchor, in reference units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Width and height in reference units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Stretch to fill the parent (anchor and size are then ignored).</summary>
    public bool Fill { get; set; }

    /// <summary>The rectangle in canvas reference units: (x, y) bottom-left, (z, w) size.</summary>
    public Vector4 RectIn(Vector2 canvasSize)
    {
        var parentRect = new Vector4(0, 0, canvasSize.X, canvasSize.Y);
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (parent is not null) parentRect = parent.RectIn(canvasSize);
        if (Fill) return new Vector4(parentRect.X + Offset.X, parentRect.Y + Offset.Y, parentRect.Z, parentRect.W);
        var anchorPoint = new Vector2(parentRect.X + Anchor.X * parentRect.Z, parentRect.Y + Anchor.Y * parentRect.W);
        var scale = Transform.LocalScale;
        var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        var local = Transform.LocalPosition;
        var bottomLeft = anchorPoint + Offset + new Vector2(local.X, local.Y) - Pivot * size;
        return new Vector4(bottomLeft.X, bottomLeft.Y, size.X, size.Y);
    }
}
