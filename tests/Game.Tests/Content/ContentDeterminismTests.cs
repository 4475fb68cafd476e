/*
 * Builds content twice in the same process and demands equal results, which catches a recipe that
 * draws on shared random state or on anything an earlier call left behind. Meshes and sounds are
 * listed by name from their recipe tables, and each test looks its recipe up again by that name
 * and runs it twice. Characters are compared part by part and clip by clip, and clouds across two
 * worlds with different seeds. The last test covers what separate GameContent instances share and
 * what they keep apart.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

/// <summary>Content is made by code, so the same code must make the same content every time.</summary>
public class ContentDeterminismTests
{
    /// <summary>
    /// Just the names go into the rows, not the build delegates, so a failing row says which mesh
    /// it was.
    /// </summary>
    public static TheoryData<string> Meshes()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in MeshLibrary.Recipes()) data.Add(name);
        return data;
    }

    public static TheoryData<string> Sounds()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundBank.Recipes.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Building_a_mesh_twice_gives_the_same_mesh(string name)
    {
        // Single throws if no recipe or more than one has this name, so two recipes with the same
        // name fail here too.
        var build = MeshLibrary.Recipes().Single(r => r.Name == name).Build;
        MeshGeometry.AssertSameMesh(build(), build());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Synthesising_a_sound_twice_gives_the_same_samples(string name) =>
        Assert.Equal(SoundBank.Recipes[name](), SoundBank.Recipes[name]());

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Building_a_character_twice_gives_the_same_parts_and_clips(int index)
    {
        // Index -1 stands for the chaser, which has its own builder; 0 to 4 go to BuildAssets.
        var a = index < 0 ? CharacterLibrary.BuildChaserAssets() : CharacterLibrary.BuildAssets(index);
        var b = index < 0 ? CharacterLibrary.BuildChaserAssets() : CharacterLibrary.BuildAssets(index);
        for (var i = 0; i < a.Meshes.Length; i++) MeshGeometry.AssertSameMesh(a.Meshes[i], b.Meshes[i]);
        Assert.Equal(a.Clips.Length, b.Clips.Length);
        for (var c = 0; c < a.Clips.Length; c++)
        {
            Assert.Equal(a.Clips[c].Name, b.Clips[c].Name);
            Assert.Equal(a.Clips[c].Length, b.Clips[c].Length);
            for (var t = 0; t < a.Clips[c].Tracks.Count; t++)
            {
                Assert.Equal(a.Clips[c].Tracks[t].Part, b.Clips[c].Tracks[t].Part);
                Assert.Equal(a.Clips[c].Tracks[t].Keys, b.Clips[c].Tracks[t].Keys);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_map_s_clouds_stand_and_drift_the_same_whatever_the_run_s_seed(int map)
    {
        // Content draws from its own seeds: a run's seed must not move the scenery.
        static string Clouds(int runSeed, int map)
        {
            // Each call makes its own world and content, so the run seed is the one input that
            // differs between the two strings.
            var world = new World(seed: runSeed);
            var content = new GameContent();
            var rig = world.CreateObject("Rig");
            var sky = SkyBuilder.Build(world, content, MapTheme.All[map], rig.Transform);
            var clouds = sky.Transform.Children.Where(c => c.GameObject.Name == "Cloud").ToList();
            Assert.NotEmpty(clouds);
            // The R format writes floats so that they read back exactly, so equal strings mean
            // equal numbers. The join keeps child order, so clouds created in another order fail
            // as well.
            return string.Join(";", clouds.Select(c => $"{c.LocalPosition:R} {c.LocalScale:R} {c.GameObject.GetComponent<SimpleTranslation>()!.speed:R}"));
        }

        Assert.Equal(Clouds(1, map), Clouds(987654, map));
    }

    [Fact]
    public void Worlds_get_their_own_materials_but_share_the_built_meshes()
    {
        var a = new GameContent();
        var b = new GameContent();
        Assert.NotSame(a.WorldMaterial, b.WorldMaterial);
        // Same compares references: two contents must hand out one platform mesh object, while
        // their materials above must be separate objects.
        Assert.Same(a.Meshes.Platform(0), b.Meshes.Platform(0));
        Assert.Equal(Material.BentShader, a.WorldMaterial.Shader);
        Assert.Equal(Material.BentShader, a.GlowMaterial.Shader);
        Assert.Equal(Material.UnlitShader, a.SkyMaterial.Shader);
        Assert.Equal(3, a.Materials.Distinct().Count());
    }
}
