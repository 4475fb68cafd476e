/*
 * Converts packed colours by bit shifts and float colours channel by channel through ToByte.
 */
using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>Colour conversions between the engine (0xRRGGBBAA, RGBA 0..1) and Raylib (bytes).</summary>
internal static class ColorPacking
{
    public static void Unpack(uint rgba, out byte r, out byte g, out byte b, out byte a)
    {
        r = (byte)(rgba >> 24);
        g = (byte)(rgba >> 16);
        b = (byte)(rgba >> 8);
        a = (byte)rgba;
    }

    public static Color ToColor(Vector4 rgba) => new(ToByte(rgba.X), ToByte(rgba.Y), ToByte(rgba.Z), ToByte(rgba.W));

    /// <summary>
    /// Clamp would let NaN through, so it becomes 0 first; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    public static byte ToByte(float unit) => float.IsNaN(unit) ? (byte)0 : (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
