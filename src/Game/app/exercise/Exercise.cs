using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Random input against the real game, headless: every scene and the flows between them, under a
/// seeded stream of hostile input and frame times, checked after every frame. When the input quits
/// the game (Escape in the menu), and anyway after a while, a fresh start follows at a random
/// scene, as a player would come back, so every scene is met.
/// </summary>
public static class Exercise
{
    /// <summary>Runs <paramref name="frames"/> frames; a start of the game lasts at most <paramref name="longestSession"/> of them.</summary>
    public static ExerciseResult Run(long frames, int seed, Action<string>? progress = null, int longestSession = 32_000)
    {
        var input = new RandomInput(seed);
        var invariants = new Invariants();
        var exceptions = new ExceptionCounter();
        var findings = new List<string>();
        var starts = 0;
        long done = 0;
        long[]? perScene = null;
        int runs = 0, gameOvers = 0, pauses = 0;
        while (done < frames)
        {
            starts++;
            invariants.Restart();
            using var app = GameApplication.Create(new GameSetup { Seed = input.Random.Next() });
            var world = app.World;
            world.Log.AddSink(exceptions);
            world.Scenes.LoadNow(input.Random.Next(world.Scenes.SceneCount));
            perScene ??= new long[world.Scenes.SceneCount];
            var state = Game.gameState;
            var paused = false;
            // A session ends when the input quits, or after a while so that every scene gets its turn.
            var sessionEnd = done + longestSession / 16 + input.Random.Next(longestSession - longestSession / 16);
            while (done < frames && done < sessionEnd && !world.QuitRequested)
            {
                input.Feed(world);
                try
                {
                    world.Step(input.FrameTime());
                }
                catch (Exception ex)
                {
                    exceptions.Escaped(ex);
                }
                invariants.Check(world);
                done++;
                perScene[world.Scenes.ActiveSceneIndex]++;
                if (Game.gameState != state)
                {
                    if (Game.gameState == GameState.Playing && state == GameState.Start) runs++;
                    if (Game.gameState == GameState.GameOver) gameOvers++;
                    state = Game.gameState;
                }
                if (world.Time.TimeScale == 0f && !paused) pauses++;
                paused = world.Time.TimeScale == 0f;
                if (progress is not null && done % 1_000_000 == 0) progress($"exercise: {done} frames, {exceptions.Count} exceptions, {invariants.Violations} invariant violations, {starts} starts");
            }
        }
        GameStatics.Reset();
        findings.AddRange(exceptions.First);
        findings.AddRange(invariants.First);
        return new ExerciseResult(done, exceptions.Count, invariants.Violations, starts, findings, perScene ?? [], runs, gameOvers, pauses);
    }

    /// <summary>Counts exceptions: those that escape a frame and those the engine caught and logged as errors.</summary>
    private sealed class ExceptionCounter : ILogSink
    {
        private readonly List<string> _first = new();

        public int Count { get; private set; }
        public IReadOnlyList<string> First => _first;

        public void Write(LogLevel level, string message)
        {
            // The engine logs a caught exception with its type and stack; other error lines are the game's own words.
            if (level == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal)) Note(message);
        }

        public void Escaped(Exception ex) => Note("escaped the frame: " + ex);

        private void Note(string what)
        {
            Count++;
            if (_first.Count < 10) _first.Add(what.Length > 2000 ? what[..2000] : what);
        }
    }
}
