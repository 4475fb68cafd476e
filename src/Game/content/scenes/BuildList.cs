using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The scenes of the game: "Main Menu" at index 0, then one gameplay scene per map.</summary>
public static class BuildList
{
    public const string MainMenu = "Main Menu";

    public static void Register(World world, GameContent content, BlockLayouts layouts)
    {
        world.Scenes.Add(new SceneDefinition(MainMenu, w => MainMenuSceneBuilder.Build(w, content)));
        for (var map = 0; map < MapTheme.All.Length; map++)
        {
            var theme = MapTheme.All[map];
            world.Scenes.Add(new SceneDefinition(theme.Name, w => new GameplaySceneBuilder(w, content, theme, layouts).Build()));
        }
        var sceneCount = world.Scenes.SceneCount + 1;
        world.Scenes.Add(new SceneDefinition(TestSceneBuilder.SceneName, w => TestSceneBuilder.Build(w, sceneCount)));
    }
}
