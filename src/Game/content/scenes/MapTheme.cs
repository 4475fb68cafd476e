using System.Numerics;

namespace LaneRunner.Game;

/// <summary>What makes one map look like itself.</summary>
public sealed record MapTheme(string Name, int PlatformVariant, int SceneryVariant, Vector4 SkyColor, Vector4 StartBend)
{
    public static readonly MapTheme[] All =
    [
        new("Downtown", 0, 0, new Vector4(0.55f, 0.76f, 0.97f, 1f), new Vector4(0f, 0f, 0f, 0f)),
        new("Sunset Yard", 1, 1, new Vector4(0.98f, 0.68f, 0.45f, 1f), new Vector4(2f, 2f, 0f, 0f)),
        new("Night Line", 0, 1, new Vector4(0.12f, 0.16f, 0.32f, 1f), new Vector4(-2f, -2f, 0f, 0f)),
    ];
}
