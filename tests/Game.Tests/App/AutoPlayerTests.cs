using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The built-in player in the real game, headless: it starts runs, survives them through every
/// speed-up, finds its way out of the menu and the game-over screen, and does all of it through
/// the input a person has.
/// </summary>
public sealed class AutoPlayerTests
{
    private static readonly Key[] SteeringKeys = [Key.Left, Key.Right, Key.Up, Key.Down];

    // ---- playing ----------------------------------------------------------------------------

    /// <summary>Seed, frames a second, and whether each frame's length wavers (by up to 40 % either way, as a busy machine's do).</summary>
    [Theory]
    [InlineData(42, 60f, false)]
    [InlineData(7, 60f, false)]
    [InlineData(1234, 30f, false)]
    [InlineData(9, 144f, false)]
    [InlineData(11, 30f, true)]
    public void It_starts_the_run_and_survives_past_the_last_speed_up_without_a_crash(int seed, float fps, bool wavering)
    {
        using var game = new GameHarness(seed, fps).StartGameplay();
        var player = new AutoPlayer();
        var waver = new Random(seed);
        var crashes = 0;
        var wasPlaying = false;
        // Three minutes of game time: the last speed-up comes at about 130 s.
        while (game.World.Time.Time < 180)
        {
            player.Feed(game.World);
            game.World.Step(wavering ? game.FrameTime * (0.6f + 0.8f * (float)waver.NextDouble()) : game.FrameTime);
            var playing = Game.gameState == GameState.Playing;
            if (wasPlaying && !playing) crashes++;
            wasPlaying = playing;
        }
        Assert.Equal(0, crashes);
        Assert.Equal(1, player.RunsStarted);
        Assert.Equal(1.5f, game.World.Time.TimeScale);
        Assert.True(GamePlayGUI.instance!.score > 7300, $"score {GamePlayGUI.instance.score}");
        Assert.True(GamePlayGUI.instance.coinsCollected > 100, $"coins {GamePlayGUI.instance.coinsCollected}");
        // At a steady frame rate the runner goes where its route said, but for the odd power-up.
        if (!wavering) Assert.True(player.RoutesStrayedFrom <= 6, $"{player.RoutesStrayedFrom} times off the route");
    }

    [Fact]
    public void Its_cost_follows_the_seconds_played_not_the_frames()
    {
        (long Steps, int Planned, int Score) Play(float fps)
        {
            using var game = new GameHarness(42, fps).StartGameplay();
            var player = new AutoPlayer();
            while (game.World.Time.Time < 8)
            {
                player.Feed(game.World);
                game.Step();
            }
            Assert.Equal(GameState.Playing, Game.gameState);
            return (player.PlanningSteps, player.RoutesPlanned, GamePlayGUI.instance!.score);
        }

        var steady = Play(60f);
        var fine = Play(1000f);

        // Sixteen times the frames, about the same planning, and the same run.
        Assert.True(fine.Steps <= 2 * steady.Steps, $"{fine.Steps} model steps at 1000 fps, {steady.Steps} at 60");
        Assert.True(fine.Planned <= 2 * steady.Planned + 5, $"{fine.Planned} routes at 1000 fps, {steady.Planned} at 60");
        Assert.InRange(fine.Score, steady.Score - 5, steady.Score + 5);
    }

    /// <summary>
    /// Power-ups lie in a random lane, some inside a train or past a wall, so not every one can
    /// be had; over two runs the player takes at least half (running straight on took a third).
    /// </summary>
    [Fact]
    public void It_goes_for_the_power_ups_it_can_safely_reach()
    {
        int placed = 0, taken = 0;
        foreach (var seed in new[] { 42, 7 })
        {
            using var game = new GameHarness(seed).StartGameplay();
            var player = new AutoPlayer();
            while (game.World.Time.Time < 150 && Game.gameState != GameState.GameOver)
            {
                player.Feed(game.World);
                game.Step();
            }
            Assert.Equal(GameState.Playing, Game.gameState);
            placed += PowerUpGenerator.instance!.Placed;
            taken += PowerUpHud.instance!.Taken;
        }
        Assert.True(placed >= 10, $"{placed} placed");
        Assert.True(taken * 2 >= placed, $"{taken} of {placed} taken");
    }

