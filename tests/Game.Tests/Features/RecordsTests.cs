/*
 * Checks that finished runs reach RunRecorder.instance.History, survive a restart through the
 * records file and appear on the RECORDS screen. PlayRun drives whole runs and returns the
 * distance to expect, while the history and screen tests add RunRecord values directly, so that
 * sums and bests are known in advance. A continued run replaces its last record instead of adding
 * one. The recorder is class-wide, so reading back from disk needs GameStatics.Reset before the
 * second harness.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Every finished run is kept, read back at the next start and shown on the RECORDS screen.</summary>
public sealed class RecordsTests : DataFolderFixture
{
    private string RecordsPath => Path.Combine(Dir, RecordsFile.FileName);

    /// <summary>Plays a run on the map of <paramref name="scene"/> for <paramref name="seconds"/>, then ends it as <paramref name="end"/> says.</summary>
    private static int PlayRun(GameHarness game, string end, int scene = 1, double seconds = 2)
    {
        game.StartGameplay(scene);
        game.Tap();
        game.Run(seconds);
        if (end == "pause")
        {
            game.Key(Key.Escape);
            // The score is taken while the run is paused, before the menu button leaves the
            // gameplay scene.
            var left = GamePlayGUI.instance!.score;
            GamePlayGUI.instance.MainMenuButtonClicked();
            game.Step();
            return left;
        }
        game.Manager.GameIsOver();
        return GamePlayGUI.instance!.score;
    }

    [Fact]
    public void A_crashed_run_and_a_run_left_from_the_pause_are_kept_and_read_back_at_the_next_start()
    {
        int crashed, left;
        using (var game = new GameHarness(dataDirectory: Dir))
        {
            crashed = PlayRun(game, "crash", scene: 2);
            left = PlayRun(game, "pause", scene: 1, seconds: 1);
        }
        // The reset drops the recorder held in memory, so the history below is the one read from
        // the file.
        GameStatics.Reset();
        using var again = new GameHarness(dataDirectory: Dir);
        var h = RunRecorder.instance!.History;
        Assert.Equal(2, h.TotalRuns);
        // Runs are kept oldest first, the crashed one before the one left from the pause. The map
        // index is one less than the scene number: scene 2 is map 1 and scene 1 is map 0, and
        // BestByMap uses the same index.
        Assert.Equal([crashed, left], [h.Runs[0].Distance, h.Runs[1].Distance]);
        Assert.Equal([1, 0], [h.Runs[0].Map, h.Runs[1].Map]);
        Assert.Equal(crashed + left, h.TotalDistance);
        Assert.Equal(crashed, h.BestByMap[1].Distance);
        // The crashed run was played for about two seconds; the range leaves half a second either
        // way.
        Assert.InRange(h.Runs[0].Seconds, 1.5f, 2.5f);
        Assert.False(h.Runs[0].Continued);
        Assert.DoesNotContain(again.Log.Lines, l => l.Level == LogLevel.Warning);

        // And the player finds them on the RECORDS screen.
        again.World.Scenes.LoadNow(0);
        again.Run(5.5);
        Assert.True(again.World.Ui.Click("recordsButton"));
        var screen = again.World.FindObjectOfType<RecordsScreen>()!;
        Assert.Equal("2", screen.totalTexts[0].Text);
        Assert.Equal(2, Array.FindAll(screen.bars, b => b.GameObject.ActiveSelf).Length);
        Assert.Equal(RecordRunsBest(crashed, left), screen.bestText!.Text);
    }

    private static string RecordRunsBest(int a, int b) => RecordsTexts.BestLabel(Math.Max(a, b));

    [Fact]
    public void A_continue_updates_the_run_in_place_rather_than_adding_one()
    {
        using var game = new GameHarness();
        PlayRun(game, "crash");
        // The continue carries on from the crash, so the second game over reports the distance of
        // the whole run.
        game.Manager.VideoComplete();
        game.Run(2);
        game.Manager.GameIsOver();
        var h = RunRecorder.instance!.History;
        Assert.Equal(1, h.TotalRuns);
        Assert.True(h.Runs[0].Continued);
        Assert.Equal(GamePlayGUI.instance!.score, h.Runs[0].Distance);
        // The total has to equal the one record. Adding the distances of both game overs would
        // count the stretch before the continue twice.
        Assert.Equal(h.Runs[0].Distance, h.TotalDistance);
    }

    [Fact]
    public void Only_the_last_thousand_runs_are_kept_but_the_totals_count_every_run()
    {
        var h = new RunHistory();
        // Distances run from 0 to MaxRuns + 4. With a limit of 1000 that is 1005 runs: 0 to 4 drop
        // out, the oldest kept is 5, the total stays 1005 and the best is 1004.
        for (var i = 0; i < RunHistory.MaxRuns + 5; i++) h.Add(new RunRecord(i, 1, 0, 0, DateTime.UnixEpoch, false, false, 1f), replaceLast: false);
        Assert.Equal(RunHistory.MaxRuns, h.Runs.Count);
        Assert.Equal(5, h.Runs[0].Distance);
        Assert.Equal(RunHistory.MaxRuns + 5, h.TotalRuns);
        Assert.Equal(RunHistory.MaxRuns + 4, h.BestByMap[0].Distance);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, an object with a negative run
    /// count, and valid JSON that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"totals\": {\"runs\": -3}}")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_records_file_is_set_aside_with_one_warning_and_costs_nothing_else(string damage)
    {
        Directory.CreateDirectory(Dir);
        // The settings file is good, and the 12 read from it below shows that only the records
        // were set aside.
        File.WriteAllText(Path.Combine(Dir, DataFolder.SettingsFile), "{\"Highscore\": 12}");
        File.WriteAllText(RecordsPath, damage);
        using var game = new GameHarness(dataDirectory: Dir);
        var warnings = game.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("Records file", warnings[0].Message);
        Assert.Single(Directory.GetFiles(Dir, RecordsFile.FileName + ".damaged-*"));
        Assert.Equal(12, game.Settings.GetInt("Highscore"));
        // Recording goes on after the damage: the new run is the first in an empty history, and a
        // fresh records file is written under the usual name.
        PlayRun(game, "crash");
        Assert.Equal(1, RunRecorder.instance!.History.TotalRuns);
        Assert.True(File.Exists(RecordsPath));
    }

    [Fact]
    public void The_records_screen_shows_the_kept_runs_with_the_best_marked_and_closes_with_the_back_key()
    {
        using var m = new MenuHarness().Loaded();
        var history = RunRecorder.instance!.History;
        // The numbers are chosen for the texts below: 300 + 900 + 450 is 1,650 m, and three runs
        // of 60 s make 3 min 00 s. The best is in the middle, so marking the first or the last bar
        // would fail.
        foreach (var d in (int[])[300, 900, 450])
            history.Add(new RunRecord(d, 10, 1, 2, DateTime.UnixEpoch, false, false, 60f), replaceLast: false);
        Assert.True(m.Click("recordsButton"));
        var screen = m.World.FindObjectOfType<RecordsScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.Equal("3", screen.totalTexts[0].Text);
        Assert.Equal("1,650 m", screen.totalTexts[1].Text);
        Assert.Equal("3 min 00 s", screen.totalTexts[3].Text);
        var shown = Array.FindAll(screen.bars, b => b.GameObject.ActiveSelf);
        Assert.Equal(3, shown.Length);
        Assert.Equal(RecordsScreen.BestColour, shown[1].Color);
        Assert.Equal(RecordsScreen.BarColour, shown[0].Color);
        Assert.Equal("BEST 900 m", screen.bestText!.Text);
        Assert.Contains("900 m", screen.mapValues!.Text.Split('\n')[1]);
        Assert.Contains("Tank", screen.runnerNames!.Text);
        Assert.False(screen.emptyText!.GameObject.ActiveSelf);

        // Open, a steady frame costs nothing.
        m.Game.Step(30);
        // The 30 steps before this let the opening work finish, so that only steady frames are
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        m.Game.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Escape has to be used up by the open screen: the title panel is active again and no quit
        // has been requested.
        m.Key(Key.Escape);
        m.Game.Step();
        Assert.False(screen.IsOpen);
        Assert.True(m.Menu.mainMenuPanel!.ActiveSelf);
        Assert.False(m.World.QuitRequested, "the Escape that closed the screen also quit");
    }

    /// <summary>
    /// The top leaves room above the best: 90 fits under 100, but 95 already moves up to 150. With
    /// no runs, a best of 0 still gives 100, so the chart has a height to divide by.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(90, 100)]
    [InlineData(95, 150)]
    [InlineData(900, 1000)]
    [InlineData(2172, 2500)]
    [InlineData(7300, 10000)]
    [InlineData(12000, 15000)]
    public void The_chart_s_top_is_a_round_number_that_clears_the_best(int best, int top) => Assert.Equal(top, RecordsTexts.ChartTop(best));

    [Theory]
    [InlineData("R on the title", true)]
    [InlineData("Y on the pad", true)]
    [InlineData("R on the character panel", false)]
    public void The_title_opens_the_records_screen_from_the_keyboard_and_the_pad(string press, bool opens)
    {
        using var m = new MenuHarness().Loaded();
        // The words of the row choose the steps: "character" opens that panel first, "pad" presses
        // Y, and a row without "pad" presses R.
        if (press.Contains("character")) m.Click("PlayButtonClicked");
        if (press.Contains("pad"))
        {
            m.World.Input.FeedPadButtonDown(PadButton.Y);
            m.Game.Step();
            m.World.Input.FeedPadButtonUp(PadButton.Y);
        }
        else m.Key(Key.R);
        m.Game.Step();
        Assert.Equal(opens, m.World.FindObjectOfType<RecordsScreen>()!.IsOpen);
        // Where the screen stayed shut there is nothing to close, so the row ends here. The others
        // go on to check that B closes the screen without asking the game to quit.
        if (!opens) return;
        m.World.Input.FeedPadButtonDown(PadButton.B);
        m.Game.Step();
        m.World.Input.FeedPadButtonUp(PadButton.B);
        Assert.False(m.World.FindObjectOfType<RecordsScreen>()!.IsOpen);
        Assert.False(m.World.QuitRequested);
    }
}
