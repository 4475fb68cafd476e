using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// What makes one map look like itself: its track and scenery, its sky and its light. The one
/// place a map's look is defined; scenes, previews and tests read it from here.
/// </summary>
/// <param name="Name">The map's name, which is also its gameplay scene's name.</param>
/// <param name="PlatformVariant">The look of its track.</param>
/// <param name="SceneryVariants">The scenery looks its platforms take in turn, its own: no other map's.</param>
/// <param name="Light">Sun, ambient light and fog.</param>
/// <param name="Sky">The dome around the camera: gradient, sun or moon, stars, clouds.</param>
/// <param name="Night">Windows lit from inside, pools of lamplight on the ground.</param>
/// <param name="Props">What moves in its scenery.</param>
/// <param name="StartBend">The world's bend when the scene starts.</param>
public sealed record MapTheme(
    string Name, int PlatformVariant, int[] SceneryVariants, LightSettings Light, SkyLook Sky, bool Night, MapProps Props, Vector4 StartBend)
{
    /// <summary>
    /// The colour behind everything, which the camera clears to: the sky's horizon, so the sky
    /// dome can end just below it; the fog is near it, so the far city melts into the sky.
    /// </summary>
    public Vector4 SkyColor => Rgba(Sky.Horizon);

    /// <summary>The map's own block file in content/blocks/ (see <see cref="MapBlocks"/>).</summary>
    public required string BlockFile { get; init; }

    /// <summary>The map's number: its place in <see cref="All"/> (its gameplay scene is this plus one).</summary>
    public int Index => Array.IndexOf(All, this);

    public static readonly MapTheme[] All =
    [
        new("Downtown", 0, [0, 2],
            new LightSettings(Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.4f)), new Vector3(0.62f, 0.6f, 0.56f), new Vector3(0.5f, 0.51f, 0.54f),
                Rgba(0xBFDDF6FF), 200f, 450f, 0.65f),
            new SkyLook(Zenith: 0x3F8EDDFF, High: 0x6BB0EEFF, Mid: 0x9CCDF4FF, Horizon: 0xBFDDF6FF,
                Sun: null, Stars: 0, CloudTop: 0xFFFFFFFF, CloudBottom: 0xDCE8F4FF, Clouds: 7),
            Night: false, MapProps.Downtown, new Vector4(0f, 0f, 0f, 0f)) { BlockFile = "downtown.txt" },
        new("Sunset Yard", 1, [3, 4, 1, 4],
            // Low in the west, ahead and to the left: the faces toward the track on the right glow orange,
            // the fronts facing the runner stand in a violet shade.
            new LightSettings(Vector3.Normalize(new Vector3(-0.8f, 0.28f, 0.35f)), new Vector3(1.05f, 0.62f, 0.34f), new Vector3(0.46f, 0.38f, 0.5f),
                Rgba(0xF0A58AFF), 150f, 440f, 0.72f),
            new SkyLook(Zenith: 0x4A4F95FF, High: 0x9C6FA8FF, Mid: 0xE88E86FF, Horizon: 0xF6B07EFF,
                Sun: new SunLook(Elevation: 4.5f, Azimuth: -24f, Size: 34f, Core: 0xFFE9A8FF, Halo: 0xFFB066FF), Stars: 0,
                CloudTop: 0xFFC7A0FF, CloudBottom: 0xB87C9CFF, Clouds: 6),
            Night: false, MapProps.SunsetYard, new Vector4(2f, 2f, 0f, 0f)) { BlockFile = "sunset-yard.txt" },
        new("Night Line", 0, [5, 6],
            // Moonlight from ahead and to the right, cool and dim; the windows, lamps and headlights glow on their own.
            new LightSettings(Vector3.Normalize(new Vector3(0.45f, 0.75f, 0.45f)), new Vector3(0.2f, 0.23f, 0.34f), new Vector3(0.24f, 0.26f, 0.4f),
                Rgba(0x121A38FF), 110f, 400f, 0.85f),
            new SkyLook(Zenith: 0x050816FF, High: 0x0A1030FF, Mid: 0x111A40FF, Horizon: 0x1A2550FF,
                Sun: new SunLook(Elevation: 11f, Azimuth: 26f, Size: 16f, Core: 0xF4F1DCFF, Halo: 0x2A3564FF), Stars: 90,
                CloudTop: 0x2E3760FF, CloudBottom: 0x161D3CFF, Clouds: 5),
            Night: true, MapProps.NightLine, new Vector4(-2f, -2f, 0f, 0f)) { BlockFile = "night-line.txt" },
    ];

    private static Vector4 Rgba(uint color) => new(
        VertexColor.Red(color) / 255f, VertexColor.Green(color) / 255f, VertexColor.Blue(color) / 255f, VertexColor.Alpha(color) / 255f);
}
