/*
 * Proves map scenery in two steps: the variant lists of the themes are compared pair by pair, then
 * an automatic player runs each scene for 3600 steps. Twice per 60 steps the run goes from the
 * platform markers to their parents' scenery meshes, checks them against the theme's own and
 * gathers them for a final comparison.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

/// <summary>Each map keeps its own scenery for the whole run: no platform ever takes another map's buildings.</summary>
public sealed class MapSceneryTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void No_two_maps_share_a_scenery_look()
    {
        for (var i = 0; i < MapTheme.All.Length; i++)
            for (var j = i + 1; j < MapTheme.All.Length; j++)
                Assert.Empty(MapTheme.All[i].SceneryVariants.Intersect(MapTheme.All[j].SceneryVariants));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Over_a_long_run_every_platform_shows_its_own_map_s_scenery_and_neighbours_differ(int scene)
    {
        using var game = new GameHarness(seed: 9).StartGameplay(scene);
        // Scenes count from 1 and themes from 0, so scene 1 reads the first theme.
        var theme = MapTheme.All[scene - 1];
        var own = theme.SceneryVariants.Select(v => game.App.Content.Meshes.PlatformScenery(v, theme.Night)).ToHashSet();
        var seen = new HashSet<Mesh>();
        var player = new AutoPlayer();
        var platforms = new List<DestroyPointOnPlatform>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            player.Feed(game.World);
            game.Step();
            if (frame % 30 != 0) continue;
            platforms.Clear();
            game.World.FindObjectsOfType(platforms);
            // Sorted by z, so adjacent entries are neighbours along the track whatever order the
            // search returned them in.
            var byZ = new SortedList<float, Mesh>();
            foreach (var marker in platforms)
            {
                var platform = marker.Transform.Parent!;
                var mesh = platform.GameObject.Transform.Find("Scenery")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
                Assert.Contains(mesh, own);
                seen.Add(mesh);
                byZ[platform.Position.Z] = mesh;
            }
            for (var i = 1; i < byZ.Count; i++) Assert.NotSame(byZ.Values[i - 1], byZ.Values[i]);
        }
        // Far enough for the ring to have gone round several times, past the first few hundred metres.
        Assert.True(GamePlayGUI.instance!.score > 2500, $"the run went {GamePlayGUI.instance.score} units");
        // Equal sets also demand that each of the map's variants turned up at least once.
        Assert.Equal(own, seen);
    }
}
