using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// A session's recording, replayed headless with the options its header names, is the same
/// session: the same state after every frame, whatever the frames of the window it was made in.
/// </summary>
public sealed class RecordingReplayTests
{
    private readonly record struct Moment(int Frame, double Clock, GameState State, int Score, int Coins, int Lane, Vector3 Player, string Scene, float TimeScale);

    private static Moment Take(GameRun run) => new(run.Frames, run.UnscaledSeconds, Game.gameState,
        GamePlayGUI.instance?.score ?? 0, GamePlayGUI.instance?.coinsCollected ?? 0,
        PlayerScript.instance?.currentLane ?? -1, PlayerScript.instance?.Transform.Position ?? default, run.World.Scenes.ActiveSceneName,
        run.World.Time.TimeScale);

    private static readonly AdNetworkSettings Adverts = new() { LoadDelay = 0.25, FillRate = 0.5, AdvertLength = 1.5, CloseDelay = 0.75 };

    private sealed record Session(string Recording, List<Moment> Moments, DateOnly? DailyRunDay);

    /// <summary>
    /// A session as the window runs one: frames of the real time they took, here from 2 ms to
    /// 45 ms with a stall now and then, or all <paramref name="steady"/>; <paramref name="between"/>
    /// runs after each frame, as the world outside the game moves on (the clock's day), and
    /// <paramref name="host"/> before it, feeding input in the <paramref name="screen"/>'s pixels.
    /// </summary>
    private static Session InWindow(int seed, int scene, double seconds, RunOptions options, string script = "", Action<GameRun>? between = null,
        float? steady = null, DateOnly? today = null, Vector2? screen = null, Action<GameRun>? host = null)
    {
        using var game = new GameHarness(seed, ads: options.Ads, storeFails: options.StoreFail);
        DailyRun.today = today;
        game.World.Scenes.LoadNow(scene);
        var run = new GameRun(game.App, options with { Seed = seed, SceneIndex = scene },
            script.Length > 0 ? InputScript.Parse(script, "session.txt") : null, options.Autoplay ? new AutoPlayer() : null)
        {
            Recorder = new InputRecorder(game.World),
        };
        var frames = new Random(seed);
        var moments = new List<Moment>();
        while (run.UnscaledSeconds < seconds)
        {
            var dt = steady ?? (frames.Next(40) == 0 ? (float)(0.1 + frames.NextDouble() * 0.3) : (float)(0.002 + frames.NextDouble() * 0.043));
            // The window's own size and input, fed before the frame as the host feeds them.
            if (screen is { } size) game.World.ScreenSize = size;
            host?.Invoke(run);
            if (!run.BeforeStep(dt)) break;
            game.World.Step(dt);
            run.AfterStep(dt);
            moments.Add(Take(run));
            between?.Invoke(run);
        }
        return new Session(RecordingText.Of(run, seed, scene, DateTime.UtcNow), moments, DailyRun.date);
    }

    /// <summary>The recording replayed as its header says: headless, its options, the file as the script.</summary>
    private static (List<Moment> Moments, RunOptions Options, DateOnly? DailyRunDay) Replay(string recording)
    {
        const string prefix = "# Replay: LaneRunner ";
        var command = recording.Split('\n').Single(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..];
        var options = RunOptions.Parse(command.Split(' '));
        Assert.True(options.Headless);
        Assert.Equal(RecordingText.ThisFile, options.ScriptFile);
        using var game = new GameHarness(options.Seed!.Value, ads: options.Ads, storeFails: options.StoreFail);
        game.World.Scenes.LoadNow(options.SceneIndex);
        var run = new GameRun(game.App, options, InputScript.Parse(recording, "last-run.txt"), null);
        var moments = new List<Moment>();
        run.RunHeadless(() => moments.Add(Take(run)));
        return (moments, options, DailyRun.date);
    }

    private static void AssertSameSession(List<Moment> live, List<Moment> replayed)
    {
        for (var i = 0; i < Math.Min(live.Count, replayed.Count); i++)
            Assert.True(live[i] == replayed[i], $"frame {i}: the session had {live[i]}, the replay {replayed[i]}");
        Assert.Equal(live.Count, replayed.Count);
    }