    [Fact]
    public void Everything_it_does_to_the_run_goes_through_the_keys_and_taps_it_feeds()
    {
        // Play once and write down the input it fed and where the runner went; then play the
        // same seed again from that input alone: the runner must go exactly the same way.
        const int frames = 7200;
        var fed = new List<FedInput>(frames);
        var path = new List<Vector3>(frames);
        using (var game = new GameHarness(5).StartGameplay())
        {
            var player = new AutoPlayer();
            for (var f = 0; f < frames; f++)
            {
                player.Feed(game.World);
                fed.Add(FedInput.Read(game.World.Input));
                game.Step();
                path.Add(PlayerScript.instance!.Transform.Position);
            }
            Assert.Equal(GameState.Playing, Game.gameState);
        }
        foreach (var key in SteeringKeys) Assert.True(fed.Exists(input => input.Has(key)), $"The run needed no {key}.");

        using var replay = new GameHarness(5).StartGameplay();
        for (var f = 0; f < frames; f++)
        {
            fed[f].FeedTo(replay.World.Input);
            replay.Step();
            Assert.True(path[f] == PlayerScript.instance!.Transform.Position, $"Frame {f}: the replayed runner is at {PlayerScript.instance.Transform.Position}, the played one was at {path[f]}.");
        }
    }

    // ---- around a run -----------------------------------------------------------------------

    [Fact]
    public void After_a_crash_it_restarts_through_the_game_over_screen()
    {
        using var game = new GameHarness(3).StartGameplay();
        var player = new AutoPlayer();
        FeedUntil(game, player, () => Game.gameState == GameState.Playing, 5);
        FeedFor(game, player, 3);
        var firstRunner = PlayerScript.instance;
        GameManager.instance!.GameIsOver();

        var screenShown = false;
        FeedUntil(game, player, () =>
        {
            screenShown |= GamePlayGUI.instance?.gameOverScreenTemplate?.ActiveInHierarchy ?? false;
            return Game.gameState == GameState.Playing && PlayerScript.instance != firstRunner;
        }, 15);
        Assert.True(screenShown);
        Assert.Equal(2, player.RunsStarted);
        FeedFor(game, player, 5);
        Assert.Equal(GameState.Playing, Game.gameState);
    }

    [Fact]
    public void In_the_main_menu_it_presses_play_and_then_starts_the_run()
    {
        using var game = new GameHarness(4);
        game.World.Scenes.LoadNow(0);
        game.Step();
        Assert.Equal(BuildList.MainMenu, game.World.Scenes.ActiveSceneName);
        var player = new AutoPlayer();
        FeedUntil(game, player, () => Game.gameState == GameState.Playing, 20);
        Assert.NotEqual(BuildList.MainMenu, game.World.Scenes.ActiveSceneName);
        Assert.Equal(1, player.RunsStarted);
    }

    [Fact]
    public void Once_warmed_up_it_allocates_nothing_while_playing()
    {
        using var game = new GameHarness(42).StartGameplay();
        var player = new AutoPlayer();
        FeedFor(game, player, 30);
        Assert.Equal(GameState.Playing, Game.gameState);
        long bytes = 0;
        while (game.World.Time.Time < 90)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            player.Feed(game.World);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            game.Step();
        }
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(0, bytes);
    }

    private static void FeedFor(GameHarness game, AutoPlayer player, double seconds)
    {
        var until = game.World.Time.Time + seconds;
        FeedUntil(game, player, () => game.World.Time.Time >= until, seconds + 1);
    }

    private static void FeedUntil(GameHarness game, AutoPlayer player, Func<bool> condition, double maxSeconds)
    {
        var limit = game.World.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            Assert.True(game.World.Time.UnscaledTime < limit, $"Not reached within {maxSeconds} s.");
            player.Feed(game.World);
            game.Step();
        }
    }

    /// <summary>The input fed before one frame.</summary>
    private readonly record struct FedInput(int Keys, bool Pressed, bool Released, Vector2 Pointer)
    {
        public static FedInput Read(InputState input)
        {
            var keys = 0;
            for (var k = 0; k < SteeringKeys.Length; k++)
                if (input.GetKeyDown(SteeringKeys[k])) keys |= 1 << k;
            return new FedInput(keys, input.PointerPressed, input.PointerReleased, input.PointerPosition);
        }

        public bool Has(Key key) => (Keys & 1 << Array.IndexOf(SteeringKeys, key)) != 0;

        public void FeedTo(InputState input)
        {
            foreach (var key in SteeringKeys)
            {
                if (!Has(key)) continue;
                input.FeedKeyDown(key);
                input.FeedKeyUp(key);
            }
            if (Pressed) input.FeedPointerDown(Pointer);
            if (Released) input.FeedPointerUp(Pointer);
        }
    }
}
