using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Ui;

/// <summary>Interface rectangles from canvas units (bottom-left origin, y up) to target pixels (top-left origin, y down).</summary>
internal static class UiGeometry
{
    /// <param name="rect">x, y bottom-left and z, w size, in canvas units.</param>
    /// <param name="scale">Target pixels per canvas unit.</param>
    /// <param name="targetHeight">Height of the target in pixels.</param>
    public static Rectangle ToPixels(Vector4 rect, float scale, float targetHeight) =>
        new(rect.X * scale, targetHeight - (rect.Y + rect.W) * scale, rect.Z * scale, rect.W * scale);

    public static bool Contains(Vector4 rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Z && point.Y >= rect.Y && point.Y <= rect.Y + rect.W;

    /// <summary>The part of a pixel rectangle a horizontal (from the left) or vertical (from the bottom) fill shows.</summary>
    public static Rectangle Cut(Rectangle r, Engine.FillMethod method, float amount) => method switch
    {
        Engine.FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * amount, r.Height),
        Engine.FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount),
        _ => r,
    };
}
