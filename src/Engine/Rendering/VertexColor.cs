namespace LaneRunner.Engine;

/// <summary>Helpers for vertex colours packed as 0xRRGGBBAA.</summary>
public static class VertexColor
{
    /// <summary>Packs channels (0..255) into 0xRRGGBBAA.</summary>
    public static uint Pack(int r, int g, int b, int a = 255) =>
        (uint)Math.Clamp(r, 0, 255) << 24 | (uint)Math.Clamp(g, 0, 255) << 16 | (uint)Math.Clamp(b, 0, 255) << 8 | (uint)Math.Clamp(a, 0, 255);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static uint FromRgb(uint rgb) => rgb << 8 | 0xFFu;

    /// <summary>The red channel, 0 to 255.</summary>
    public static int Red(uint color) => (int)(color >> 24);
    /// <summary>The green channel, 0 to 255.</summary>
    public static int Green(uint color) => (int)(color >> 16 & 0xFF);
    /// <summary>The blue channel, 0 to 255.</summary>
    public static int Blue(uint color) => (int)(color >> 8 & 0xFF);
    /// <summary>The alpha channel, 0 to 255.</summary>
    public static int Alpha(uint color) => (int)(color & 0xFF);

    /// <summary>Scales the colour channels (not alpha) by <paramref name="factor"/>: below 1 darkens, above 1 brightens.</summary>
    public static uint Scale(uint color, float factor) =>
        Pack((int)MathF.Round(Red(color) * factor), (int)MathF.Round(Green(color) * factor), (int)MathF.Round(Blue(color) * factor), Alpha(color));

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/> (0..1), alpha included.</summary>
    public static uint Lerp(uint a, uint b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static int Mix(int x, int y, float k) => (int)MathF.Round(x + (y - x) * k);
        return Pack(Mix(Red(a), Red(b), t), Mix(Green(a), Green(b), t), Mix(Blue(a), Blue(b), t), Mix(Alpha(a), Alpha(b), t));
    }
}
