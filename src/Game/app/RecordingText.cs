using System.Globalization;

namespace LaneRunner.Game;

/// <summary>
/// A session's recording as the file a player sends: a header naming every option that changes
/// the run, so the replay meets the same track, adverts and store, then the day the session began
/// on and the input script.
/// </summary>
public static class RecordingText
{
    /// <summary>Where the file's own name goes in the replay command it names.</summary>
    public const string ThisFile = "THIS_FILE";

    /// <summary>The whole recording of <paramref name="run"/>, made with this seed from this scene.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "the recording is written once, when the session ends")]
    public static string Of(GameRun run, int seed, int sceneIndex, DateTime madeUtc)
    {
        var recorder = run.Recorder ?? throw new InvalidOperationException("The run has no recorder.");
        recorder.End();
        var c = CultureInfo.InvariantCulture;
        var header = new List<string>
        {
            $"LaneRunner input recording, {madeUtc.ToString("yyyy-MM-dd HH:mm", c)} UTC.",
            $"Replay: LaneRunner {string.Join(' ', ReplayArguments(run, seed, sceneIndex))} --script {ThisFile}",
        };
        if (!run.Options.Headless)
            header.Add("Made in a window: the dt lines give a headless replay the window's own frame times, so it ends the same.");
        if (recorder.DailyDays.Count > 0)
        {
            var days = new List<string>();
            foreach (var day in recorder.DailyDays) days.Add(DailyRun.Name(day));
            header.Add($"Daily runs of {string.Join(", ", days)}: the date lines replay each day's track.");
        }
        // The session's first day comes first, so the daily run's control shows the same best in a replay.
        return recorder.ToScript(header, $"0 date {DailyRun.Name(recorder.StartDay)}");
    }

    /// <summary>
    /// The options a headless replay needs: the seed and scene, the local ad network's and store's,
    /// and the frames (a window's recording runs headless to the clock its session ended at).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "the recording is written once, when the session ends")]
    public static IReadOnlyList<string> ReplayArguments(GameRun run, int seed, int sceneIndex)
    {
        var o = run.Options;
        var c = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "--seed", seed.ToString(c), "--scene", sceneIndex.ToString(c),
            "--ad-load-delay", o.Ads.LoadDelay.ToString("R", c),
            "--ad-fill", o.Ads.FillRate.ToString("R", c),
            "--ad-length", o.Ads.AdvertLength.ToString("R", c),
            "--ad-close-delay", o.Ads.CloseDelay.ToString("R", c),
        };
        if (o.StoreFail) args.Add("--store-fail");
        args.Add("--headless");
        if (!run.FramesVary) args.AddRange(["--fixed-dt", o.FixedDeltaTime.ToString("R", c)]);
        // The session's own end: its last frame brought the clock to it, the one before did not.
        var end = o.Headless && o.QuitAfter is { } limit ? limit : run.UnscaledSeconds;
        args.AddRange(["--quit-after", end.ToString("R", c)]);
        return args;
    }
}
