using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The random-input exerciser: a short run of it holds, and its rules do catch a broken frame.</summary>
public sealed class ExerciseTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void A_short_exercise_finds_no_exception_and_no_broken_rule()
    {
        var result = Exercise.Run(24_000, seed: 3, longestSession: 4_000);

        Assert.True(result.Exceptions == 0 && result.Violations == 0, string.Join("\n", result.Findings));
        Assert.Equal(24_000, result.Frames);
        Assert.Equal("exercise: 24000 frames, 0 exceptions, 0 invariant violations", result.Summary);
        // It went places: the menu and more than one map, runs begun and ended.
        Assert.True(result.FramesPerScene[0] > 0, "never in the menu");
        Assert.True(result.FramesPerScene.Skip(1).Count(f => f > 0) >= 2, string.Join(", ", result.FramesPerScene));
        Assert.True(result.RunsStarted > 5 && result.GameOvers > 0, $"{result.RunsStarted} runs, {result.GameOvers} game overs");
    }

    [Fact]
    public void The_rules_catch_a_lane_a_height_a_time_scale_and_a_state_the_game_never_has()
    {
        using var game = new GameHarness().StartGameplay();
        var rules = new Invariants();
        rules.Check(game.World);
        Assert.Equal(0, rules.Violations);

        game.Runner.currentLane = 3;
        rules.Check(game.World);
        game.Runner.currentLane = 1;
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = 40f };
        rules.Check(game.World);
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = float.NaN };
        rules.Check(game.World);
        game.Runner.Transform.Position = game.Runner.Transform.Position with { Y = 0f };
        game.World.Time.TimeScale = 0.7f;
        rules.Check(game.World);
        game.World.Time.TimeScale = 1f;
        // Pause is declared and never entered, not even from a run under way.
        Game.gameState = GameState.Playing;
        rules.Check(game.World);
        Game.gameState = GameState.Pause;
        rules.Check(game.World);
        Game.gameState = GameState.Playing;
        rules.Check(game.World);
        // A crashed run does not stand still.
        Game.gameState = GameState.GameOver;
        game.World.Time.TimeScale = 0f;
        rules.Check(game.World);
        game.World.Time.TimeScale = 1f;
        // The player's pause is no broken rule: Playing at time scale 0. A pause the scale left is.
        Game.gameState = GameState.Playing;
        GamePlayGUI.instance!.PauseGame();
        rules.Check(game.World);
        Assert.Equal(6, rules.Violations);
        game.World.Time.TimeScale = 1.1f;
        rules.Check(game.World);
        GamePlayGUI.instance.ResumeRun();
        // A second Start without a new scene is not a change the run makes.
        Game.gameState = GameState.Start;
        rules.Check(game.World);

        Assert.Equal(8, rules.Violations);
        Assert.Contains(rules.First, f => f.Contains("lane 3"));
        Assert.Contains(rules.First, f => f.Contains("time scale 0.7"));
        Assert.Contains(rules.First, f => f.Contains("Playing -> Pause"));
        Assert.Contains(rules.First, f => f.Contains("time scale 0 in GameOver"));
        Assert.Contains(rules.First, f => f.Contains("paused at time scale 1.1"));
        Assert.Contains(rules.First, f => f.Contains("Playing -> Start"));
    }
}
