using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The report's bytes per frame count the frames after the warm-up, and nothing after the last one.</summary>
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
}
