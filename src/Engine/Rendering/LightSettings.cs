using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// How a scene is lit: one distant sun, the ambient light every surface gets, and fog toward a
/// colour with distance. Colours are linear RGB and may go above 1.
/// </summary>
/// <param name="SunDirection">Toward the sun, in world space.</param>
/// <param name="SunColor">What a surface facing the sun gets on top of the ambient light.</param>
/// <param name="AmbientColor">What every surface gets, facing the sun or not.</param>
/// <param name="FogColor">What far surfaces fade toward; the sky's horizon should match it.</param>
/// <param name="FogStart">Distance from the camera where the fog begins.</param>
/// <param name="FogEnd">Distance where the fog is fullest.</param>
/// <param name="FogAmount">How much of a surface the fog covers at its fullest (0..1).</param>
public readonly record struct LightSettings(
    Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientColor, Vector4 FogColor, float FogStart, float FogEnd, float FogAmount)
{
    /// <summary>A clear noon: a high sun behind the left shoulder and a pale blue haze.</summary>
    public static readonly LightSettings Noon = new(
        Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.4f)), new Vector3(0.6f), new Vector3(0.5f),
        new Vector4(0.55f, 0.75f, 0.95f, 1f), 200f, 450f, 0.65f);

    /// <summary>The fraction of the fog at a distance, as the renderer works it out per vertex.</summary>
    public float FogAt(float distance) =>
        Math.Clamp((distance - FogStart) / MathF.Max(FogEnd - FogStart, 1e-3f), 0f, 1f) * FogAmount;

    /// <summary>The colour a lit surface of <paramref name="baseColor"/> facing <paramref name="normal"/> shows, before fog.</summary>
    public Vector3 Shade(Vector3 baseColor, Vector3 normal) =>
        baseColor * (AmbientColor + SunColor * MathF.Max(Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(SunDirection)), 0f));
}
