using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The report's bytes per frame count the steady frames: not the warm-up after the start, after a
/// scene load or after one-off start-up work, and nothing after the last frame.
/// </summary>
public sealed class RunAllocationTests
{
    [Fact]
    public void What_is_allocated_after_the_last_frame_is_not_counted_as_a_frame()
    {
        using var game = new GameHarness();
        var options = new RunOptions { Headless = true, QuitAfter = 4.0, FixedDeltaTime = 1f / 60f };
        game.World.Scenes.LoadNow(1);
        var run = new GameRun(game.App, options, null, null);
        run.RunHeadless();
        var measured = run.AllocatedBytesPerFrame;

        // Closing the window and writing the report come after the frames.
        var afterTheRun = new byte[64 * 1024];
        GC.KeepAlive(afterTheRun);

        Assert.Equal(measured, run.AllocatedBytesPerFrame);
        Assert.Equal(0, measured);
        Assert.Equal(0, run.Report().AllocatedBytesPerFrame);
    }

    [Theory]
    // A map loads mid-run, as after the menu's start button, and its pools fill in the frames after.
    [InlineData("scene load")]
    // The meshes go to the graphics card once the content is built, which can be after the start's warm-up.
    [InlineData("one-off work")]
    public void What_settles_after_a_scene_load_or_one_off_work_is_not_steady_but_a_steady_frame_s_bytes_are_counted(string settling)
    {
        using var game = new GameHarness();
        game.World.Scenes.LoadNow(1);
        var run = new GameRun(game.App, new RunOptions { Headless = true, FixedDeltaTime = 1f / 60f }, null, null);
        const float dt = 1f / 60f;
        for (var i = 0; i < GameRun.WarmUpFrames + 30; i++)
        {
            // Before the one-off work a mesh drawn for the first time is uploaded: not steady either.
            if (settling == "one-off work" && i == GameRun.WarmUpFrames + 10) GC.KeepAlive(new byte[12 * 1024]);
            run.AfterStep(dt);
        }

        if (settling == "scene load") game.World.Scenes.LoadNow(2);
        else
        {
            GC.KeepAlive(new byte[64 * 1024]);
            run.SettleAfterOneOffWork();
        }
        run.AfterStep(dt);
        for (var i = 0; i < GameRun.WarmUpFrames - 1; i++)
        {
            GC.KeepAlive(new byte[4000]);
            run.AfterStep(dt);
        }
        Assert.Equal(0, run.AllocatedBytesPerFrame);

        // Once settled, every byte a frame allocates counts.
        for (var i = 0; i < 10; i++)
        {
            GC.KeepAlive(new byte[4000]);
            run.AfterStep(dt);
        }
        var steadyFrames = (settling == "scene load" ? 30 : 0) + 10;
        Assert.InRange(run.AllocatedBytesPerFrame, 10 * 4000.0 / steadyFrames, 10 * 4100.0 / steadyFrames);
    }

    [Fact]
    public void At_a_high_frame_rate_the_warm_up_lasts_its_seconds_not_only_its_frames()
    {
        // Now and then the runtime's own work lands on this thread within the ten steady frames (a
        // few tens of kilobytes, seen once in a busy full run): a second try tells that from a fault.
        var (warmUp, steady) = Measure();
        if (warmUp != 0 || steady > 4100.0) (warmUp, steady) = Measure();
        Assert.Equal(0, warmUp);
        Assert.InRange(steady, 4000.0 * 10 / 11, 4100.0);

        static (double WarmUp, double Steady) Measure()
        {
            using var game = new GameHarness();
            game.World.Scenes.LoadNow(1);
            var run = new GameRun(game.App, new RunOptions { Headless = true, FixedDeltaTime = 1f / 600f }, null, null);
            const double dt = 1.0 / 600.0;
            var frames = (int)Math.Ceiling(GameRun.WarmUpSeconds / dt);

            // A window drawing 600 frames a second builds the map's first platforms well past frame 120.
            for (var i = 0; i < frames; i++)
            {
                if (i == GameRun.WarmUpFrames * 3) GC.KeepAlive(new byte[64 * 1024]);
                run.AfterStep(dt);
            }
            var warmUp = run.AllocatedBytesPerFrame;

            for (var i = 0; i < 10; i++)
            {
                GC.KeepAlive(new byte[4000]);
                run.AfterStep(dt);
            }
            return (warmUp, run.AllocatedBytesPerFrame);
        }
    }
}
