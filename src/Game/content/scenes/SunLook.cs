using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A disc on the sky: elevation and azimuth (0 ahead, negative to the left) in degrees, its radius, core and halo colours.</summary>
public sealed record SunLook(float Elevation, float Azimuth, float Size, uint Core, uint Halo);
