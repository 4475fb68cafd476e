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
        _game.Run(1.8);
    }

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
        Assert.Equal(1, _game.Log.CountOf("1.1"));
        _game.World.Time.TimeScale = 1.3f; // something else raised it further
        _game.Step(5);
        Assert.Equal(1.3f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void After_a_speed_up_the_pause_button_only_plays_the_tap_sound()
    {
        _game.World.Time.TimeScale = 1.1f;
        var tap = _game.World.Find("Button Tap Sound")!.GetComponent<AudioSource>()!;
        Assert.True(_game.World.Ui.Click("pauseButton"));
        Assert.Equal(1, tap.PlayCount);
        Assert.False(Hud.PausePanel!.ActiveSelf);
        Assert.Equal(1.1f, _game.World.Time.TimeScale);
        Assert.Empty(_game.App.Analytics.Events);
    }

    [Fact]
    public void Pause_pressed_twice_pauses_then_resumes()
    {
        _game.Tap();
        _game.World.Ui.Click("pauseButton");
        Assert.Equal(0f, _game.World.Time.TimeScale);
        Assert.True(Hud.PausePanel!.ActiveSelf);
        var z = _game.Runner.Transform.Position.Z;
        _game.Step(30);
        Assert.Equal(z, _game.Runner.Transform.Position.Z);
        Assert.Equal(GameState.Playing, Game.gameState);
        _game.World.Ui.Click("Resume Button");
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.False(Hud.PausePanel.ActiveSelf);
        Assert.Equal(["Pause", "Resume"], _game.App.Analytics.Events.Select(e => e.Parameter));
        Assert.All(_game.App.Analytics.Events, e => Assert.Equal(("LevelProgression", "Level1"), (e.Event, e.Value)));
    }

    [Fact]
    public void Without_an_ads_manager_no_advert_is_requested_and_no_ads_line_is_logged()
    {
        _game.Tap();
        _game.World.Ui.Click("pauseButton");
        _game.World.Ui.Click("Resume Button");
        Crash();
        Assert.False(_game.Log.Contains("ads chlgai"));
        Assert.Contains(_game.App.Analytics.Events, e => e.Parameter == "Failed");
    }

    [Fact]
    public void The_best_coin_note_shows_on_the_coin_that_passes_the_best_by_one_for_three_seconds()
    {
        Hud.highscore = 10;
        for (var i = 0; i < 10; i++) Hud.OnCoinCollected();
        Assert.False(Hud.highscoreText!.ActiveSelf);
        Hud.OnCoinCollected();
        Assert.True(Hud.highscoreText.ActiveSelf);
        _game.Run(2.9);
        Assert.True(Hud.highscoreText.ActiveSelf);
        _game.Run(0.2);
        Assert.False(Hud.highscoreText.ActiveSelf);
        Hud.OnCoinCollected();
        Assert.False(Hud.highscoreText.ActiveSelf);
        Assert.Equal("12", Hud.coinText!.Text);
    }

    [Fact]
    public void A_first_run_never_shows_the_note_and_stores_its_coins_as_the_best()
    {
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
        Assert.Equal(120, _game.Settings.GetInt("TotalCoins"));
        Assert.Equal(20, _game.Settings.GetInt("Highscore"));
        Assert.Equal(2, _game.App.Analytics.Events.Count(e => e.Parameter == "Failed"));
    }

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
        for (var i = 0; i < 7 * 60 + 5; i++)
        {
            _game.Step();
            var text = Hud.saveCounter!.Text;
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }
        Assert.Equal(["05", "04", "03", "02", "01", "00"], seen);
        Assert.False(Hud.saveCounter!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Restart_reloads_the_scene_after_the_frame_and_the_event_is_still_sent()
    {
        _game.Tap();
        _game.World.Ui.Click("pauseButton");
        var loads = _game.World.Scenes.LoadCount;
        _game.World.Ui.Click("Restart Button");
        Assert.True(_game.Log.Contains("Restart"));
        Assert.Equal(loads, _game.World.Scenes.LoadCount);
        Assert.Contains(_game.App.Analytics.Events, e => e.Parameter == "Restart");
        _game.Step();
        Assert.Equal(loads + 1, _game.World.Scenes.LoadCount);
        _game.Step();
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.Equal(GameState.Start, Game.gameState);
        Assert.Equal(0, GamePlayGUI.instance!.coinsCollected);
    }

    [Fact]
    public void Main_menu_loads_the_menu_and_marks_the_return()
    {
        Hud.ShowGameOverPopup();
        _game.World.Ui.Click("Game Over Menu Button");
        _game.Step();
        Assert.Equal("Main Menu", _game.World.Scenes.ActiveSceneName);
        Assert.True(MainMenuScreen.isFromGame);
        Assert.Contains(_game.App.Analytics.Events, e => e.Parameter == "BackToMainMenu");
    }

    [Fact]
    public void The_score_at_the_crash_is_the_one_shown_stored_and_kept()
    {
        _game.Tap();
        _game.Run(1.3);
        _game.Manager.GameIsOver();
        var atCrash = Math.Max(0, (int)(_game.Runner.Transform.Position.Z - 2f));
        Assert.Equal(atCrash, Hud.score);
        _game.Run(3.0);
        Assert.Equal(atCrash, Hud.score);
        Assert.Equal(atCrash.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.scoreText!.Text);
        Assert.Equal(atCrash, _game.Settings.GetInt(GameKeys.BestScore, -1));
    }

    [Fact]
    public void The_start_of_a_run_plays_the_surprise_sound()
    {
        Assert.NotNull(Hud.surprise);
        Assert.Equal(0, Hud.surprise!.PlayCount);
        _game.Tap();
        Assert.Equal(1, Hud.surprise.PlayCount);
    }

    [Fact]
    public void The_first_tap_shows_the_score_and_hides_the_prompt()
    {
        Assert.True(Hud.tapToStart!.ActiveSelf);
        Assert.False(Hud.scoreText!.GameObject.ActiveSelf);
        _game.Tap();
        Assert.False(Hud.tapToStart.ActiveSelf);
        Assert.True(Hud.scoreText.GameObject.ActiveSelf);
    }
}
