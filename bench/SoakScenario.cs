using System.Globalization;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Bench;

/// <summary>
/// The built-in player for many simulated hours, split over several seeds, with runs that end: after
/// a while it lets go of the steering until the runner crashes, then restarts through the HUD (play
/// again, or now and then back to the menu and play from there). Live objects and managed memory are
/// taken after the first minute and at the end of each seed; they should stay where they were.
/// The seeds are K in a row from --first-seed (default 1), so soaks run side by side can each take their own.
/// </summary>
internal static class SoakScenario
{
    public static int Run(string[] args)
    {
        var output = Console.Out;
        var hours = Arguments.Double(args, "--hours", 10);
        var (firstSeed, seeds) = Seeds(args);
        var framesPerSeed = (long)Math.Round(hours * 3600 / FrameMeasure.Frame / seeds);
        var c = CultureInfo.InvariantCulture;
        int runs = 0, exceptions = 0;
        int objectsFirst = 0, objectsLast = 0;
        long memoryFirst = 0, memoryLast = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var soak = new Soak(seed);
            soak.Play(framesPerSeed);
            runs += soak.Runs;
            exceptions += soak.Exceptions;
            if (seed == firstSeed) (objectsFirst, memoryFirst) = (soak.ObjectsFirst, soak.MemoryFirst);
            (objectsLast, memoryLast) = (soak.ObjectsLast, soak.MemoryLast);
            output.WriteLine(string.Create(c,
                $"soak: seed {seed}: {framesPerSeed} frames, {soak.Runs} runs ({soak.ToMenu} by the menu), {soak.Exceptions} exceptions, " +
                $"live objects {soak.ObjectsFirst}/{soak.ObjectsLast} (most {soak.ObjectsMost}), managed memory {Mb(soak.MemoryFirst)}/{Mb(soak.MemoryLast)} MB, {clock.Elapsed.TotalSeconds:0} s"));
        }
        output.WriteLine(string.Create(c,
            $"soak: {hours} h, {runs} runs, {exceptions} exceptions, live objects {objectsFirst}/{objectsLast}, managed memory {Mb(memoryFirst)}/{Mb(memoryLast)} MB"));
        return exceptions == 0 ? 0 : 1;
    }

    /// <summary>The first seed and how many: --seeds K (default 1) in a row from --first-seed N (default 1).</summary>
    public static (int First, int Count) Seeds(string[] args)
    {
        var seeds = Math.Max(1, (int)Arguments.Double(args, "--seeds", 1));
        return ((int)Math.Min(int.MaxValue - seeds + 1, Arguments.Double(args, "--first-seed", 1)), seeds);
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    private sealed class Soak(int seed) : ILogSink
    {
        private readonly Random _random = new(seed);

        public int Runs, ToMenu, Exceptions, ObjectsFirst, ObjectsLast, ObjectsMost;
        public long MemoryFirst, MemoryLast;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal)) Exceptions++;
        }

        public void Play(long frames)
        {
            using var app = GameApplication.Create(new GameSetup { Seed = seed });
            var world = app.World;
            world.Log.AddSink(this);
            var player = new AutoPlayer();
            world.Scenes.LoadNow(1);
            var minute = (long)(60 / FrameMeasure.Frame);
            var letGoAt = NextLetGo(0);
            var state = LaneRunner.Game.Game.gameState;
            var toMenu = false;
            for (long frame = 1; frame <= frames; frame++)
            {
                // A third of the runs go back to the menu from the game-over screen as soon as it shows; the rest play again.
                if (toMenu && LaneRunner.Game.Game.gameState == GameState.GameOver && world.Ui.Click("MainMenuButtonClicked"))
                {
                    ToMenu++;
                    toMenu = false;
                }
                // Steering is let go of for the end of a run; the menu, the start tap and the restart stay the player's.
                if (frame < letGoAt || LaneRunner.Game.Game.gameState != GameState.Playing) player.Feed(world);
                try
                {
                    world.Step(FrameMeasure.Frame);
                }
                catch (Exception)
                {
                    Exceptions++;
                }
                var now = LaneRunner.Game.Game.gameState;
                if (now != state && now == GameState.Playing && state == GameState.Start) Runs++;
                if (now != state && now == GameState.GameOver)
                {
                    letGoAt = NextLetGo(frame);
                    toMenu = _random.NextDouble() < 1.0 / 3;
                }
                state = now;
                ObjectsMost = Math.Max(ObjectsMost, world.Objects.Count);
                if (frame == minute) (ObjectsFirst, MemoryFirst) = (world.Objects.Count, Settled());
            }
            (ObjectsLast, MemoryLast) = (world.Objects.Count, Settled());
            GameStatics.Reset();
        }

        // A run is played for one to twenty minutes before the steering is let go of.
        private long NextLetGo(long frame) => frame + (long)((60 + _random.NextDouble() * 1140) / FrameMeasure.Frame);

        private static long Settled()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return GC.GetTotalMemory(forceFullCollection: true);
        }
    }
}
