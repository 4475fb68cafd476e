/*
 * Checks the HUD's score, speed-ups, coins, stored totals, game-over countdown and start of run.
 * The constructor loads a run without tapping, so in many tests the runner waits where it is put
 * and the coins are exactly those handed to OnCoinCollected. Tests that need movement tap first.
 * Some end the run through Crash, which plays the whole sequence, and others call
 * ShowGameOverPopup to get its bookkeeping at once. Results are read from the HUD, the settings
 * store, the log and the analytics events.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The HUD's counters, speed-ups, pause, game-over sequence and the way out of a run.</summary>
public sealed class RunHudTests : IDisposable
{
    private readonly GameHarness _game;

    public RunHudTests()
    {
        _game = new GameHarness().StartGameplay();
    }

    public void Dispose() => _game.Dispose();

    private GamePlayGUI Hud => GamePlayGUI.instance!;

    private void Crash()
    {
        _game.Manager.GameIsOver();
        // Long enough for the game-over popup to have opened and stored the run's results.
        _game.Run(1.8);
    }

    /// <summary>
    /// 1.5 lies before the two-unit offset and must give 0, not a negative score. 302.9 - 2 = 300.9
    /// is cut to 300, not rounded to 301.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0)]
    [InlineData(2.9f, 0)]
    [InlineData(302.9f, 300)]
    public void The_score_is_the_distance_less_two_cut_to_a_whole_number(float z, int score)
    {
        var runner = _game.Runner.Transform;
        runner.Position = runner.Position with { Z = z };
        _game.Step();
        Assert.Equal(score, Hud.score);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.scoreText!.Text);
    }

    // Marks are met on the first frame the score reaches or passes them, even when a frame steps over one.
    [Theory]
    [InlineData(2199.5f, 1f)]
    [InlineData(2202.6f, 1.1f)]
    [InlineData(4250f, 1.3f)]
    [InlineData(9000f, 1.5f)]
    public void The_game_speeds_up_once_the_score_reaches_or_passes_a_mark(float z, float expectedScale)
    {
        var runner = _game.Runner.Transform;
        runner.Position = runner.Position with { Z = z };
        _game.Step();
        Assert.Equal(expectedScale, _game.World.Time.TimeScale);
    }

    [Fact]
    public void Each_speed_up_is_logged_once_and_never_lowers_the_time_scale()
    {
        var runner = _game.Runner.Transform;
        runner.Position = runner.Position with { Z = 2210f };
        _game.Step(5);
        // The score is past the mark in all five frames, so a single line shows that the mark is
        // used up once met.
        Assert.Equal(1, _game.Log.CountOf("1.1"));
        _game.World.Time.TimeScale = 1.3f; // something else raised it further
        _game.Step(5);
        Assert.Equal(1.3f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void Without_an_ads_manager_no_advert_is_requested_and_no_ads_line_is_logged()
    {
        // Destroyed at once rather than at the end of a frame, so the instance is already null for
        // all that follows.
        _game.World.DestroyImmediate(AdsManager.Instance!.GameObject);
        Assert.Null(AdsManager.Instance);
        // Clears what was logged while the run loaded, so only lines from here on count.
        _game.Log.Clear();
        var requests = GameServices.AdRequests.Requests.Count;
        _game.Tap();
        Assert.True(_game.World.Ui.Click("PauseGame"));
        Assert.True(_game.World.Ui.Click("ResumeButtonClicked"));
        Crash();
        Assert.False(_game.Log.Contains("ads chlgai"));
        Assert.Equal(requests, GameServices.AdRequests.Requests.Count);
        // The failure event proves the game-over path ran to its end without the manager, rather
        // than stopping early.
        Assert.Contains(_game.App.Analytics.Events, e => e.Parameter == "Failed");
    }

    [Fact]
    public void The_best_coin_note_shows_on_the_coin_that_passes_the_best_by_one_for_three_seconds()
    {
        Hud.highscore = 10;
        // Ten coins only equal the best, so the note stays hidden until the eleventh.
        for (var i = 0; i < 10; i++) Hud.OnCoinCollected();
        Assert.False(Hud.highscoreText!.ActiveSelf);
        Hud.OnCoinCollected();
        Assert.True(Hud.highscoreText.ActiveSelf);
        // The checks at 2.9 and 3.1 seconds close in on the three-second limit from both sides.
        _game.Run(2.9);
        Assert.True(Hud.highscoreText.ActiveSelf);
        _game.Run(0.2);
        Assert.False(Hud.highscoreText.ActiveSelf);
        // The twelfth coin is above the best too, but the note belongs only to the coin that first
        // passes it.
        Hud.OnCoinCollected();
        Assert.False(Hud.highscoreText.ActiveSelf);
        Assert.Equal("12", Hud.coinText!.Text);
    }

    [Fact]
    public void A_first_run_never_shows_the_note_and_stores_its_coins_as_the_best()
    {
        // With no earlier best there is nothing to beat, so the note stays away though the coins
        // still become the best.
        for (var i = 0; i < 4; i++) Hud.OnCoinCollected();
        Assert.False(Hud.highscoreText!.ActiveSelf);
        Crash();
        Assert.Equal(4, _game.Settings.GetInt("Highscore"));
        Assert.Equal(4, _game.Settings.GetInt("TotalCoins"));
    }

    [Fact]
    public void Ending_with_exactly_the_best_leaves_it_unchanged()
    {
        _game.Settings.SetInt("Highscore", 10);
        // The store and the running HUD are given the same best, so the two agree before the run
        // ends.
        Hud.highscore = 10;
        for (var i = 0; i < 10; i++) Hud.OnCoinCollected();
        Hud.ShowGameOverPopup();
        Assert.Equal(10, _game.Settings.GetInt("Highscore"));
    }

    [Fact]
    public void A_continued_run_that_crashes_again_banks_only_its_new_coins()
    {
        _game.Settings.SetInt("TotalCoins", 100);
        for (var i = 0; i < 15; i++) Hud.OnCoinCollected();
        Hud.ShowGameOverPopup();
        Assert.Equal(115, _game.Settings.GetInt("TotalCoins"));
        for (var i = 0; i < 5; i++) Hud.OnCoinCollected();
        Hud.ShowGameOverPopup();
        // Only the five coins since the last showing are added: 115 + 5 = 120, where banking the
        // whole run again would give 135. The best still takes the run's full 20.
        Assert.Equal(120, _game.Settings.GetInt("TotalCoins"));
        Assert.Equal(20, _game.Settings.GetInt("Highscore"));
        Assert.Equal(2, _game.App.Analytics.Events.Count(e => e.Parameter == "Failed"));
    }

    /// <summary>
    /// The second case would wrap past the limit and is held at it. The third lands exactly on the
    /// limit, and the last shows that a negative balance adds up normally.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 4, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(int.MinValue, 10, int.MinValue + 10)]
    public void The_balance_stops_at_the_32_bit_limit_instead_of_wrapping(int stored, int coins, int banked)
    {
        _game.Settings.SetInt("TotalCoins", stored);
        for (var i = 0; i < coins; i++) Hud.OnCoinCollected();
        Hud.ShowGameOverPopup();
        Assert.Equal(banked, _game.Settings.GetInt("TotalCoins"));
    }

    [Fact]
    public void The_game_over_countdown_reads_05_to_00_then_hides_its_parent_seven_seconds_on()
    {
        Hud.ShowGameOverPopup();
        Assert.True(Hud.gameOverScreenTemplate!.ActiveSelf);
        Assert.False(Hud.pauseButton!.ActiveSelf);
        var seen = new List<string>();
        // Seven seconds at 60 frames a second, with five frames to spare for the hiding at the
        // end.
        for (var i = 0; i < 7 * 60 + 5; i++)
        {
            _game.Step();
            var text = Hud.saveCounter!.Text;
            // Keeps a reading only when it differs from the last, so the list shows the order of
            // the numbers and would expose one that came back.
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }
        Assert.Equal(["05", "04", "03", "02", "01", "00"], seen);
        Assert.False(Hud.saveCounter!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_score_at_the_crash_is_the_one_shown_stored_and_kept()
    {
        _game.Tap();
        _game.Run(1.3);
        _game.Manager.GameIsOver();
        // Worked out before another frame runs, by the score's own rule: the distance less two,
        // cut to a whole number and never below zero.
        var atCrash = Math.Max(0, (int)(_game.Runner.Transform.Position.Z - 2f));
        Assert.Equal(atCrash, Hud.score);
        // Covers the rest of the game-over sequence, in which the score must stay at its crash
        // value.
        _game.Run(3.0);
        Assert.Equal(atCrash, Hud.score);
        Assert.Equal(atCrash.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.scoreText!.Text);
        // The default of -1 tells a best that was never stored from a stored 0.
        Assert.Equal(atCrash, _game.Settings.GetInt(GameKeys.BestScore, -1));
    }

    [Fact]
    public void The_start_of_a_run_plays_the_surprise_sound()
    {
        Assert.NotNull(Hud.surprise);
        // Silent before the tap, so the single play counted afterwards belongs to the start of the
        // run and not to the loading of the scene.
        Assert.Equal(0, Hud.surprise!.PlayCount);
        _game.Tap();
        Assert.Equal(1, Hud.surprise.PlayCount);
    }

    [Fact]
    public void The_first_tap_shows_the_score_and_hides_the_prompt()
    {
        Assert.True(Hud.tapToStart!.ActiveSelf);
        Assert.False(Hud.scoreText!.GameObject.ActiveSelf);
        Assert.False(Hud.pauseButton!.ActiveSelf); // nothing to pause before the run
        _game.Tap();
        Assert.False(Hud.tapToStart.ActiveSelf);
        Assert.True(Hud.scoreText.GameObject.ActiveSelf);
        Assert.True(Hud.pauseButton.ActiveSelf);
    }
}