    [Fact]
    public void A_window_session_of_varying_frames_replays_headless_to_the_same_state_after_every_frame()
    {
        // The window loses its focus for a while, as the host reports it each frame: the run pauses there.
        var session = InWindow(seed: 11, scene: 0, seconds: 30, new RunOptions { Autoplay = true, Ads = Adverts, StoreFail = true },
            host: run => run.World.Focus.Feed(focused: run.UnscaledSeconds is < 20 or > 21.5, minimised: false));
        var (replayed, _, _) = Replay(session.Recording);
        AssertSameSession(session.Moments, replayed);
        // The session went from the menu into a run that got somewhere, so the sameness means something.
        Assert.NotEqual(BuildList.MainMenu, session.Moments[^1].Scene);
        Assert.True(session.Moments[^1].Score > 300, $"the run reached only {session.Moments[^1].Score}");
        Assert.Contains(session.Moments, m => m.Lane != 1);
        Assert.Contains("window away", session.Recording);
        Assert.Contains("window back", session.Recording);
        Assert.Contains(session.Moments, m => m.State == GameState.Playing && m.TimeScale == 0);
        // Frame times are written only where they change: a run of equal frames is one line.
        var steady = InWindow(seed: 12, scene: 1, seconds: 2, new RunOptions { Autoplay = true }, steady: 1f / 60f);
        Assert.Equal("0 dt 0.016666668", Assert.Single(steady.Recording.Split('\n'), l => !l.StartsWith('#') && l.Contains(" dt ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_full_screen_session_replays_at_its_own_screen_size_so_a_swipe_at_the_threshold_counts_the_same()
    {
        // Swipes of exactly the shortest length in a 1920x1080 screen's pixels, left and right by
        // turns: at 1280x720 they would fall short, and a pixel off either way could too.
        var presses = 0;
        var swiping = false;
        var session = InWindow(seed: 8, scene: 1, seconds: 12, new RunOptions { Ads = AdNetworkSettings.NoFill }, "0.5 press 640 360\n0.55 release 640 360\n",
            screen: new Vector2(1920, 1080), host: run =>
            {
                var input = run.World.Input;
                if (swiping)
                {
                    input.FeedPointerUp(presses % 2 == 1 ? new Vector2(902, 421) : new Vector2(922, 421));
                    swiping = false;
                }
                else if (run.UnscaledSeconds > 1 + presses * 0.8)
                {
                    presses++;
                    input.FeedPointerDown(presses % 2 == 1 ? new Vector2(922, 421) : new Vector2(902, 421));
                    swiping = true;
                }
            });
        Assert.Contains("\n0 screen 1920 1080\n", session.Recording);
        Assert.Contains(session.Moments, m => m.Lane == 0);
        var (replayed, _, _) = Replay(session.Recording);
        AssertSameSession(session.Moments, replayed);
    }

    [Fact]
    public void The_header_names_every_option_that_changes_the_run()
    {
        var session = InWindow(seed: 5, scene: 1, seconds: 1, new RunOptions { Ads = Adverts, StoreFail = true });
        var (_, replay, _) = Replay(session.Recording);
        Assert.Equal((5, 1, Adverts, true), (replay.Seed, replay.SceneIndex, replay.Ads, replay.StoreFail));
        var headless = new RunOptions { Headless = true, QuitAfter = 0.5, FixedDeltaTime = 1f / 50f, Ads = AdNetworkSettings.NoFill };
        using var game = new GameHarness();
        game.World.Scenes.LoadNow(1);
        var run = new GameRun(game.App, headless, null, null) { Recorder = new InputRecorder(game.World) };
        run.RunHeadless();
        var again = RunOptions.Parse(RecordingText.ReplayArguments(run, 42, 1));
        Assert.Equal((AdNetworkSettings.NoFill, false, 1f / 50f, 0.5), (again.Ads, again.StoreFail, again.FixedDeltaTime, again.QuitAfter));
    }

    [Fact]
    public void A_daily_run_begun_after_midnight_replays_the_day_it_took_not_the_day_the_session_began_or_ended()
    {
        var evening = new DateOnly(2026, 12, 31);
        var midnight = new DateOnly(2027, 1, 1);
        var exit = new DateOnly(2027, 1, 2);
        // The menu's loading screen is over by 6 s, the daily run's scene is in by 14 s and a tap starts it.
        var session = InWindow(seed: 3, scene: 0, seconds: 18, new RunOptions { Ads = AdNetworkSettings.NoFill }, "6.5 click dailyRunButton\n15 press 640 360\n15.05 release 640 360\n",
            today: evening, between: run => DailyRun.today = run.UnscaledSeconds < 3 ? evening : run.UnscaledSeconds < 13 ? midnight : exit);
        Assert.Contains("\n0 date 2026-12-31\n", session.Recording);
        Assert.Contains("Daily runs of 2027-01-01:", session.Recording);

        var (replayed, _, replayDay) = Replay(session.Recording);
        Assert.Equal((midnight, midnight), (session.DailyRunDay, replayDay));
        AssertSameSession(session.Moments, replayed);
        Assert.Equal(GameState.Playing, session.Moments[^1].State);
    }
}
