using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The colours of a sky dome (0xRRGGBBAA), from the horizon up, and what is in it.</summary>
/// <param name="Sun">A sun or moon in view, or none.</param>
/// <param name="Stars">How many stars.</param>
/// <param name="Clouds">How many clouds drift across it.</param>
public sealed record SkyLook(uint Zenith, uint High, uint Mid, uint Horizon, SunLook? Sun, int Stars, uint CloudTop, uint CloudBottom, int Clouds);
