namespace LaneRunner.Engine;

/// <summary>
/// The light a camera draws its scene with; put it on the main camera's object. A camera without
/// one draws with <see cref="LightSettings.Noon"/>, fogged toward its clear colour.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The sun, ambient light and fog to draw with.</summary>
    public LightSettings Light { get; set; } = LightSettings.Noon;

    /// <summary>The light of <paramref name="camera"/>'s object, or noon in its clear colour when it has none.</summary>
    public static LightSettings Of(Camera camera) =>
        camera.GameObject.GetComponent<SceneLighting>() is { } lighting
            ? lighting.Light
            : LightSettings.Noon with { FogColor = camera.ClearColor };
}
