/*
 * Plays the first map with the built-in player on one thread and reports frame rate, bytes
 * allocated per frame and live object counts. The warm-up and the measured loop share the local
 * Step, so both run the same work, and both are bounded by the world's own clock rather than by
 * wall time. Baselines are taken between the two loops.
 */
using System.Diagnostics;
using System.Globalization;
using LaneRunner.Game;

namespace LaneRunner.Bench;

/// <summary>
/// The real gameplay scene of the first map, played by the built-in player for ten minutes of game
/// time at 60 frames per second. The first minute is the warm-up; the rest is measured for speed,
/// allocation and the number of live objects.
/// </summary>
internal static class GameplayScenario
{
    /// <summary>
    /// Counted from the start of the world's clock, warm-up included, so the measured part spans
    /// 600 - 60 = 540 seconds.
    /// </summary>
    public const double GameSeconds = 600;
    public const double WarmUpSeconds = 60;

    public static int Run(string[] args)
    {
        using var app = GameApplication.Create(new GameSetup { Seed = 42 });
        var world = app.World;
        var player = new AutoPlayer();
        world.Scenes.LoadNow(1);

        while (world.Time.Time < WarmUpSeconds) Step();
        // Collecting here keeps garbage left by loading and the warm-up from being collected at
        // the measured loop's expense.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var objectsAtWarmUp = world.Objects.Count;
        var maxObjects = objectsAtWarmUp;
        var runsAtWarmUp = player.RunsStarted;

        var frames = 0;
        // Created before the allocation counter is read, so the stopwatch object is not charged to
        // the frames.
        var clock = new Stopwatch();
        // Counts this thread's allocations only; work moved to another thread would drop out of
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        while (world.Time.Time < GameSeconds)
        {
            Step();
            frames++;
            if (world.Objects.Count > maxObjects) maxObjects = world.Objects.Count;
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var fps = frames / clock.Elapsed.TotalSeconds;
        var perFrame = (double)bytes / frames;
        var hud = GamePlayGUI.instance;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gameplay: {frames} frames measured over {GameSeconds - WarmUpSeconds:0} s of game time in {clock.Elapsed.TotalSeconds:0.00} s, {bytes} bytes allocated"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gameplay: objects {objectsAtWarmUp} after the warm-up, at most {maxObjects}, {world.Objects.Count} at the end; " +
            $"runs started {player.RunsStarted} ({player.RunsStarted - runsAtWarmUp} while measured); last run score {hud?.score ?? 0}, coins {hud?.coinsCollected ?? 0}, time scale {world.Time.TimeScale}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: {Math.Round(fps):0} frames/s, {perFrame:0.##} bytes/frame, {world.Objects.Count} objects"));
        return 0;

        void Step()
        {
            // Fed before the step, so the player's input is there for the frame about to run.
            player.Feed(world);
            world.Step(FrameMeasure.Frame);
        }
    }
}
