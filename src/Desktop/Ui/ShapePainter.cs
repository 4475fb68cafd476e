/*
 * Turns an image shape, a fill and a rectangle into immediate Raylib drawing calls, keeping no
 * state between calls. Draw picks the cheapest route: the whole shape, a pie sector, a shortened
 * rectangle, or the whole shape behind a scissor. Full and scissored shapes go through DrawShape,
 * which places details as fractions of the rectangle so they scale with it. The returned count
 * lets a caller tally batch breaks, so it must match the scissor calls made.
 */
using System.Numerics;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Ui;

/// <summary>Draws the interface's image shapes into a pixel rectangle (top-left origin).</summary>
internal static class ShapePainter
{
    /// <summary>
    /// Partial sectors use this count too, so a short sweep gets finer steps than a full circle.
    /// </summary>
    private const int Segments = 40;

    /// <summary>Draws the image's shape, cut by its fill. Returns how many times it broke Raylib's batch (scissor changes).</summary>
    public static int Draw(ImageShape shape, FillMethod fill, float amount, Rectangle r, Color color, float pixelScale)
    {
        if (color.A == 0 || r.Width <= 0f || r.Height <= 0f) return 0;
        if (fill == FillMethod.None || amount >= 1f)
        {
            DrawShape(shape, r, color, pixelScale);
            return 0;
        }
        if (amount <= 0f) return 0;
        if (fill == FillMethod.Radial)
        {
            // A partly filled coin is one flat sector; its rim and inner disc appear only when
            // DrawShape draws it whole.
            var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            if (shape is ImageShape.Circle or ImageShape.Coin)
            {
                // Clockwise from the top, as a cooldown ring empties.
                Raylib.DrawCircleSector(center, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * amount, Segments, color);
                return 0;
            }
            // Other shapes become a pie clipped to the rectangle, so their own outline, such as
            // rounded corners, is not drawn while partly filled.
            Clip(r);
            // Half the diagonal is the distance from centre to corner: a 30 by 40 rectangle gives
            // 25, where half the shorter side would leave the corners empty.
            var reach = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f;
            Raylib.DrawCircleSector(center, reach, -90f, -90f + 360f * amount, Segments, color);
            Raylib.EndScissorMode();
            // Beginning and ending the scissor each flush the batch, hence two.
            return 2;
        }
        var cut = UiGeometry.Cut(r, fill, amount);
        // A plain rectangle cut short is still a rectangle, so it needs no scissor and the batch
        // stays whole.
        if (shape == ImageShape.Rectangle)
        {
            Raylib.DrawRectangleRec(cut, color);
            return 0;
        }
        Clip(cut);
        // Drawn at the full rectangle, not the cut one, so the fill hides part of the shape
        // instead of squeezing it.
        DrawShape(shape, r, color, pixelScale);
        Raylib.EndScissorMode();
        return 2;
    }

    /// <summary>
    /// The scissor takes whole pixels. Each call must be paired with EndScissorMode, or later
    /// drawing stays clipped.
    /// </summary>
    private static void Clip(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static void DrawShape(ImageShape shape, Rectangle r, Color c, float pixelScale)
    {
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (shape)
        {
            case ImageShape.RoundedRectangle:
                // On a 120 by 48 rectangle at scale 1, Roundness gives 24 / 48 = 0.5, which Raylib
                // turns into a radius of 0.5 * 48 / 2 = 12.
                Raylib.DrawRectangleRounded(r, Roundness(r, pixelScale), 8, c);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleSector(center, radius, 0f, 360f, Segments, c);
                break;
            case ImageShape.Coin:
                Raylib.DrawCircleSector(center, radius, 0f, 360f, Segments, c);
                // Painted over the full disc, so order matters; the inner disc then starts exactly
                // where this ring ends, at 0.6.
                Raylib.DrawRing(center, radius * 0.6f, radius * 0.74f, 0f, 360f, Segments, Shade(c, 0.72f));
                Raylib.DrawCircleSector(center, radius * 0.6f, 0f, 360f, Segments, Shade(c, 1.08f));
                break;
            case ImageShape.Pause:
                var bar = new Vector2(r.Width * 0.28f, r.Height * 0.76f);
                Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Width * 0.16f, r.Y + r.Height * 0.12f, bar.X, bar.Y), 0.3f, 4, c);
                Raylib.DrawRectangleRounded(new Rectangle(r.X + r.Width * 0.56f, r.Y + r.Height * 0.12f, bar.X, bar.Y), 0.3f, 4, c);
                break;
            case ImageShape.Lock:
                DrawLock(r, c);
                break;
            case ImageShape.Gem:
                DrawGem(r, c);
                break;
            default:
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    private static void DrawLock(Rectangle r, Color c)
    {
        var body = new Rectangle(r.X + r.Width * 0.14f, r.Y + r.Height * 0.44f, r.Width * 0.72f, r.Height * 0.52f);
        // With y downward, 180 to 360 degrees is the upper half, an arch standing on the body's
        // top edge at 0.44.
        Raylib.DrawRing(At(r, 0.5f, 0.44f), r.Width * 0.17f, r.Width * 0.28f, 180f, 360f, Segments, c);
        Raylib.DrawRectangleRounded(body, 0.25f, 6, c);
        var hole = Shade(c, 0.45f);
        Raylib.DrawCircleSector(At(r, 0.5f, 0.64f), r.Width * 0.07f, 0f, 360f, 16, hole);
        Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.47f, r.Y + r.Height * 0.64f, r.Width * 0.06f, r.Height * 0.17f), hole);
    }

    private static void DrawGem(Rectangle r, Color c)
    {
        // Screen y grows downward, so each triangle is given counter-clockwise as drawn.
        Vector2 tableLeft = At(r, 0.3f, 0.12f), tableRight = At(r, 0.7f, 0.12f);
        Vector2 girdleLeft = At(r, 0.04f, 0.38f), girdleRight = At(r, 0.96f, 0.38f), point = At(r, 0.5f, 0.92f);
        var light = Shade(c, 1.25f);
        Raylib.DrawTriangle(tableLeft, girdleLeft, girdleRight, light);
        Raylib.DrawTriangle(tableLeft, girdleRight, tableRight, light);
        Raylib.DrawTriangle(girdleLeft, point, girdleRight, c);
        // Covers the right half of the lower triangle just drawn, so it must come after it.
        Raylib.DrawTriangle(At(r, 0.5f, 0.38f), point, girdleRight, Shade(c, 0.75f));
    }

    private static Vector2 At(Rectangle r, float u, float v) => new(r.X + r.Width * u, r.Y + r.Height * v);

    /// <summary>Corners of about 12 canvas units, whatever the size of the target.</summary>
    private static float Roundness(Rectangle r, float pixelScale) =>
        Math.Clamp(24f * pixelScale / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0.05f, 0.7f);

    /// <summary>The colour made darker (below 1) or lighter (above 1), alpha kept.</summary>
    public static Color Shade(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0f, 255f),
        (byte)Math.Clamp(c.G * factor, 0f, 255f),
        (byte)Math.Clamp(c.B * factor, 0f, 255f),
        c.A);
}
