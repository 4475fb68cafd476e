/*
 * Passes a frame count and a seed to the game's random-input exerciser, prints its findings and
 * totals, and turns the result into the exit code.
 */
namespace LaneRunner.Bench;

/// <summary>The random-input exerciser for as long as asked: "--frames N --seed S"; its closing line is the verdict.</summary>
internal static class ExerciseScenario
{
    public static int Run(string[] args)
    {
        // Without the flag a million frames run; the cast drops any fraction, so 2.7 becomes 2.
        var frames = (long)Arguments.Double(args, "--frames", 1_000_000);
        var seed = (int)Arguments.Double(args, "--seed", 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = LaneRunner.Game.Exercise.Run(frames, seed, Console.WriteLine);
        foreach (var finding in result.Findings) Console.WriteLine(finding);
        Console.WriteLine($"exercise: seed {seed}, {result.Starts} starts of the game, {result.RunsStarted} runs started, {result.GameOvers} game overs, {result.Pauses} pauses, {clock.Elapsed.TotalSeconds:0.0} s");
        Console.WriteLine($"exercise: frames per scene {string.Join(", ", result.FramesPerScene)}");
        Console.WriteLine(result.Summary);
        // A single exception or violation is enough for exit code 1.
        return result.Exceptions == 0 && result.Violations == 0 ? 0 : 1;
    }
}
