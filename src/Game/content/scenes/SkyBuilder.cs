using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A map's sky, carried with the camera rig so it never comes nearer: the dome, clouds drifting
/// across it and, by day, a blimp gliding by now and then with its banner.
/// </summary>
public static class SkyBuilder
{
    public static GameObject Build(World world, GameContent content, MapTheme theme, Transform rig)
    {
        var sky = world.CreateObject("Sky", rig);
        var dome = sky.AddComponent<MeshRenderer>();
        dome.Mesh = content.Meshes.Sky(theme.Index);
        dome.SharedMaterial = content.SkyMaterial;

        var rng = new RandomSource(0xC1 + theme.Index * 31);
        for (var i = 0; i < theme.Sky.Clouds; i++)
        {
            var cloud = world.CreateObject("Cloud", sky.Transform);
            // Inside the dome, well past the fog; their faces are those some camera sees from here.
            var elevation = rng.Range(SkyMeshes.CloudLowest, SkyMeshes.CloudHighest) * MathF.PI / 180f;
            var x = -400f + 800f * (i + rng.Range(0.1f, 0.9f)) / theme.Sky.Clouds;
            var distance = SkyMeshes.CloudDistance;
            cloud.Transform.LocalPosition = new Vector3(x, distance * MathF.Tan(elevation), distance + rng.Range(-SkyMeshes.CloudNearer, SkyMeshes.CloudFarther));
            var size = rng.Range(SkyMeshes.CloudSmallest, SkyMeshes.CloudLargest);
            cloud.Transform.LocalScale = new Vector3(size * rng.Range(1f, SkyMeshes.CloudWidest), size, size);
            var look = cloud.AddComponent<MeshRenderer>();
            look.Mesh = content.Meshes.Cloud(theme.Index);
            look.SharedMaterial = content.SkyMaterial;
            var drift = cloud.AddComponent<SimpleTranslation>();
            drift.direction = Vector3.UnitX;
            drift.speed = rng.Range(3f, 7f);
            cloud.AddComponent<WrapAround>().halfWidth = SkyMeshes.CloudHalfWidth;
        }

        if (!theme.Night)
        {
            // Across the view and back, and seen on one crossing in six.
            var blimp = world.CreateObject("Blimp", sky.Transform);
            blimp.Transform.LocalPosition = new Vector3(0f, 58f, 330f);
            var look = blimp.AddComponent<MeshRenderer>();
            look.Mesh = content.Meshes.Blimp;
            look.SharedMaterial = content.WorldMaterial;
            TranslationScript.AddGlide(blimp, distance: 260f, speed: 100f, startFromBeginning: true);
        }
        return sky;
    }
}
