using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Script times and the quit limit run on unscaled seconds, so a pause or a speed-up cannot stall or skew them.</summary>
public sealed class RunClockTests
{
    private static GameRun Headless(GameHarness game, double quitAfter, string script, float dt = 1f / 60f)
    {
        var options = new RunOptions { Headless = true, QuitAfter = quitAfter, FixedDeltaTime = dt };
        game.World.Scenes.LoadNow(1);
        return new GameRun(game.App, options, InputScript.Parse(script, "clock.txt"), null);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_headless_run_ends_after_frames_times_the_frame_time_at_any_time_scale(float scale)
    {
        using var game = new GameHarness();
        var run = Headless(game, 2.0, "");
        const float dt = 1f / 60f;
        while (run.BeforeStep())
        {
            game.World.Step(dt);
            run.AfterStep(dt);
            // The scene's start sets the scale to 1; hold the one under test from then on.
            game.World.Time.TimeScale = scale;
        }
        Assert.Equal(120, run.Frames);
        Assert.Equal(2.0, run.UnscaledSeconds, 6);
        Assert.Equal(dt + 119 * dt * scale, game.World.Time.Time, 3);
    }

    [Fact]
    public void A_script_presses_resume_while_game_time_stands_still()
    {
        using var game = new GameHarness();
        // Pause at 0.5 s, resume at 1.0 s: with a scaled clock the resume would never come.
        var run = Headless(game, 1.5, """
            0.2 press 640 360
            0.25 release 640 360
            0.5 click PauseGame
            1.0 click ResumeButtonClicked
            """);
        run.RunHeadless();
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(90, run.Frames);
        // Half a second of the run was spent paused.
        Assert.Equal(1.0, game.World.Time.Time, 1);
    }

    [Fact]
    public void A_slow_last_frame_past_the_limit_still_does_the_script_lines_due_before_it()
    {
        using var game = new GameHarness();
        var run = Headless(game, 2.7, "0.2 press 640 360\n0.25 release 640 360\n2.4 click PauseGame\n");
        // Window frames of a tenth of a second, then one stall of half a second across 2.4 s and the limit.
        while (run.BeforeStep())
        {
            var frame = run.UnscaledSeconds > 2.25 && run.UnscaledSeconds < 2.35 ? 0.5f : 0.1f;
            game.World.Step(frame);
            run.AfterStep(frame);
        }
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(run.UnscaledSeconds > 2.7);
    }

    [Fact]
    public void The_clock_is_a_product_so_many_frames_do_not_drift()
    {
        using var game = new GameHarness();
        var run = Headless(game, 100.0, "", dt: 1f / 144f);
        run.RunHeadless();
        Assert.Equal(14400, run.Frames);
    }
}
