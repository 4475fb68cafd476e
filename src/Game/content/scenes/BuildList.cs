using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The scenes of the game: "Main Menu" at index 0, then one gameplay scene per map, then the test screen.</summary>
public static class BuildList
{
    public const string MainMenu = "Main Menu";

    /// <summary>The names of the build list in index order, known before anything is built (options are checked against them).</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [MainMenu, .. MapTheme.All.Select(static t => t.Name), TestSceneBuilder.SceneName];

    public static void Register(World world, GameContent content, MapBlocks blocks)
    {
        world.Scenes.Add(new SceneDefinition(MainMenu, w => MainMenuSceneBuilder.Build(w, content)));
        for (var map = 0; map < MapTheme.All.Length; map++)
        {
            var theme = MapTheme.All[map];
            var layouts = blocks.For(map);
            world.Scenes.Add(new SceneDefinition(theme.Name, w => new GameplaySceneBuilder(w, content, theme, layouts).Build()));
        }
        world.Scenes.Add(new SceneDefinition(TestSceneBuilder.SceneName, w => TestSceneBuilder.Build(w, SceneNames.Count)));
        for (var i = 0; i < Math.Max(world.Scenes.SceneCount, SceneNames.Count); i++)
            if (i >= SceneNames.Count || i >= world.Scenes.SceneCount || world.Scenes.GetScene(i).Name != SceneNames[i])
                throw new InvalidOperationException($"The build list and {nameof(SceneNames)} differ at scene {i}.");
    }
}
