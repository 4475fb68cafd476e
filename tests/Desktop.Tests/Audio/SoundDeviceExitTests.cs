/*
 * Plays the real game in a virtual window against a private sound server, stops that server
 * mid-session and measures how long the process lives after its last frame. The output callback
 * schedules the stop and notes the server's state at the last frame; the assertions first show
 * that the scenario took place and only then judge the time.
 */
using LaneRunner.Desktop.Tests.Support;

namespace LaneRunner.Desktop.Tests.Audio;

/// <summary>Quitting never waits on the sound server: the process ends soon after its last frame.</summary>
public sealed class SoundDeviceExitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-sound-" + Guid.NewGuid().ToString("N"));

    public SoundDeviceExitTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_sound_server_that_goes_away_mid_session_still_lets_the_game_end_within_a_second_of_its_last_frame()
    {
        Skip.IfNot(GameProcess.HasXvfb, "Xvfb is not installed, so no virtual screen can be had (.ci/run installs it).");
        Skip.If(SoundServer.Unavailable is not null, SoundServer.Unavailable);
        using var server = SoundServer.Start(out var why);
        Skip.If(server is null, why);

        var streamsBeforeStop = 0;
        var stoppedBeforeTheLastFrame = false;
        Task? stopping = null;
        var report = Path.Combine(_dir, "report.json");
        var result = GameProcess.Run(["--scene", "0", "--seed", "7", "--quit-after", "4", "--verbose", "--report", report,
            "--data-dir", Path.Combine(_dir, "data")], window: true, reportPath: report, timeoutSeconds: 30,
            environment: server.ClientEnvironment,
            onLine: line =>
            {
                // The device opens behind the first frame; the server goes away while the game still plays into it.
                if (line.Contains("First frame shown", StringComparison.Ordinal))
                    stopping = Task.Delay(1500).ContinueWith(_ =>
                    {
                        // Counted before the stop, while the game's stream can still be seen; zero
                        // fails the test, since a silent game would prove nothing.
                        streamsBeforeStop = server.PlayingStreams();
                        server.Stop();
                    }, TaskScheduler.Default);
                if (line.Contains("[info] Window: ", StringComparison.Ordinal)) stoppedBeforeTheLastFrame = server.HasStopped;
            });
        // Waiting for the stop makes its count readable here and rethrows its failure. Without a
        // first-frame line the task stays null and the count stays 0.
        stopping?.Wait();

        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.True(streamsBeforeStop > 0, "the game never played into the test's sound server:\n" + result.StdErr);
        Assert.True(stoppedBeforeTheLastFrame, "the server was still there at the last frame:\n" + result.StdErr);
        var lastFrame = result.LineTime("[info] Window: ");
        Assert.NotNull(lastFrame);
        // Only the time after the last frame counts, so slow start-up does not matter.
        var exitAfter = result.Elapsed - lastFrame.Value;
        Assert.True(exitAfter < TimeSpan.FromSeconds(1), $"the game ended {exitAfter.TotalSeconds:0.00} s after its last frame");
        Assert.NotNull(result.Report);
    }
}
