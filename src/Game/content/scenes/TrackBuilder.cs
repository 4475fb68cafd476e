using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The track of a gameplay scene.</summary>
public static class TrackBuilder
{
    public const float PlatformLength = 200f;
    private const int StraightPlatforms = 20;

    /// <summary>Lays a straight stretch long enough for a minute's run and returns the coin looks (none yet).</summary>
    public static ObjectTemplate[] Build(World world, GameContent content, MapTheme theme)
    {
        var track = world.CreateObject("Track");
        var floor = track.AddComponent<BoxCollider>();
        var length = PlatformLength * StraightPlatforms;
        floor.Center = new Vector3(0f, -1f, length * 0.5f - 50f);
        floor.Size = new Vector3(40f, 2f, length + 100f);

        for (var i = 0; i < StraightPlatforms; i++)
        {
            var segment = world.CreateObject("Platform " + i, track.Transform);
            segment.Transform.Position = new Vector3(0f, 0f, i * PlatformLength - 50f);
            AddStatic(segment, content.Meshes.Platform(theme.PlatformVariant), content.WorldMaterial);
            var scenery = world.CreateObject("Scenery", segment.Transform);
            AddStatic(scenery, content.Meshes.PlatformScenery((theme.SceneryVariant + i) % 2), content.WorldMaterial);
        }
        // One object per shared material keeps the bend up to date for everything drawn with it.
        track.AddComponent<MeshRenderer>().SharedMaterial = content.WorldMaterial;
        track.AddComponent<SetShaderOffsets>();
        return [];
    }

    private static void AddStatic(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }
}
