/*
 * Runs one autoplayed world for a given number of simulated hours and prints a line of figures per
 * hour, then a summary that repeats the first hour's speed for comparison. Each frame feeds the
 * player, steps the world, then reads the game state and the runner's position into the current
 * HourFigures, which is replaced after each report. Arguments, also used by other scenarios, reads
 * the numeric options.
 */
using System.Diagnostics;
using System.Globalization;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Bench;

/// <summary>
/// One autoplayed run of the first map for many simulated hours at 60 frames a second, told hour
/// by hour: how far the runner went per frame, how often the run ended, how far from the origin
/// the world let it get. The last hour should read like the first.
/// </summary>
internal static class LongRunScenario
{
    public static int Run(string[] args)
    {
        var hours = Arguments.Double(args, "--hours", 200);
        var seed = (int)Arguments.Double(args, "--seed", 42);
        using var app = GameApplication.Create(new GameSetup { Seed = seed });
        var world = app.World;
        var player = new AutoPlayer();
        world.Scenes.LoadNow(1);

        // 3600 / (1/60) gives 216,000 frames; rounding absorbs the float error in the frame time,
        // which a plain cast could turn into one frame less.
        var framesPerHour = (long)Math.Round(3600 / FrameMeasure.Frame);
        var totalFrames = (long)Math.Round(hours * framesPerHour);
        var clock = Stopwatch.StartNew();
        var endings = 0;
        var wasPlaying = false;
        var hour = new HourFigures();
        HourFigures? first = null;
        var c = CultureInfo.InvariantCulture;
        for (long frame = 1; frame <= totalFrames; frame++)
        {
            player.Feed(world);
            world.Step(FrameMeasure.Frame);
            var playing = LaneRunner.Game.Game.gameState == GameState.Playing;
            // Counts the change out of Playing, so an ending adds one however many frames pass
            // before play resumes.
            if (wasPlaying && !playing) { endings++; hour.Endings++; }
            wasPlaying = playing;
            if (PlayerScript.instance is { } runner)
            {
                var z = runner.Transform.Position.Z;
                hour.MaxAbsZ = Math.Max(hour.MaxAbsZ, Math.Abs(z));
                var distance = FloatingOrigin.DistanceOf(runner.Transform);
                // Only forward movement between two playing frames' readings is added. When a
                // restart takes the distance from 500 back to 3, nothing is added, but 3 becomes
                // the new base, so the next reading of 3.4 adds 0.4.
                if (playing && hour.LastDistance is { } last && distance >= last) hour.Distance += distance - last;
                hour.LastDistance = distance;
            }
            hour.Frames++;
            // The last frame reports too, so 1.5 hours gives lines at 1 and 1.5.
            if (frame % framesPerHour != 0 && frame != totalFrames) continue;
            var h = frame / (double)framesPerHour;
            Console.WriteLine(string.Create(c,
                $"long-run: hour {h:0.##}: {hour.Distance / hour.Frames:0.0000} units/frame, {hour.Endings} run endings, max |z| {hour.MaxAbsZ:0}, " +
                $"score {GamePlayGUI.instance?.score ?? 0}, origin moves {world.OriginShifts}, time scale {world.Time.TimeScale}, {clock.Elapsed.TotalSeconds:0} s"));
            // Keeps the first hour's object itself, which is why the next line makes a new one
            // instead of clearing it.
            first ??= hour;
            // The last distance carries over, or the first movement of the new hour would go
            // uncounted.
            hour = new HourFigures { LastDistance = hour.LastDistance };
        }
        Console.WriteLine(string.Create(c,
            $"long-run: {hours} h, {totalFrames} frames in {clock.Elapsed.TotalSeconds:0} s, {endings} run endings, {player.RunsStarted} runs started, " +
            $"first hour {first!.Distance / first.Frames:0.0000} units/frame, errors logged {world.Log.Count(LogLevel.Error)}"));
        return 0;
    }

    private sealed class HourFigures
    {
        public long Frames;
        public double Distance;
        /// <summary>
        /// Null until a runner has been seen, so the first reading only sets the base.
        /// </summary>
        public double? LastDistance;
        public int Endings;
        public float MaxAbsZ;
    }
}

/// <summary>Reads "--name value" pairs of a scenario's command line.</summary>
internal static class Arguments
{
    public static double Double(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        // A missing option falls back, but one given without a finite, non-negative number throws,
        // so a typo cannot quietly run the default.
        if (i + 1 >= args.Length || !double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
            throw new ArgumentException($"{name} needs a number of 0 or more.");
        return v;
    }
}
