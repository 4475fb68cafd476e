/*
 * Checks the three goal slots as they fill, finish and refill, on the boards and in the saved
 * file. Most tests prepare or produce a goals file in the fixture's folder, start a GameHarness
 * there and read GoalBook.instance. The book keeps parallel slots: Active holds indexes into
 * GoalList.All, and Progress and Done describe the same position. A goals file has to be written
 * before the harness is created, because the book is already filled once the harness exists. The
 * instances are class-wide, so a second start inside one test needs GameStatics.Reset first.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Three goals at a time, done in the run they are reached, replaced after it, kept across starts.</summary>
public sealed class GoalsTests : DataFolderFixture
{
    private string GoalsPath => Path.Combine(Dir, GoalsFile.FileName);

    /// <summary>
    /// Writes a goals file with each slot at zero progress, in the order given, so the position of
    /// an id here is its index in the book's slots. The "next" entry is run-600, which the first
    /// freed slot receives. Call it before creating the harness. Doubled braces are literal braces
    /// in the interpolated string.
    /// </summary>
    private void Given(params string[] active)
    {
        Directory.CreateDirectory(Dir);
        var slots = string.Join(",", active.Select(id => $"{{\"goal\": \"{id}\", \"progress\": 0, \"done\": false}}"));
        File.WriteAllText(GoalsPath, $"{{\"version\": 1, \"completed\": 0, \"next\": \"run-600\", \"active\": [{slots}]}}");
    }

    [Fact]
    public void The_designed_list_holds_thirty_goals_or_more_each_kind_harder_each_time_and_every_text_fits_the_board()
    {
        var goals = GoalList.All;
        Assert.True(goals.Length >= 30);
        Assert.Equal(goals.Length, goals.Select(g => g.Id).Distinct().Count());
        // Grouping keeps list order, so targets such as 5, 10, 20 give the pairs (5, 10) and (10,
        // 20), and each second number has to be strictly larger. A kind with one goal gives no
        // pair and passes.
        foreach (var kind in goals.GroupBy(g => g.Kind))
        {
            var targets = kind.Select(g => g.Target).ToList();
            Assert.True(targets.Zip(targets.Skip(1)).All(p => p.Second > p.First), $"{kind.Key}: {string.Join(", ", targets)}");
        }
        Assert.All(goals, g => Assert.InRange(g.Text.Length, 1, 30));
        Assert.All(goals, g => Assert.True(g.Target > 0));
        // Equal counts mean that each goal kind has at least one goal, so a new enum value without
        // a goal in the list fails here.
        Assert.Equal(Enum.GetValues<GoalKind>().Length, goals.Select(g => g.Kind).Distinct().Count());
    }

    [Fact]
    public void A_goal_reached_in_a_run_is_announced_at_once_and_replaced_by_the_next_after_the_run()
    {
        using (var game = new GameHarness(dataDirectory: Dir).StartGameplay())
        {
            var book = GoalBook.instance!;
            Assert.Equal(["run-300", "coins-20", "jumps-5"], book.Active.Select(i => GoalList.All[i].Id));
            game.Tap();
            // Four jumps leave jumps-5 one short. Each press gets 0.8 s of play, so that the next
            // one counts as a jump of its own.
            for (var i = 0; i < 4; i++)
            {
                game.Key(Key.Up);
                game.Run(0.8);
            }
            // The frames in which the goal is done, announced and its banner shown write nothing and make nothing.
            var written = File.GetLastWriteTimeUtc(GoalsPath);
            // The counter covers the current thread only, so the measure holds because the harness
            // steps the game on the test's thread. Keep asserts and other helper calls out of the
            // span, since whatever they allocate would be counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Key(Key.Up);
            game.Run(0.8);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(written, File.GetLastWriteTimeUtc(GoalsPath));
            Assert.True(book.Done[2]);
            Assert.Equal(1, book.Completed);
            var banner = game.World.FindIncludingInactive("goalNotice")!;
            Assert.True(banner.ActiveSelf);
            Assert.Equal("Jump 5 times in one run", banner.GetComponent<FlashNotice>()!.label!.Text);
            Assert.Equal(1, game.World.Find("Goal Sound")!.GetComponent<AudioSource>()!.PlayCount);

            game.Manager.GameIsOver();
            game.Run(2);
            // The game-over screen's board shows it done, still in its place.
            var board = game.World.Find("gameOverGoalsPanel")!.GetComponent<GoalsPanel>()!;
            Assert.Equal("DONE!", board.progress[2].Text);
            // Index 2 is still jumps-5: a finished goal keeps its slot through the game-over
            // screen, and the restart below brings the replacement.
            Assert.Equal(2, book.Active[2]);

            GameOverPopupScript.instance!.RestartButtonClicked();
            game.Step(2);
            Assert.Equal("lanes-10", GoalList.All[book.Active[2]].Id);
            Assert.Equal(0, book.Progress[2]);
            Assert.False(book.Done[2]);
        }
        // Without the reset the old book could still be in memory; with it, the values below have
        // to come from the file.
        GameStatics.Reset();
        using var again = new GameHarness(dataDirectory: Dir);
        var kept = GoalBook.instance!;
        Assert.Equal("lanes-10", GoalList.All[kept.Active[2]].Id);
        Assert.Equal(1, kept.Completed);
        // The slots began with list entries 0, 1 and 2, and lanes-10 took the one after them, so
        // the next goal to hand out is entry 4.
        Assert.Equal(4, kept.Next);
        Assert.True(kept.Progress[0] > 0, "the best distance of the run is kept");
    }

    [Fact]
    public void Goals_across_runs_count_each_run_once_a_continue_and_the_maps_run_on()
    {
        Given("runs-3", "continue-1", "maps-3");
        using var game = new GameHarness(dataDirectory: Dir);
        var book = GoalBook.instance!;
        game.StartGameplay(1);
        game.Tap();
        game.Run(1);
        game.Manager.GameIsOver();
        // The continue takes up the run that just ended, so the second game over closes the same
        // run: runs-3 stays at 1 while continue-1 is done.
        game.Manager.VideoComplete();
        game.Run(2);
        game.Manager.GameIsOver();
        Assert.Equal(1, book.Progress[0]);
        Assert.True(book.Done[1]);
        GamePlayGUI.instance!.MainMenuButtonClicked();
        game.Step(2);
        game.StartGameplay(2);
        game.Tap();
        game.Run(1);
        game.Key(Key.Escape);
        GamePlayGUI.instance!.RestartButtonClicked();
        game.Step(2);

        // Two runs have ended, one by a crash and one by a restart from the pause, on the maps of
        // scenes 1 and 2, so both counters show 2. The run begun by the restart adds nothing yet.
        // The finished middle slot holds run-600, the file's "next".
        Assert.Equal(2, book.Shown(0));
        Assert.Equal("run-600", GoalList.All[book.Active[1]].Id);
        Assert.Equal(2, book.Shown(2));
        Assert.Equal(1, book.Completed);
    }

    [Fact]
    public void The_rank_rises_with_every_three_goals_done()
    {
        // The rank is one more than the full threes done: 0 to 2 goals give 1, 3 to 5 give 2, and
        // 6 gives 3. RankName takes the number of goals done, not the rank, so 2 is still Rookie
        // and 3 is Jogger.
        Assert.Equal([1, 1, 1, 2, 2, 2, 3], Enumerable.Range(0, 7).Select(GoalList.Rank));
        Assert.Equal("Rookie", GoalList.RankName(2));
        Assert.Equal("Jogger", GoalList.RankName(3));
        Assert.Equal(GoalList.Ranks[^1], GoalList.RankName(GoalList.All.Length));
    }

    /// <summary>
    /// The rows are damaged in different ways: valid JSON with fields missing, a goal id that is
    /// not in the list, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"completed\": 2}")]
    [InlineData("{\"version\": 1, \"completed\": 0, \"next\": \"no-such-goal\", \"active\": []}")]
    [InlineData("\u0000\u0001")]
    public void A_damaged_goals_file_is_set_aside_with_one_warning_and_the_first_goals_come_back(string damage)
    {
        Directory.CreateDirectory(Dir);
        // A good settings file lies beside the damaged one, so the 640 read at the end shows that
        // the damage stays within the goals.
        File.WriteAllText(Path.Combine(Dir, DataFolder.SettingsFile), "{\"Best Score\": 640}");
        File.WriteAllText(GoalsPath, damage);
        using var game = new GameHarness(dataDirectory: Dir);
        var warnings = game.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("Goals file", warnings[0].Message);
        Assert.Single(Directory.GetFiles(Dir, GoalsFile.FileName + ".damaged-*"));
        Assert.Equal([0, 1, 2], GoalBook.instance!.Active);
        Assert.Equal(640, game.Settings.GetInt("Best Score"));
    }

    [Fact]
    public void The_title_shows_the_goals_and_the_rank()
    {
        using var m = new MenuHarness().Loaded();
        var board = m.World.Find("titleGoalsPanel")!.GetComponent<GoalsPanel>()!;
        Assert.Equal("Run 300 m in one run", board.names[0].Text);
        Assert.Equal("0 / 300", board.progress[0].Text);
        Assert.Equal("RANK 1  ROOKIE", board.rankText!.Text);
    }

    [Fact]
    public void Once_the_list_is_used_up_the_slots_stay_empty_and_the_board_says_so_once()
    {
        // The file describes the last moment of the list: one slot holds the final goal, already
        // done, and the other two have none. The completed count already includes that goal.
        Directory.CreateDirectory(Dir);
        var last = GoalList.All[^1].Id;
        File.WriteAllText(GoalsPath, $"{{\"version\": 1, \"completed\": {GoalList.All.Length - 1}, \"next\": \"\", \"active\": ["
            + $"{{\"goal\": \"{last}\", \"progress\": 7300, \"done\": true}}, {{\"goal\": \"\", \"progress\": 0, \"done\": false}}, "
            + "{\"goal\": \"\", \"progress\": 0, \"done\": false}]}");
        using var game = new GameHarness(dataDirectory: Dir);
        game.World.Scenes.LoadNow(0);
        game.Run(5.5);
        var book = GoalBook.instance!;
        // An index of -1 marks a slot without a goal. The done goal leaves its slot and nothing
        // follows it, so code that looks up GoalList.All by slot has to check for -1 first.
        Assert.Equal([-1, -1, -1], book.Active);
        var board = game.World.Find("titleGoalsPanel")!.GetComponent<GoalsPanel>()!;
        Assert.Equal(["Every goal done: well run!", "", ""], board.names.Select(n => n.Text));
        // The rank is worked out from the same count as in the file, so clearing the finished slot
        // must not count its goal a second time.
        Assert.Equal($"RANK {GoalList.Rank(GoalList.All.Length - 1)}  {GoalList.RankName(GoalList.All.Length - 1).ToUpperInvariant()}", board.rankText!.Text);
    }
}
