/*
 * Checks the daily run from its seeds up to what the player sees. Seeds derive from the date, the
 * track laid from them is compared between harnesses with different seeds, and a run is started
 * from the title and ended by loading the menu. The other tests read the stored best and the
 * game-over screen. The day lives in the static DailyRun.date, so it is set after the harness is
 * made and before StartGameplay; null there gives a normal run.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The daily run: one track a day for everyone, started from the title, with its own best.</summary>
public sealed class DailyRunTests
{
    private static readonly DateOnly Day = new(2026, 12, 24);

    [Fact]
    public void Seeds_follow_the_day_and_each_block_has_its_own()
    {
        Assert.Equal(DailyRun.SceneSeed(Day), DailyRun.SceneSeed(new DateOnly(2026, 12, 24)));
        Assert.NotEqual(DailyRun.SceneSeed(Day), DailyRun.SceneSeed(Day.AddDays(1)));
        // Fifty block seeds of one day must differ from each other and from the scene's own seed,
        // or two blocks would be laid from the same draws.
        var blocks = Enumerable.Range(0, 50).Select(n => DailyRun.BlockSeed(Day, n)).ToArray();
        Assert.Equal(blocks.Length, blocks.Distinct().Count());
        Assert.DoesNotContain(DailyRun.SceneSeed(Day), blocks);
    }

    [Fact]
    public void The_day_s_track_is_the_same_whatever_the_seed_and_whatever_is_drawn_between_blocks()
    {
        var first = TrackOf(seed: 1, drawBetween: false);
        var second = TrackOf(seed: 999, drawBetween: true);
        Assert.Equal(first, second);
        // Without this, a track that ignored the day altogether would pass too.
        Assert.NotEqual(first, TrackOf(seed: 1, drawBetween: false, day: Day.AddDays(1)));
    }

    // The obstacles and coins laid in the first seconds, by name and place.
    private static List<string> TrackOf(int seed, bool drawBetween, DateOnly? day = null)
    {
        using var game = new GameHarness(seed);
        DailyRun.date = day ?? Day;
        game.StartGameplay();
        for (var i = 0; i < 60; i++)
        {
            // Draws the normal game makes at times of its own (the bend, a power-up) fall between blocks.
            if (drawBetween) _ = game.World.Random.Value;
            game.Step();
        }
        var laid = new List<string>();
        foreach (var obj in game.World.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<MeshRenderer>() is null) continue;
            var p = obj.Transform.Position;
            if (p.Z < 40f) continue;
            laid.Add($"{obj.Name}/{obj.Transform.Parent?.GameObject.Name} {p.X:0.0} {p.Y:0.0} {p.Z:0.0}");
        }
        // Comparing lists goes by index, so the entries are sorted to keep the order of
        // World.Objects out of it; places are rounded to a tenth, which hides smaller float noise.
        laid.Sort(StringComparer.Ordinal);
        // Two empty lists would be equal, so a run that laid nothing must fail here.
        Assert.NotEmpty(laid);
        return laid;
    }

    [Fact]
    public void The_title_s_control_starts_the_chosen_map_as_the_day_s_run_and_the_menu_ends_it()
    {
        using var m = new MenuHarness().Loaded();
        DailyRun.today = Day;
        Assert.True(m.Click("dailyRunButton"));
        Assert.True(m.Menu.loading!.ActiveInHierarchy);
        // The click only raises the loading screen; the map is the active scene after these 5.5
        // seconds.
        m.Game.Run(5.5);
        Assert.Equal(1, m.World.Scenes.ActiveSceneIndex);
        Assert.Equal(Day, DailyRun.date);
        var label = m.World.Find("dailyRunText")!;
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("DAILY RUN 2026-12-24", label.GetComponent<UiText>()!.Text);

        // Scene 0 is the menu. Arriving there must clear the day, or the next normal run would
        // start as a daily one.
        m.World.Scenes.LoadNow(0);
        m.Game.Step();
        Assert.False(DailyRun.IsActive);
    }

    [Fact]
    public void A_daily_run_keeps_its_own_best_and_leaves_the_normal_best_alone()
    {
        using var game = new GameHarness();
        game.Settings.SetInt(GameKeys.BestScore, 500);
        DailyRun.date = Day;
        game.StartGameplay();
        game.Tap();
        game.Run(3);
        game.Manager.GameIsOver();
        var best = game.Settings.GetInt(GameKeys.DailyBest);
        Assert.True(best > 100, $"the daily best should be the run's distance, was {best}");
        Assert.Equal(DailyRun.DayNumber(Day), game.Settings.GetInt(GameKeys.DailyBestDay));
        Assert.Equal(0, Game.bestScore);
        Assert.Equal(best, DailyRun.Best(game.Settings, Day));
        // The stored best counts for its own day alone: asked for another day, Best gives 0 and
        // not the old score.
        Assert.Equal(0, DailyRun.Best(game.Settings, Day.AddDays(1)));
        // A lower score on the same day is refused, while 10 on the next day is taken although it
        // is far below the best stored.
        Assert.False(DailyRun.RecordScore(game.Settings, Day, best - 1));
        Assert.True(DailyRun.RecordScore(game.Settings, Day.AddDays(1), 10));   // a new day starts its own best
    }
}

/// <summary>A daily run's game-over screen shows the day's best and names the day, where a normal run's shows the best score.</summary>
public sealed class DailyGameOverTests
{
    private static readonly DateOnly Day = new(2026, 12, 24);

    /// <summary>
    /// Ends a three-second run and waits 1.8 seconds more, as the game-over screen must be up
    /// before its popup is read. The normal best of 5000 is far beyond what such a run covers, so a
    /// screen showing 5000 took it from there. The caller owns the harness and disposes it.
    /// </summary>
    private static (GameOverPopupScript Popup, GameHarness Game) CrashedRun(GameHarness game, DateOnly? day)
    {
        Game.bestScore = 5000;
        DailyRun.date = day;
        game.StartGameplay();
        game.Tap();
        game.Run(3);
        game.Manager.GameIsOver();
        game.Run(1.8);
        var screen = GamePlayGUI.instance!.gameOverScreenTemplate!;
        Assert.True(screen.ActiveInHierarchy);
        return (screen.GetComponent<GameOverPopupScript>()!, game);
    }

    [Fact]
    public void The_daily_screen_shows_the_day_s_best_and_the_day()
    {
        using var game = new GameHarness();
        var (popup, _) = CrashedRun(game, Day);
        var best = DailyRun.Best(game.Settings, Day);
        Assert.True(best > 100);
        Assert.Equal("DAY'S BEST", popup.bestScoreCaption!.Text);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.bestScore!.Text);
        Assert.True(popup.dailyRunDay!.GameObject.ActiveInHierarchy);
        Assert.Contains("2026-12-24", popup.dailyRunDay.Text, StringComparison.Ordinal);
        // The HUD's own line with the day would sit under the panel: it goes while the panel is up.
        Assert.Equal("dailyRunText", popup.dailyRunLabel!.Name);
        Assert.False(popup.dailyRunLabel.ActiveInHierarchy);
    }

    [Fact]
    public void A_normal_screen_shows_the_best_score_and_no_day()
    {
        using var game = new GameHarness();
        var (popup, _) = CrashedRun(game, null);
        Assert.Equal("BEST SCORE", popup.bestScoreCaption!.Text);
        Assert.Equal("5000", popup.bestScore!.Text);
        Assert.False(popup.dailyRunDay!.GameObject.ActiveInHierarchy);
    }
}
