/*
 * Plays a scripted run without a window through GameApplication and GameRun, then reads the JSON
 * report back. The script starts a run, jumps twice, pauses and leaves for the menu, which has to
 * count as a finished run in both the records and the goals. The class-wide state is reset
 * afterwards for the next test.
 */
using System.Text.Json;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>A scripted run, as the executable plays it: its record and the goals' progress are in the report.</summary>
public sealed class ProgressReportTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void A_scripted_run_left_from_the_pause_is_in_the_report_s_records_and_moves_its_goals()
    {
        using var app = GameApplication.Create(new GameSetup { Seed = 3, Ads = AdNetworkSettings.NoFill });
        var options = RunOptions.Parse(["--headless", "--quit-after", "6"]);
        // Each script line gives a time in seconds and an input. The menu click at 5 leaves one
        // second before the run quits at 6.
        var script = InputScript.Parse("0.5 key Enter\n1 key Up\n2 key Up\n4 key Escape\n5 click MainMenuButtonClicked\n", "run.txt");
        app.World.Scenes.LoadNow(1);
        var run = new GameRun(app, options, script, null);
        run.RunHeadless();

        using var report = JsonDocument.Parse(run.Report().ToJson());
        var records = report.RootElement.GetProperty("records");
        var kept = records.GetProperty("runs");
        Assert.Equal(1, kept.GetArrayLength());
        var distance = kept[0].GetProperty("distance").GetInt32();
        Assert.InRange(distance, 100, 400);
        Assert.Equal("Downtown", kept[0].GetProperty("mapName").GetString());
        Assert.False(kept[0].GetProperty("continued").GetBoolean());
        Assert.Equal(1, records.GetProperty("totals").GetProperty("runs").GetInt32());
        Assert.Equal(distance, records.GetProperty("bestDistance").GetInt32());

        var goals = report.RootElement.GetProperty("goals");
        Assert.Equal(3, goals.GetArrayLength());
        Assert.Equal("Run 300 m in one run", goals[0].GetProperty("name").GetString());
        // Reported progress stops at the target: a distance of 350 reads as 300, and one of 250
        // stays 250.
        Assert.Equal(Math.Min(distance, 300), goals[0].GetProperty("progress").GetInt32());
        Assert.Equal(300, goals[0].GetProperty("target").GetInt32());
        Assert.Equal("Jump 5 times in one run", goals[2].GetProperty("name").GetString());
        // The script's two Up presses are the two jumps.
        Assert.Equal(2, goals[2].GetProperty("progress").GetInt32());
        Assert.False(goals[2].GetProperty("done").GetBoolean());
    }
}
