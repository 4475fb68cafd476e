/*
 * Runs the game headless with scripted clicks on adverts and the continue offer, then checks the
 * JSON report, the log and the saved settings. ContinueScript writes a script file and returns its
 * path, Run launches a seeded run with quick adverts, and Ads turns the report's advert list into
 * tuples. Run's name argument picks both the report file and the data directory, so runs with
 * different names start from separate saves. Several tests rely on the same seed and script
 * replaying the same run.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>Adverts, the continue and the store, seen from outside: scripts in, the report and the log out.</summary>
public sealed class MonetisationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-ads-" + Guid.NewGuid().ToString("N"));

    public MonetisationTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Run places these before a test's own options, so a test can repeat one to override it, as
    /// the 30 second video does with --ad-length.
    /// </summary>
    private static readonly string[] QuickAds = ["--ad-load-delay", "0", "--ad-length", "1", "--ad-close-delay", "0"];

    /// <summary>
    /// A player who soon closes an interstitial, takes the save-me offer and waits out the video: the
    /// clicks come further apart than the video is long, so none closes it.
    /// </summary>
    private string ContinueScript()
    {
        var script = new StringBuilder("0.5 press 640 360\n0.55 release 640 360\n");
        // Rounds start at 1.00, 2.50, 4.00 and so on up to 29.50. A WatchVideo at 1.10 is followed
        // by the next close at 2.50, and those 1.4 s outlast the 1 s video.
        for (var t = 1.0; t < 30; t += 1.5)
        {
            // The invariant culture keeps the decimal point in the script's times whatever the
            // machine's locale.
            script.Append(CultureInfo.InvariantCulture, $"{t:0.00} click CloseAdButton\n");
            script.Append(CultureInfo.InvariantCulture, $"{t + 0.1:0.00} click WatchVideo\n");
        }
        var path = Path.Combine(_dir, "continue.txt");
        File.WriteAllText(path, script.ToString());
        return path;
    }

    /// <summary>
    /// Here script is the path of a file already written, not the script's text.
    /// </summary>
    private JsonElement Run(string name, double quitAfter, string script, params string[] extra)
    {
        var report = Path.Combine(_dir, name + ".json");
        string[] args = ["--headless", "--scene", "1", "--seed", "3", "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture),
            "--script", script, "--report", report, "--data-dir", Path.Combine(_dir, name), .. QuickAds, .. extra];
        var result = GameProcess.Run(args, window: false, reportPath: report);
        Assert.True(result.ExitCode == 0, result.StdErr);
        return result.Report!.RootElement;
    }

    /// <summary>
    /// Each entry must carry all five fields, with numbers for both times; a missing one throws and
    /// fails the test.
    /// </summary>
    private static List<(string Format, string Placement, string Outcome, double At, double OutcomeAt)> Ads(JsonElement report) =>
        report.GetProperty("ads").EnumerateArray().Select(a => (a.GetProperty("format").GetString()!, a.GetProperty("placement").GetString()!,
            a.GetProperty("outcome").GetString()!, a.GetProperty("at").GetDouble(), a.GetProperty("outcomeAt").GetDouble())).ToList();

    [Fact]
    public void A_scripted_continue_comes_back_a_second_after_the_video_is_protected_five_seconds_and_banks_coins_once()
    {
        var script = ContinueScript();
        var whole = Run("whole", 40, script);
        var ads = Ads(whole);
        // The script goes on clicking WatchVideo after the second crash, so Single also proves
        // that a run gets only one continue.
        var video = ads.Single(a => a.Format == "rewarded");
        Assert.Equal(("onReward", "completed"), (video.Placement, video.Outcome));
        // One interstitial belongs to each crash: the one before the continue and the one that
        // ends the run.
        Assert.Equal(2, ads.Count(a => a.Format == "interstitial" && a.Placement == "OnFailure"));
        Assert.Equal("GameOver", whole.GetProperty("gameState").GetString());
        var coins = whole.GetProperty("coinsCollected").GetInt32();
        // Had the first crash banked its coins as well, the saved total would exceed the run's own
        // count.
        Assert.Equal(coins, whole.GetProperty("settings").GetProperty("TotalCoins").GetInt32());
        var log = File.ReadAllText(Path.Combine(_dir, "whole", "lanerunner.log"));
        Assert.Single(log.Split('\n'), l => l.EndsWith("complete hogya hai", StringComparison.Ordinal));

        // The same run stopped at moments after the video: still over just before the second, then playing through the protection.
        var completed = video.OutcomeAt;
        // The replays are timed from the video's end. If it completes at 6.0, the run is still
        // over at 6.9, playing at 7.1, and still playing at 11.9, just before the protection ends
        // at 12.0.
        Assert.Equal("GameOver", Run("respawning", completed + 0.9, script).GetProperty("gameState").GetString());
        var back = Run("back", completed + 1.1, script);
        Assert.Equal("Playing", back.GetProperty("gameState").GetString());
        var protectedEnd = Run("protected", completed + 5.9, script);
        Assert.Equal("Playing", protectedEnd.GetProperty("gameState").GetString());
        // The two replays stop 4.8 s apart, so 150 units means the player really ran on at over 31
        // units a second.
        Assert.True(protectedEnd.GetProperty("player").GetProperty("z").GetDouble() > back.GetProperty("player").GetProperty("z").GetDouble() + 150);
        Assert.Contains(protectedEnd.GetProperty("interface").EnumerateArray(), e => e.GetProperty("name").GetString() == "damageText");
        var secondCrash = ads.Where(a => a.Format == "interstitial").Max(a => a.At);
        // The 6 is the one second wait plus the five seconds of protection.
        Assert.True(secondCrash > completed + 6, $"the second crash came at {secondCrash}, inside the protection after {completed}");
    }

    /// <summary>
    /// A fill of 1.0 lets a video start, which the script then closes; a fill of 0 leaves none to
    /// show. Both must end on the same notice.
    /// </summary>
    [Theory]
    [InlineData("closed early", "1.0")]
    [InlineData("not ready", "0")]
    public void A_video_closed_early_or_none_to_be_had_leaves_the_run_over_with_the_notice(string outcome, string fill)
    {
        var script = new StringBuilder("0.5 press 640 360\n0.55 release 640 360\n");
        // With a round every 0.25 s, a video started at 1.10 meets a close click at 1.25.
        for (var t = 1.0; t < 20; t += 0.25)
        {
            script.Append(CultureInfo.InvariantCulture, $"{t:0.00} click CloseAdButton\n");
            script.Append(CultureInfo.InvariantCulture, $"{t + 0.1:0.00} click WatchVideo\n");
        }
        var path = Path.Combine(_dir, "close.txt");
        File.WriteAllText(path, script.ToString());
        // A long video, so the repeated close closes it early.
        var report = Run("closed", 22, path, "--ad-fill", fill, "--ad-length", "30");
        Assert.Equal("GameOver", report.GetProperty("gameState").GetString());
        var names = report.GetProperty("interface").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Contains("gameOverScreenTemplate", names);
        Assert.Contains("VideoNotAvalible", names);
        // When no video is ready the report holds no rewarded entry at all, rather than one with a
        // failed outcome.
        if (outcome == "closed early") Assert.Equal(outcome, Ads(report).Single(a => a.Format == "rewarded").Outcome);
        else Assert.DoesNotContain(Ads(report), a => a.Format == "rewarded");
    }

    [Fact]
    public void With_adverts_removed_the_report_holds_no_banner_or_interstitial_and_a_video_still_rewards()
    {
        // This must be the directory Run derives from the name "removed", or the game would not
        // find the settings planted here.
        var data = Path.Combine(_dir, "removed");
        Directory.CreateDirectory(data);
        // Despite its name, ShowAds at 1 means that adverts have been removed.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"ShowAds\": 1}");
        var report = Run("removed", 30, ContinueScript());
        var ads = Ads(report);
        Assert.DoesNotContain(ads, a => a.Format is "banner" or "interstitial");
        Assert.Equal("completed", ads.Single(a => a.Format == "rewarded").Outcome);
        Assert.Equal(1, report.GetProperty("settings").GetProperty("ShowAds").GetInt32());
    }

    [Fact]
    public void A_headless_run_with_the_networks_delays_at_zero_is_repeatable()
    {
        var script = ContinueScript();
        // Drops the wall time and allocation figures, which vary between launches, and leaves
        // everything else to match exactly.
        string Stable(JsonElement r)
        {
            var copy = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(r.GetRawText())!;
            copy.Remove("wallSeconds");
            copy.Remove("allocatedBytesPerFrame");
            copy.Remove("steadyAllocations");
            return JsonSerializer.Serialize(copy);
        }
        Assert.Equal(Stable(Run("first", 25, script)), Stable(Run("second", 25, script)));
    }

    [Fact]
    public void The_ad_service_signature_is_taken_from_the_environment_and_never_written_to_the_log_or_the_report()
    {
        const string signature = "0123456789abcdef0123456789abcdef";
        var script = Path.Combine(_dir, "build.txt");
        File.WriteAllText(script, "0.5 click BuildInfo\n");
        var report = Path.Combine(_dir, "secret.json");
        var data = Path.Combine(_dir, "secret");
        // Launched directly because Run takes no environment and hands back only the report, while
        // this test also searches both output streams.
        var result = GameProcess.Run(["--headless", "--scene", "Test", "--quit-after", "1", "--script", script, "--report", report,
            "--data-dir", data, "--verbose"], window: false, reportPath: report,
            environment: new Dictionary<string, string?> { ["LANERUNNER_AD_SIGNATURE"] = signature });
        Assert.True(result.ExitCode == 0, result.StdErr);
        var log = File.ReadAllText(Path.Combine(data, "lanerunner.log"));
        // Proves that the BuildInfo click did write to the log; without that, the signature's
        // absence would show nothing.
        Assert.Contains("Application identifier:", log);
        foreach (var text in new[] { log, File.ReadAllText(report), result.StdOut, result.StdErr })
            Assert.DoesNotContain(signature, text);
    }
}
