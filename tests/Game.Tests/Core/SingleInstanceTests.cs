using System.Reflection;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// A manager's class-wide instance goes with its object: once a run's scene has gone, menu code
/// reading <c>GameManager.instance?.</c> finds null, not the destroyed manager of the last run.
/// </summary>
public sealed class SingleInstanceTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>Every class-wide instance member of the game, by name, with what it holds now.</summary>
    private static List<(string Name, Behaviour? Value)> Instances()
    {
        var all = new List<(string, Behaviour?)>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (member.Name is not ("instance" or "Instance")) continue;
                var value = member switch
                {
                    PropertyInfo p => p.GetValue(null),
                    FieldInfo f => f.GetValue(null),
                    _ => null,
                };
                all.Add(($"{type.Name}.{member.Name}", value as Behaviour));
            }
        return all;
    }

    [Fact]
    public void Every_behaviour_s_instance_is_kept_the_one_way_that_forgets_it_with_its_object()
    {
        // A plain static field would have to be cleared by hand, and one forgotten outlives its scene.
        var fields = typeof(GameManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.Name is "instance" or "Instance" && typeof(Behaviour).IsAssignableFrom(f.FieldType))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.True(fields.Count == 0, "read these through SingleInstance<T>.Current: " + string.Join(", ", fields));
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("restart")]
    public void After_a_run_every_instance_set_is_a_live_object_of_the_scene_now_loaded(string leaving)
    {
        using var game = new GameHarness().StartGameplay(1);
        game.Tap();
        game.Run(2);
        var run = Instances().Where(i => i.Value is not null).Select(i => i.Name).ToList();
        Assert.Contains("GameManager.instance", run);
        Assert.Contains("SoundFxManager.instance", run);
        var runManager = GameManager.instance;

        if (leaving == "main menu") GamePlayGUI.instance!.MainMenuButtonClicked();
        else GamePlayGUI.instance!.RestartButtonClicked();
        game.RunUntil(() => GameManager.instance != runManager && game.World.Scenes.ActiveSceneName == (leaving == "main menu" ? BuildList.MainMenu : "Downtown"));
        game.Step(2);

        var dead = Instances().Where(i => i.Value is { GameObject.IsDestroyed: true }).Select(i => i.Name).ToList();
        Assert.True(dead.Count == 0, "still set to a destroyed object: " + string.Join(", ", dead));
        if (leaving == "main menu")
        {
            // The menu has none of the run's managers: each is unset, not merely alive elsewhere.
            var set = Instances().Where(i => i.Value is not null).Select(i => i.Name).ToList();
            Assert.DoesNotContain("GameManager.instance", set);
            Assert.DoesNotContain("SoundFxManager.instance", set);
            Assert.DoesNotContain("PlayerScript.instance", set);
            Assert.Contains("MainMenuScreen.instance", set);
        }
        else
        {
            Assert.NotNull(GameManager.instance);
        }
    }
}
