using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The track of a gameplay scene.</summary>
public static class TrackBuilder
{
    public const float PlatformLength = TrackDimensions.PlatformLength;

    /// <summary>
    /// Adds the endless track of a map (platforms, blocks from the checked block layouts, pools,
    /// power-ups, the coin trail) and returns the coin looks for the run manager.
    /// </summary>
    public static ObjectTemplate[] Build(World world, GameContent content, MapTheme theme, BlockLayouts layouts)
    {
        var templates = new TrackTemplates(content, theme);
        var track = TrackSetup.AddTo(world, templates, layouts, TrackSetup.DefaultStartPos);
        // One object per shared material keeps the bend up to date for everything drawn with it.
        var bend = world.CreateObject("Track");
        bend.AddComponent<MeshRenderer>().SharedMaterial = content.WorldMaterial;
        bend.AddComponent<SetShaderOffsets>();
        return track.CoinLooks;
    }
}
