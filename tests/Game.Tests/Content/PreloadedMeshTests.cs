using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Everything that moves in the menu, shown or waiting to be, is drawn with a mesh the window
/// uploads behind the first frames, so none is uploaded in the frame it is first shown.
/// </summary>
public sealed class PreloadedMeshTests
{
    [Fact]
    public void Every_moving_mesh_of_the_menu_shown_or_waiting_is_among_those_preloaded()
    {
        // Every character waits on the turntable, switched off until it is browsed to; the
        // snowballs rest switched off until they roll.
        using var game = new GameHarness();
        MainMenuScreen.isFromGame = false;
        game.World.Scenes.LoadNow(0);
        game.Step();
        var preloaded = new HashSet<Mesh>(game.App.Content.MeshesToPreload(), ReferenceEqualityComparer.Instance);

        var missing = new List<string>();
        var moving = 0;
        foreach (var obj in game.World.Objects)
        {
            var renderer = obj.GetComponent<MeshRenderer>();
            if (renderer?.Mesh is null || renderer.IsStatic) continue;
            moving++;
            if (!preloaded.Contains(renderer.Mesh)) missing.Add($"{obj.Name} ({renderer.Mesh.Name})");
        }

        Assert.True(moving > 20, $"only {moving} moving meshes found");
        Assert.Empty(missing);
    }
}
